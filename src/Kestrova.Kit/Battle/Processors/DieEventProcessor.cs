namespace Kestrova.Kit.Battle;

/// <summary>Starts a death, and lets the replay go on while it plays.</summary>
public sealed class DieEventProcessor : EventProcessor
{
    private const float CORPSE_WINDOW = 1.5f;
    private const float CORPSE_LIFE = 2.2f;
    internal const float Disarmed = -100;

    /// <summary>The real time of a battle's last "CorpseExplosion" blow. The next decaying hero of that battle to die soon after blows up.</summary>
    private sealed class CorpseWindow
    {
        public float ArmedAt = Disarmed;
    }

    // A hero on no battle shares the run's window; a hero of the next battle starts with its own, disarmed.
    private static CorpseWindow WindowOf(Combat? battle) =>
        battle?.Kept<CorpseWindow>() ?? ClientApp.Session.Kept<CorpseWindow>();

    /// <summary>The window of heroes on no battle; each battle keeps its own.</summary>
    public static float lastCorpseExplosionAt
    {
        get => WindowOf(null).ArmedAt;
        set => WindowOf(null).ArmedAt = value;
    }

    /// <summary>Opens the battle's window for one corpse explosion.</summary>
    public static void ArmCorpseExplosion(Combat? battle) => WindowOf(battle).ArmedAt = Clock.RealTime;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (play.InitiatorOf(record) is { } dead && JsonParser.Get(record, "initiator").ReportsDead)
        {
            TryCorpseExplosion(dead);
            BardPerformanceVfx.PlaySnappedStrings(dead);
            Statik.Die(dead);
        }
        onComplete?.Invoke();
    }

    private static void TryCorpseExplosion(CombatHero dead)
    {
        if (TakeCorpseExplosion(dead) && dead.go is { } model)
            BattleAssets.ShowAt(
                "CorpseExplosionSkull",
                BattleAssets.CenterOf(model),
                BattlePace.Scaled(CORPSE_LIFE),
                skull => BattleAssets.Hurry(skull, BattlePace.Speed)
            );
    }

    /// <summary>Whether the dead hero blows up, which disarms its battle's window.</summary>
    internal static bool TakeCorpseExplosion(CombatHero dead)
    {
        var window = WindowOf(dead.combat);
        if (
            dead.go is null
            || Clock.RealTime - window.ArmedAt > CORPSE_WINDOW
            || !dead.buffList.Exists(buff => buff.name == "DecayDebuff")
        )
            return false;
        window.ArmedAt = Disarmed;
        return true;
    }
}
