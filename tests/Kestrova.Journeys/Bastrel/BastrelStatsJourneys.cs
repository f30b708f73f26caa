/*
 * Drives the damage table popup over battles fed from hand-built frames and checks what a player
 * would read in it. Each test adds StatRow entries to a battle frame, sends that frame after the
 * catalogue, opens the popup and compares its rows as plain strings. The popup must be open before
 * the rows are read, since the helpers query the live elements inside its scroll area. The first
 * test goes through the menu, both tabs and closing; the second opens the popup straight from the
 * hud and looks at owners and colours only.
 */
using Bastrel.Gen;
using Kestrova.Bastrel.Pages;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The damage table over a team battle: who owns each row, its two tabs, and closing it from beside the box.</summary>
public sealed class BastrelStatsJourneys
{
    /// <summary>
    /// Gives one string per table row, with the heading row at index 0, so the first battle row is
    /// at index 1.
    /// </summary>
    private static Task<string[]> Rows(Game game) =>
        game.Read(() =>
            Eyes.FindAll(".bastrel-stats-scroll >> .skelvane-stats-row")
                .Select(row => string.Join(" ", RowTexts(row)))
                .ToArray()
        );

    /// <summary>
    /// Empty labels are dropped, so a cell without text leaves no double space in the joined row.
    /// </summary>
    private static IEnumerable<string> RowTexts(Element row) =>
        row.FindAll<Label>().Select(label => label.Text ?? "").Where(text => text.Length > 0);

