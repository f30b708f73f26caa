/*
 * Checks the battle page's table on hand-made frames. Each test starts a game through
 * BastrelBattleJourneys.Battle with a list of envelopes, the catalogue first and then one
 * snapshot, and from there taps, plays time forward and reads the page's elements back. Most
 * expectations rest on the numbers that BattleFrames.Battle puts in the snapshot, so a change
 * there shows up here. Some steps set page state directly, such as opening the rules or writing
 * the other side's items, to reach a case without playing up to it.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war table's frame: its top bar from the back button to the menu, both wallets, and its extra menu.</summary>
public sealed class BastrelWarTableJourneys
{
    private static BastrelBattlePage Page => BastrelBattleJourneys.Page;

    [Fact]
    public async Task The_top_bar_runs_from_the_back_button_to_the_menu_and_each_wallet_reads_from_the_outside_in()
    {
        // The snapshot keeps Battle's default wallet, which the gold and lumber check further down
        // relies on.
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(BattleFrames.Battle(2))])
        );
        await game.Play(0.3f);
        var ends = await game.Read(() =>
        {
            // The fade is a child of the bar too, so it is left out; otherwise it could stand at
            // either end and the first and last child would not be the buttons.
            var children = Page.hud.warTop!.Children.Where(child => child is not BastrelHeaderFade).ToList();
            return new[]
            {
                children[0] is Button && children[0].HasClass("cw-header-team") == false ? "back" : "not back",
                (children[^1] as Button)?.Text ?? "",
                string.Join(" ", children[^1].Classes),
            };
        });
        Assert.Equal(["back", "⋯"], ends.Take(2));
        // The class list is one joined string, so the two checks below look for a piece of text in
        // it, not for a whole class.
        var lastClasses = ends[2];
        Assert.Contains("cw-header-menu", lastClasses);
        Assert.DoesNotContain("cw-action-button", lastClasses);
        // The bar stands in front of the table's docks, pickers and panels.
        Assert.Equal(
            "",
            await game.Read(() =>
            {
                var root = Page.uiRoot!;
                var top = root.IndexOf(Page.hud.warTop!);
                // Children later in the root stand in front of earlier ones. The result names each
                // class found after the bar, so an empty string passes and a failure says which
                // element is in the way. A class with no child in the root at this moment passes
                // as well.
                return string.Join(
                    " ",
                    new[] { "cw-picker-dismiss", "cw-summary-dock", "cw-top-extra", "cw-rules-modal", "cw-dock" }.Where(
                        css => root.Children.Any(child => child.HasClass(css) && root.IndexOf(child) > top)
                    )
                );
            })
        );

        // My wallet: gold, lumber, food; the other side's: food, lumber, gold, told apart by their icons.
        var (mine, theirs) = await game.Read(() =>
        {
            var headers = Page.hud.warTop!.FindAll(className: "cw-header-team");
            // Reads the icons in the order they stand in the header. An icon without a texture
            // becomes "none" instead of throwing.
            string[] Wallet(Element header) =>
                [
                    .. header
                        .FindAll(className: "cw-wallet-icon")
                        .Select(icon => icon.Style.BackgroundImage?.Texture?.Name ?? "none"),
                ];
            return (Wallet(headers[0]), Wallet(headers[1]));
        });
        // Three different names are needed before the reversal below means anything: if every icon
        // read "none", both wallets would match in either direction.
        Assert.Equal(3, mine.Distinct().Count());
        Assert.Contains("gold", mine[0], StringComparison.OrdinalIgnoreCase);
        Assert.Equal(mine.Reverse(), theirs);
        // 450 and 12 are the Gold0 and Lumber0 of the snapshot. Take(2) leaves the food value out.
        Assert.Equal(
            ["450", "12"],
            await game.Read(() =>
                Page
                    .hud.warTop!.FindAll(className: "cw-header-team")[0]
                    .FindAll<Label>(className: "cw-wallet-value")
                    .Take(2)
                    .Select(label => label.Text ?? "")
                    .ToArray()
            )
        );
        // Both lookups take index 1, so the other side's header and fortress must each come second
        // in the bar.
        Assert.True(
            await game.Read(() =>
                Page.hud.warTop!.FindAll(className: "cw-header-team")[1].HasClass("cw-header-team--enemy")
                && Page.hud.warTop!.FindAll(className: "cw-fort")[1].HasClass("cw-fort-enemy")
            )
        );

        // The extra menu holds the statistics, surrender, settings and rules, in that order.
        await game.Tap("⋯");
        await game.Play(0.3f);
        Assert.Equal(
            ["Stats", "Surrender", "Settings", "Rules"],
            await game.Read(() =>
                Page.hud.warTopExtra!.Children.OfType<Button>().Select(button => button.Text ?? "").ToArray()
            )
        );
        // Opening the statistics closes the menu.
        await game.Tap("Stats");
        // The popup is waited for first, so that the menu's flag is read after the tap has taken
        // effect.
        await game.WaitUntil(() => BastrelStatsPopupPage.Current is not null);
        Assert.False(await game.Read(() => Page.hud.warTopExtraOpen));
    }

    [Fact]
    public async Task A_tap_beside_the_open_rules_panel_closes_it_and_the_language_rewrites_the_table()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(BattleFrames.Battle(2))])
        );
        // The panel is opened by a direct call, so this test depends on the panel's closing and
        // not on the button that opens it.
        await game.Do(() => Page.hud.OpenRulesPanel());
        await game.WaitFor("Gameplay Rules");
        await game.Play(0.3f);
        await game.TapAt(0.03f, 0.5f);
        await game.WaitForGone("Gameplay Rules");
        Assert.False(await game.Read(() => Page.hud.RulesPanelOpen));
        // The home button is still in sight, which shows that the tap closed the panel and not the
        // table. It also fixes the English label that the language change must replace below.
        Assert.True(await game.Sees("Home"));

        await game.Tap("⋯");
        await game.Tap("Settings");
        await game.WaitUntil(() => BastrelSettingsPopupPage.Current is not null);
        await game.Tap("中文");
        await game.Play(0.3f);
        // The popup is unloaded by hand and the same battle goes on, so the new label has to
        // appear on a table that was already built.
        await game.Do(() => BastrelSettingsPopupPage.Current!.Unload());
        await game.Play(0.3f);
        Assert.True(await game.Sees("主城"));
        // The rules are opened a second time because their text must follow the language too: the
        // Chinese title has to come, and neither English string may be left.
        await game.Do(() => Page.hud.OpenRulesPanel());
        await game.WaitFor("玩法规则");
        Assert.False(await game.Sees("Gameplay Rules"));
        Assert.False(await game.Sees("Got it, back to battle"));
    }

    /// <summary>What the other side has bought is told only to a watcher, and only once there is something to tell.</summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("watch1v1", true)]
    public async Task Only_a_watcher_is_told_what_the_other_side_has_bought(string mode, bool told)
    {
        // The match clock stands ten seconds past OpeningFogMillis, so the opening fog is over and
        // cannot be the reason for a hidden line.
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
                new([
                    BattleFrames.Envelope(BattleFrames.Catalogue()),
                    BattleFrames.Envelope(BattleFrames.Battle(2, BastrelBattlePage.OpeningFogMillis + 10_000)),
                ]),
            mode: mode
        );
        // A hidden line reads "-", which keeps it apart from a line that is shown but empty.
        static string Told()
        {
            var line = ((BastrelBattlePage)Stage.CurrentPage!).uiRoot!.Find<Label>(className: "cw-enemy-items")!;
            return line.Style.Display == Display.None ? "-" : line.Text ?? "";
        }
        // Read before any item is set. Both modes must give "-" here, since a watcher has nothing
        // to be told yet.
        var before = await game.Read(Told);
        // Writes the packed items straight into the war state, with only the first flag set; the
        // label expected for it is the drum's.
        await game.Do(() =>
            ((BastrelBattlePage)Stage.CurrentPage!).war.enemyTeamItems = (int)
                new global::Bastrel.Packing.TeamItems(true, false, 0).Pack()
        );
        await game.Play(0.5f);
        var drum = await game.Read(() => Statik.languageHandler!.GetLabel("BastrelEnemyDrum"));
        // Compares before and after as one pair: the watcher goes from "-" to the drum's label,
        // the player stays at "-".
        Assert.Equal(("-", told ? drum : "-"), (before, await game.Read(Told)));
    }

    /// <summary>
    /// The boxes that hold the war table's buttons take no tap of their own: a tap between two buttons falls through
    /// to the field.
    /// </summary>
    [Fact]
    public async Task A_tap_between_the_war_table_s_buttons_falls_through_their_boxes()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        var caught = await game.Read(() =>
        {
            var root = ((BastrelBattlePage)Stage.CurrentPage!).uiRoot!;
            return new[] { "cw-action-grid", "cw-map-group", "cw-map-shortcuts" }
                .Select(css =>
                {
                    var box = root.Find(className: css)!;
                    // The grid is 79 by 79 points at eightieths of the box, so the outermost
                    // points lie inside its edges: a box 160 wide is probed every 2 units, from 2
                    // to 158.
                    var bounds = box.WorldBounds;
                    // The points of the box that none of its children covers.
                    var gaps = Enumerable
                        .Range(1, 79)
                        .SelectMany(
                            i => Enumerable.Range(1, 79),
                            (i, j) => new Vector2(bounds.X + bounds.Width * i / 80, bounds.Y + bounds.Height * j / 80)
                        )
                        .Where(point => box.Children.All(child => !child.WorldBounds.Contains(point)))
                        .ToList();
                    // Pick returns the element that would take a tap at the point. Only a hit on
                    // the box itself counts, so a gap where something else is picked is not held
                    // against it.
                    return $"{css}: {gaps.Count(point => box.Panel!.Pick(point) == box)} of {gaps.Count} taken";
                })
                .ToArray();
        });
        // The pattern wants no point taken and at least one gap. Without the [1-9] a box wholly
        // covered by its children would give "0 of 0" and pass with nothing tested.
        Assert.All(caught, line => Assert.Matches(@": 0 of [1-9]\d* taken$", line));
    }
}
