namespace Kestrova.Kit.Battle;

public partial class CombatPage
{
    public StatsSummary SummerizeStats()
    {
        var units = combat?.allUnitDict.Values.ToList() ?? [];
        var (ours, theirs) = (units.FindAll(unit => !unit.isFacingCamera), units.FindAll(unit => unit.isFacingCamera));
        return new StatsSummary
        {
            totalPlayerTeamDamage = ours.Sum(Damage),
            totalEnemyTeamDamage = theirs.Sum(Damage),
            totalPlayerTeamHeal = ours.Sum(Healing),
            totalEnemyTeamHeal = theirs.Sum(Healing),
            highestDamage = units.Select(Damage).DefaultIfEmpty().Max(),
            highestHeal = units.Select(Healing).DefaultIfEmpty().Max(),
            playerDamageRank = Rank(ours, Damage),
            playerHealRank = Rank(ours, Healing),
            enemyDamageRank = Rank(theirs, Damage),
            enemyHealRank = Rank(theirs, Healing),
        };

        static double Damage(CombatUnit unit) => unit.damageCombatStats.sum;
        static double Healing(CombatUnit unit) => unit.healCombatStats.sum;
        static List<long> Rank(List<CombatUnit> team, Func<CombatUnit, double> by) =>
            [.. team.OrderByDescending(by).Select(unit => unit.id)];
    }

    /// <summary>The end of the battle, played out or skipped. Only the first call counts.</summary>
    protected virtual void ShowCombatResult()
    {
        if (!ConcludeBattle())
            return;
        var isWin = JsonParser.Get(combatResult, "isPlayerWin")?.GetValueKind() == System.Text.Json.JsonValueKind.True;
        if (IsForReal)
        {
            ClientProbe.RecordFirstInstallMilestone("first_battle_end");
            FirebaseAnalyticsManager.LogBattleResult(isWin);
        }
        SingletonComponent.audioManager.StopBgm();
        isAnchored = false;

        ClientApp.Main.ShowCombatResult(this, skipDungeonStamina, isReplay);
        skipDungeonStamina = 0;

        if (IsForReal)
            ClientApp.Main.OnCombatEnded(combatResult, isWin);
        foreach (var line in questStrs?.Where(line => !string.IsNullOrEmpty(line)) ?? [])
            Utils.ShowToastTopCenter(line);
    }

    /// <summary>Marks the battle as over, for an override of <see cref="ShowCombatResult"/>. False if it was already.</summary>
    protected bool ConcludeBattle()
    {
        if (IsOver)
            return false;
        CloseSkipConfirmIfOpen();
        resultShown = true;
        ClientProbe.EndCombatPerfSample();
        return true;
    }
}
