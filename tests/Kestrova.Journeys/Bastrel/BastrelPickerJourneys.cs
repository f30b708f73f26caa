using Bastrel.Gen;
using Bastrel.Packing;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The war's card pickers as the player sees them at the size the edition is played at.</summary>
public sealed class BastrelPickerJourneys
{
    /// <summary>The mercenary picker draws the same cards, as many as the catalogue names.</summary>
    [Fact]
    public async Task The_four_items_stand_in_one_row_inside_their_picker()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        var rows = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            page.hud.ToggleItemsPanel();
            Stage.Settle();
            var panel = page.hud.itemsPanel!.WorldBounds;
            var cards = page
                .hud.itemsPanel.FindAll(className: "cw-item-card")
                .Select(card => card.WorldBounds)
                .ToList();
            return (
                Cards: cards.Count,
                Rows: cards.Select(card => MathF.Round(card.Y)).Distinct().Count(),
                Inside: cards.All(card =>
                    card.X >= panel.X && card.Y >= panel.Y && card.XMax <= panel.XMax && card.YMax <= panel.YMax
                )
            );
        });
        await game.Picture("bastrel-picker-items");
        Assert.Equal((4, 1, true), rows);
    }

    /// <summary>
    /// The longest captions the war shows: a full count of defenders on the stance, an owned item's reason and a
    /// mercenary of three words. Each stays inside its button or card, and the cards' buttons line up.
    /// </summary>
    [Fact]
    public async Task Long_captions_stay_inside_their_buttons_and_cards()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var catalogue = BattleFrames.Catalogue();
            catalogue.Rows.Add(
                new CatalogRow
                {
                    Id = 90,
                    UnitName = "Greater Skeleton Mage",
                    Cost = 120,
                    LumberCost = 4,
                }
            );
            catalogue.MercIds.Add(90);
            var field = BattleFrames.Battle(2, 60_000);
            field.OpsSelf = new OpsSelf(false, true, 0, 0, 50).Pack();
            field.Items0 = new TeamItems(true, false, 0).Pack();
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });
        await game.Play(0.5f);
        var stance = await game.Read(() => Overruns(((BastrelBattlePage)Stage.CurrentPage!).hud.stanceBtn!));
        await game.Picture("bastrel-long-stance");
        var items = await game.Read(() =>
            PickerOverruns(page => page.hud.ToggleItemsPanel(), page => page.hud.itemsPanel!)
        );
        await game.Picture("bastrel-long-items");
        var mercs = await game.Read(() =>
            PickerOverruns(page => page.hud.ToggleMercsPanel(), page => page.hud.mercsPanel!)
        );
        await game.Picture("bastrel-long-mercs");
        Assert.Equal("", string.Join("; ", stance.Concat(items.Overruns).Concat(mercs.Overruns)));
        Assert.Equal((1, 1), (items.ActionRows, mercs.ActionRows));
    }

    private static (string[] Overruns, int ActionRows) PickerOverruns(
        Action<BastrelBattlePage> open,
        Func<BastrelBattlePage, Element> picker
    )
    {
        var page = (BastrelBattlePage)Stage.CurrentPage!;
        open(page);
        Stage.Settle();
        var cards = picker(page).FindAll(className: "cw-item-card").ToList();
        var actions = cards.SelectMany(card => card.FindAll(className: "cw-item-action")).ToList();
        return (
            [.. cards.SelectMany(Overruns)],
            actions.Select(action => MathF.Round(action.WorldBounds.YMax)).Distinct().Count()
        );
    }

    /// <summary>The texts of a button or card that are wider than their own box or reach out of the box itself.</summary>
    private static IEnumerable<string> Overruns(Element box) =>
        box.FindAll<TextElement>()
            .Prepend(box as TextElement)
            .OfType<TextElement>()
            .Distinct()
            .Where(text => !string.IsNullOrEmpty(text.Text) && text.WorldBounds.Width > 0)
            .Where(text =>
                text.MeasureText(text.Text!).X > text.ContentRect.Width + 1
                    && text.Computed.WhiteSpace == WhiteSpace.NoWrap
                || text.WorldBounds.X < box.WorldBounds.X - 0.5f
                || text.WorldBounds.XMax > box.WorldBounds.XMax + 0.5f
            )
            .Select(text =>
                $"\"{text.Text}\" runs out of its box: {text.MeasureText(text.Text!).X:0} in {text.ContentRect.Width:0} units"
            )
            .ToList();

    [Fact]
    public async Task The_building_picker_s_grid_stands_in_the_middle_of_its_popup()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        await game.Do(() => ((BastrelBattlePage)Stage.CurrentPage!).hud.SetWarBuildingsOpen(true));
        await game.Play(0.5f);
        var (left, right) = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            var dock = page.hud.buildBar!.WorldBounds;
            var cards = page.hud.slotButtons.Select(slot => slot.Card.WorldBounds).ToList();
            var top = cards.Min(card => card.Y);
            var row = cards.Where(card => MathF.Abs(card.Y - top) < 1).ToList();
            return (row.Min(card => card.X) - dock.X, dock.XMax - row.Max(card => card.XMax));
        });
        await game.Picture("bastrel-picker-buildings");
        Assert.InRange(right - left, -12, 12);
    }

    private static BastrelBattlePage Page => BastrelBattleJourneys.Page;

    /// <summary>
    /// With a unit selected, its summary card stands aside while anything covers the table: each picker, build mode,
    /// the rules, a question, and the buff and unit cards; it comes back once each is put away.
    /// </summary>
    [Fact]
    public async Task The_summary_card_stands_aside_while_any_overlay_covers_the_table()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BastrelBattlePopupJourneys.CatalogueWithEffects()),
                BattleFrames.Envelope(BattleFrames.Battle(0)),
                BattleFrames.Envelope(BastrelBattlePopupJourneys.FocusOn(3, 0), 1050),
            ])
        );
        await game.Do(() => Page.war.selectedUnitId = 3);
        await game.Play(0.3f);

        async Task<string> Covered(string what)
        {
            await game.Play(0.3f);
            return await game.Read(() =>
                $"{what}: {Page.hud.IsWarOverlayOpen()} {Page.uiRoot!.Find(className: "cw-summary")!.Computed.Display}"
            );
        }

        List<string> seen = [await Covered("nothing")];
        (string What, Action Open, Action Close)[] overlays =
        [
            ("build mode", () => Page.hud.EnterBuildMode(0), () => Page.hud.ExitBuildMode()),
            ("buildings", () => Page.hud.SetWarBuildingsOpen(true), () => Page.hud.SetWarBuildingsOpen(false)),
            ("rules", () => Page.hud.OpenRulesPanel(), () => Page.hud.CloseRulesPanel()),
            ("mercenaries", () => Page.hud.ToggleMercsPanel(), () => Page.hud.ToggleMercsPanel()),
            ("items", () => Page.hud.ToggleItemsPanel(), () => Page.hud.ToggleItemsPanel()),
            ("question", () => Page.hud.ShowActionConfirm("Sure?", () => { }), () => Page.hud.HideSyncConfirm()),
            (
                "buff card",
                () => Page.hud.OpenBuffDetailPopup(7),
                () => BastrelBuffDetailPopupPage.Current?.OnCloseButtonClicked()
            ),
            (
                "unit card",
                () =>
                    SingletonComponent.navigator.LoadAndRecrodPage(
                        SingletonComponent.instanceContainer.InitIntance<BastrelUnitPopupPage>()
                    ),
                () => BastrelUnitPopupPage.Current?.OnCloseButtonClicked()
            ),
        ];
        foreach (var (what, open, close) in overlays)
        {
            // Picking a building puts the selection down: the unit is chosen again under what opened.
            await game.Do(open);
            await game.Do(() => Page.war.selectedUnitId = 3);
            seen.Add(await Covered(what));
            await game.Do(close);
            await game.Do(() => Page.war.selectedUnitId = 3);
            seen.Add(await Covered("after " + what));
        }

        Assert.Equal(
            [
                "nothing: False Flex",
                .. overlays.SelectMany(overlay =>
                    new[] { $"{overlay.What}: True None", $"after {overlay.What}: False Flex" }
                ),
            ],
            seen
        );
    }

    /// <summary>The building picker puts the item and mercenary pickers away as it opens.</summary>
    [Fact]
    public async Task The_building_picker_puts_the_item_and_mercenary_pickers_away()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        var (items, mercs) = await game.Read(() =>
        {
            Page.hud.ToggleItemsPanel();
            Page.hud.SetWarBuildingsOpen(true);
            var items = Page.hud.ItemsPanelOpen;
            Page.hud.SetWarBuildingsOpen(false);
            Page.hud.ToggleMercsPanel();
            Page.hud.SetWarBuildingsOpen(true);
            return (items, Page.hud.MercsPanelOpen);
        });
        Assert.Equal((false, false), (items, mercs));
    }

    /// <summary>The war table takes its compact look while it is narrower than 1750 and gives it up once it is not.</summary>
    [Fact]
    public async Task The_war_table_is_compact_only_while_it_is_narrower_than_1750()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(2, 60_000))])
        );
        async Task<string> At(float width)
        {
            await game.Do(() => Page.uiRoot!.Style.Width = width);
            await game.Play(0.2f);
            return await game.Read(() =>
                $"{MathF.Round(Page.uiRoot!.Layout.Width)} {Page.uiRoot!.HasClass("cw-compact")}"
            );
        }
        Assert.Equal(
            ["1749 True", "1750 False", "1749 True", "2000 False"],
            [await At(1749), await At(1750), await At(1749), await At(2000)]
        );
    }

    /// <summary>
    /// Picking a building brings my fortress into a view at least 10.4 cells high when the view has wandered from it,
    /// and leaves a view that already shows it alone.
    /// </summary>
    [Fact]
    public async Task Picking_a_building_brings_my_fortress_into_view_only_when_it_is_out_of_it()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        async Task<(float X, float Cells)> Pick(float x, float cells)
        {
            await game.Do(() =>
            {
                Page.hud.ExitBuildMode();
                BastrelCamera.SetVisibleCellsY(cells);
                BastrelCamera.MoveTo(x, 0);
                BastrelCamera.Apply(Camera.Main);
                Page.hud.EnterBuildMode(0);
            });
            await game.Play(1.5f);
            return await game.Read(() =>
                (MathF.Round(BastrelCamera.PanX, 2), MathF.Round(BastrelCamera.VisibleCellsY, 2))
            );
        }
        var keep = await game.Read(() =>
        {
            var view = Page.views.Values.Single(view => view.typeId == 5 && view.owner == Page.MyTeam);
            return MathF.Round(
                Math.Clamp(view.renderPos.X, -BastrelCamera.PanLimitX(10.4f), BastrelCamera.PanLimitX(10.4f)),
                2
            );
        });
        Assert.Equal((keep, 10.4f), await Pick(20, 6));
        Assert.Equal((keep + 2, 12f), await Pick(keep + 2, 12));
    }

    /// <summary>The building picker, a support picker or the rules opened while a building is carried put it back.</summary>
    [Fact]
    public async Task Opening_a_picker_or_the_rules_puts_the_carried_building_back()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        var carried = await game.Read(() =>
        {
            (string What, Action Open, Action Close)[] openers =
            [
                ("buildings", () => Page.hud.SetWarBuildingsOpen(true), () => Page.hud.SetWarBuildingsOpen(false)),
                ("rules", () => Page.hud.OpenRulesPanel(), () => Page.hud.CloseRulesPanel()),
                ("mercenaries", () => Page.hud.ToggleMercsPanel(), () => Page.hud.ToggleMercsPanel()),
                ("items", () => Page.hud.ToggleItemsPanel(), () => Page.hud.ToggleItemsPanel()),
            ];
            var seen = new List<string>();
            foreach (var (what, open, close) in openers)
            {
                Page.hud.EnterBuildMode(0);
                Stage.Settle();
                var before = Page.hud.buildMode;
                open();
                Stage.Settle();
                seen.Add($"{what}: {before} {Page.hud.buildMode}");
                close();
                Stage.Settle();
            }
            return seen;
        });
        Assert.Equal(
            ["buildings: True False", "rules: True False", "mercenaries: True False", "items: True False"],
            carried
        );
    }

    /// <summary>
    /// The item picker holds the item cards in their order; it stands in the middle of the room the war table leaves,
    /// below its top bar, as the screen changes under it, and a tap on its blank area puts it away.
    /// </summary>
    [Fact]
    public async Task The_item_picker_holds_its_cards_stays_in_the_middle_and_closes_on_a_blank_tap()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        await game.Do(() => Page.hud.ToggleItemsPanel());
        await game.Play(0.5f);
        var held = await game.Read(() =>
        {
            var panel = Page.hud.itemsPanel!;
            var grid = panel.Find(className: "cw-item-cards")!;
            return (
                panel.HasClass("cw-picker") && panel.HasClass("cw-item-picker"),
                grid.Children.Where(child => child.HasClass("cw-item-card")).SequenceEqual(Page.hud.itemButtons)
            );
        });
        Assert.Equal((true, true), held);

        // Left and right the same, and the band between the top bar's 110 and the bottom's 24 shared alike.
        static string Margins()
        {
            var (root, box) = (Page.uiRoot!.Layout, Page.hud.itemsPanel!.Layout);
            var sides = MathF.Abs(box.X - (root.Width - box.XMax));
            var band = MathF.Abs(box.Y - 110 - (root.Height - 24 - box.YMax));
            return $"{box.Width} wide, sides apart by {(sides <= 2 ? "nothing" : sides)}, "
                + $"top and bottom apart by {(band <= 2 ? "nothing" : band)}";
        }
        Assert.Equal("1320 wide, sides apart by nothing, top and bottom apart by nothing", await game.Read(Margins));
        await game.Do(() => Screen.Resize(Screen.Width, Screen.Height * 5 / 4));
        await game.Play(0.5f);
        Assert.Equal("1320 wide, sides apart by nothing, top and bottom apart by nothing", await game.Read(Margins));

        await game.Tap(".cw-item-title-row");
        await game.Play(0.3f);
        Assert.False(await game.Read(() => Page.hud.ItemsPanelOpen));
    }
}
