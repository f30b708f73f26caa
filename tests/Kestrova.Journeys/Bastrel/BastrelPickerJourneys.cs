using Bastrel.Gen;
using Bastrel.Packing;
using Kestrova.Bastrel.Battle;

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
}
