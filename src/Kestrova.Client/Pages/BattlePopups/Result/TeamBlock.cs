/*
 * Builds one side of the result popup: a scrolling list of units in damage order, with the team's
 * totals beneath. The constructor walks the rank list for its side and resolves each id through
 * the combat, and AddRow draws the unit with its bars. Without a combat no rows appear, but the
 * totals still do, as they come from the summary.
 */
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>One team's figures, best damage first. The bars of both teams are on one scale.</summary>
internal sealed class TeamBlock : Element
{
    private readonly StatsSummary stats;

    public TeamBlock(Combat? combat, StatsSummary stats, bool isEnemy, bool isWinTeam, int round, bool roundCapped)
        : base(isEnemy ? "cr2-team cr2-team-enemy" : "cr2-team")
    {
        this.stats = stats;
        var rows = UiKit.Put(this, new ScrollView(), "cr2-rows");
        // The place is the position in the rank list, not among the rows shown. If the ids are 7
        // and 3 and unit 7 is not found, unit 3 still has place 1 and gets no honour.
        foreach (var (place, id) in (isEnemy ? stats.enemyDamageRank : stats.playerDamageRank).Index())
        {
            if (combat?.GetUnitById(id) is not { } unit)
                continue;
            // Counting rows instead of places avoids a divider at the top when the first ids were
            // skipped.
            if (rows.ChildCount > 0)
                UiKit.EndFadeDivider(rows);
            AddRow(
                rows,
                unit,
                place > 0 ? null
                    : isWinTeam ? "MVP"
                    : "SVP"
            );
        }

        var totals = UiKit.El(this, "cr2-totals");
        Total(
            totals,
            Readable(isEnemy ? stats.totalEnemyTeamDamage : stats.totalPlayerTeamDamage),
            "TotalDamage",
            "cr2-tot-d"
        );
        Total(
            totals,
            Readable(isEnemy ? stats.totalEnemyTeamHeal : stats.totalPlayerTeamHeal),
            "TotalHeal",
            "cr2-tot-h"
        );
        Total(totals, $"{round}", "RoundCount", roundCapped ? "cr2-tot-d" : "cr2-tot-r");
    }

    private static void Total(Element parent, string value, string labelKey, string valueClass)
    {
        var cell = UiKit.El(parent, "cr2-tot");
        UiKit.Txt(cell, value, "cr2-tot-v", valueClass);
        UiKit.Txt(cell, Text(labelKey), "caption");
    }

    private static void Bar(Element parent, double value, double highest, string fillClass, string numClass)
    {
        var bar = UiKit.Layer(parent, "row cr2-bar");
        Meter(bar, value, highest, fillClass);
        UiKit.Txt(bar, Readable(value), "cr2-num", numClass);
    }

    private void AddRow(Element rows, CombatUnit unit, string? honour)
    {
        // Rounded before the tests below, so tiny sums count as nothing: 0.4 becomes 0, and so
        // does 0.5, because Math.Round takes a tie to the even number.
        var (damage, heal) = (Math.Round(unit.damageCombatStats.sum), Math.Round(unit.healCombatStats.sum));
        var row = UiKit.El(rows, "cr2-row");
        var avatar = Picture(UiKit.Layer(row, "cr2-avatar-frame"), unit.name, "cr2-av");
        avatar.SetClass("cr2-av-dead", unit.isDead);
        var names = UiKit.Layer(row, "cr2-name-row");
        UiKit.Txt(names, NameOf(unit), "text-ellipsis cr2-name");
        // The leader of a team that did no damage gets no badge.
        if (honour is not null && damage > 0)
            UiKit.Txt(names, honour, "badge cr2-honour", honour == "MVP" ? "badge-gold" : "badge-blue");
        var bars = UiKit.Layer(row, "cr2-mid");
        // The highest values come from the shared summary, not from this team, which keeps both
        // blocks comparable.
        Bar(bars, damage, stats.highestDamage, "damage-bar", "cr2-tot-d");
        Bar(bars, heal, stats.highestHeal, "heal-bar", "cr2-tot-h");
        // A unit with neither damage nor healing has no breakdown to open, so its row stays
        // untappable.
        if (damage <= 0 && heal <= 0)
            return;
        row.AddClass("cr2-row-clickable");
        UiKit.Tap(row, () => Open<UnitCombatStatsPopupPage>(popup => popup.hero = unit, isGlobal: false));
    }
}