    [Fact]
    public async Task The_table_names_each_rows_owner_and_kind_and_its_tabs_sort_by_total_or_by_unit()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                // Entry 90 has a dash for its unit name, so its row must show the building name
                // "Signal Tower" instead.
                var catalogue = BattleFrames.Catalogue();
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = 90,
                        UnitName = "—",
                        BuildingName = "Signal Tower",
                    }
                );
                var field = BattleFrames.Battle(4);
                // The numbers make the two tabs order the rows differently: the totals already
                // fall from 1200 to 40, while damage over count gives 200, 450, 300 and 40. Seat 4
                // and catalogue id 77 exercise the fallback texts "Seat 4" and "#77".
                foreach (
                    var (seat, catalogId, damage, count) in new (uint, uint, uint, uint)[]
                    {
                        (0, 1, 1200, 6),
                        (1, 12, 900, 2),
                        (1, 90, 300, 1),
                        (4, 77, 40, 1),
                    }
                )
                    field.Stats.Add(
                        new StatRow
                        {
                            Seat = seat,
                            CatalogId = catalogId,
                            Damage = damage,
                            Count = count,
                        }
                    );
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            mode: "2v2"
        );
        await game.Tap("⋯");
        await game.Tap("Stats");
        await game.WaitFor("Battle Stats");
        await game.Play(0.3f);
        Assert.True(await game.Sees(".bastrel-battle-popup-overlay"));
        // Over the battle the table sits below its top bar.
        Assert.Equal(
            (140f, 28f),
            await game.Read(() =>
            {
                // Both paddings are nullable on the element's own style, so the read throws, and
                // the test fails, if the popup sets neither.
                var overlay = Eyes.FindAll(".bastrel-battle-popup-overlay")[0].Style;
                return (overlay.PaddingTop!.Value.Value, overlay.PaddingBottom!.Value.Value);
            })
        );
        Assert.Equal(
            [
                "# Owner Unit Count Total Damage",
                "1 Me Vale Guard 6 1200",
                "2 Enemy 1 Ashen Archer 2 900",
                "3 Enemy 1 Signal Tower 1 300",
                "4 Seat 4 #77 1 40",
            ],
            await Rows(game)
        );
        // In a team battle a seat whose team is known shows its colour; the unknown seat has none.
        Assert.Equal(new[] { true, true, true, false }, await game.Read(() => Swatches()));
        // The colour is a small square with rounded corners, set a little apart from the owner's name.
        Assert.Equal((10f, 10f, 6f, 2f), await game.Read(() => SwatchShape()));
        Assert.True(await game.Read(() => TabOn("Total Damage")));
        Assert.False(await game.Read(() => TabOn("Damage per Unit")));
        await game.Picture("bastrel-stats-total");

        await game.Tap(".bastrel-stats-tabs >> Damage per Unit");
        await game.Play(0.2f);
        // The rank follows the sort and does not stay with its row: Vale Guard drops from 1 to 3,
        // because 1200 / 6 = 200.0 is less than 900 / 2 = 450.0 and 300 / 1 = 300.0.
        Assert.Equal(
            [
                "# Owner Unit Count Damage per Unit",
                "1 Enemy 1 Ashen Archer 2 450.0",
                "2 Enemy 1 Signal Tower 1 300.0",
                "3 Me Vale Guard 6 200.0",
                "4 Seat 4 #77 1 40.0",
            ],
            await Rows(game)
        );
        Assert.True(await game.Read(() => TabOn("Damage per Unit")));
        Assert.False(await game.Read(() => TabOn("Total Damage")));

        // A tap inside the box keeps it; a tap on the dimmed field beside it closes it.
        await game.Tap("Battle Stats");
        Assert.True(await game.Read(() => BastrelStatsPopupPage.Current is not null));
        await game.TapAt(0.02f, 0.5f);
        // The popup's static reference must clear as well as its title vanish, so both are
        // awaited.
        await game.WaitUntil(() => BastrelStatsPopupPage.Current is null);
        await game.WaitForGone("Battle Stats");

        // Single throws when no tab, or more than one, carries the caption, so this also checks
        // that each caption names exactly one tab.
        static bool TabOn(string caption) =>
            Eyes.FindAll(".bastrel-stats-tab")
                .Single(tab => tab.Find<Label>()?.Text == caption)
                .HasClass("bastrel-stats-tab-on");

        // The gap runs from the swatch's right edge to the owner label's left edge: a swatch at 50
        // and 10 wide, with the label at 66, gives 6. Sizes are rounded to absorb fractional
        // layout; the corner radius is compared as it is.
        static (float, float, float, float) SwatchShape()
        {
            var swatch = Eyes.FindAll(".bastrel-stats-scroll >> .bastrel-stats-swatch").First();
            var owner = swatch.Parent!.Find<Label>(className: "bastrel-stats-owner")!;
            var gap = owner.Layout.X - (swatch.Layout.X + swatch.Layout.Width);
            return (
                MathF.Round(swatch.Layout.Width),
                MathF.Round(swatch.Layout.Height),
                MathF.Round(gap),
                swatch.Computed.BorderTopLeftRadius.Value
            );
        }

        // Skips the heading row, which has no owner; the flags then follow the table's current
        // sort order.
        static bool[] Swatches() =>
            [
                .. Eyes.FindAll(".bastrel-stats-scroll >> .skelvane-stats-row")
                    .Skip(1)
                    .Select(row => row.Find(className: "bastrel-stats-swatch") is not null),
            ];
    }

    // Outside a team battle no seat has a colour; a watcher owns no row, so none reads as "Me".
    [Theory]
    [InlineData("", "Me")]
    [InlineData("watch1v1", "Ally 0")]
    public async Task A_two_seat_battle_colours_no_seat_and_a_watcher_owns_no_row(string mode, string firstOwner)
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                // Seat 0 deals the larger damage, so its row sorts first and is the one that the
                // owner check reads at index 1.
                var field = BattleFrames.Battle(4);
                field.Stats.Add(
                    new StatRow
                    {
                        Seat = 0,
                        CatalogId = 1,
                        Damage = 500,
                        Count = 2,
                    }
                );
                field.Stats.Add(
                    new StatRow
                    {
                        Seat = 1,
                        CatalogId = 12,
                        Damage = 300,
                        Count = 1,
                    }
                );
                return new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(field)]);
            },
            mode: mode
        );
        await game.Do(() => ((Kestrova.Bastrel.Battle.BastrelBattlePage)Stage.CurrentPage!).hud.OpenStatsPopup());
        await game.WaitFor("Battle Stats");
        await game.Play(0.3f);
        var rows = await Rows(game);
        // The space after the owner makes the whole name count: "Ally 0" would not pass for a
        // longer name that merely starts that way.
        Assert.StartsWith("1 " + firstOwner + " ", rows[1]);
        Assert.Equal(0, await game.Count(".bastrel-stats-swatch"));
    }
}
