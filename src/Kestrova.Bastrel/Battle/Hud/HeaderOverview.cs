/*
 * Adds four labels to a parent once, then rewrites their text in place on each Update. The caller
 * passes the team's figures, the charge count and what may be shown, and nothing else is kept
 * between calls.
 */
using System.Globalization;
using Bastrel.Gen;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>The row of team counters under a side's header; the other side's reads from the right.</summary>
internal sealed class HeaderOverview
{
    public readonly Label income,
        ultimate,
        buildings,
        units;

    public HeaderOverview(Element parent, bool mirrored)
    {
        var row = WarElement(parent, "cw-team-overview");
        row.Pickable = false;
        // The labels are added in the same order for both sides, so only the flow direction
        // mirrors them.
        if (mirrored)
            row.Style.FlexDirection = FlexDirection.RowReverse;
        buildings = WarLabel(row, "", "cw-team-stat");
        units = WarLabel(row, "", "cw-team-stat");
        ultimate = WarLabel(row, "", "cw-team-stat");
        income = WarLabel(row, "", "cw-team-stat");
        // Update colours a zero with a markup tag, which only this label has to parse.
        ultimate.RichText = true;
    }

    public void Update(TeamOverview? team, int charges, bool economyVisible, bool countsVisible)
    {
        // A hidden label keeps its old text until an Update shows it again.
        Show(income, economyVisible);
        if (economyVisible)
            income.Text = LabelWith(
                "BastrelHeaderIncome",
                team is null ? Unknown : team.IncomePerSecond.ToString("0.0", CultureInfo.InvariantCulture)
            );
        Show(buildings, countsVisible);
        Show(units, countsVisible);
        if (countsVisible)
        {
            buildings.Text = LabelWith("BastrelHeaderBuildings", team is null ? Unknown : Whole(team.Buildings));
            units.Text = LabelWith("BastrelHeaderUnits", team is null ? Unknown : Whole(team.Soldiers));
        }
        // Charges do not depend on team: -1 gives the dash, 0 a red zero, 3 plain "3".
        ultimate.Text = LabelWith(
            "BastrelHeaderUltimates",
            charges == 0 ? "<color=#FF7575>0</color>"
                : charges < 0 ? Unknown
                : Numbers.Of(charges)
        );
    }

    private static string Whole(uint value) => value.ToString(CultureInfo.InvariantCulture);
}
