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
            page.ToggleItemsPanel();
            Stage.Settle();
            var panel = page.itemsPanel!.WorldBounds;
            var cards = page.itemsPanel.FindAll(className: "cw-item-card").Select(card => card.WorldBounds).ToList();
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

    [Fact]
    public async Task The_building_picker_s_grid_stands_in_the_middle_of_its_popup()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([
                BattleFrames.Envelope(BattleFrames.Catalogue()),
                BattleFrames.Envelope(BattleFrames.Battle(2, 60_000)),
            ])
        );
        await game.Do(() => ((BastrelBattlePage)Stage.CurrentPage!).SetWarBuildingsOpen(true));
        await game.Play(0.5f);
        var (left, right) = await game.Read(() =>
        {
            var page = (BastrelBattlePage)Stage.CurrentPage!;
            var dock = page.buildBar!.WorldBounds;
            var cards = page.slotButtons.Select(slot => slot.Card.WorldBounds).ToList();
            var top = cards.Min(card => card.Y);
            var row = cards.Where(card => MathF.Abs(card.Y - top) < 1).ToList();
            return (row.Min(card => card.X) - dock.X, dock.XMax - row.Max(card => card.XMax));
        });
        await game.Picture("bastrel-picker-buildings");
        Assert.InRange(right - left, -12, 12);
    }
}
