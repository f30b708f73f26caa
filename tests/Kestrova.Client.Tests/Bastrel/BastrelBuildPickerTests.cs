using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The building picker's grid as the war table lays it out on a screen of its size: the cards' size, the fillers that
/// complete the last row, the room asked of the safe area and what the cards do when it gives less.
/// </summary>
public sealed class BastrelBuildPickerTests : ClientStateTest, IDisposable
{
    private const float Scale = 1.32f;
    private readonly Panel panel = new(new PanelSettings { Order = 1000 });
    private readonly List<(float Width, float Height, bool ApplyHeight)> asked = [];

    void IDisposable.Dispose()
    {
        panel.Dispose();
        Dispose();
    }

    /// <summary>
    /// Cards for as many buildings, on a root of that size in the war table's units, in a safe area of at most
    /// <paramref name="safeWidth"/>; no root makes a page that has not been laid out yet.
    /// </summary>
    private BastrelBuildCards Picker(int cards, float width, float height, float safeWidth = float.MaxValue)
    {
        var root = new Element { Style = { Width = width * Scale, Height = height * Scale } };
        panel.Root.Add(root);
        var table = new CatalogTable();
        for (var id = 1u; id <= cards; id++)
            table.Rows.Add(
                new CatalogRow
                {
                    Id = id,
                    BuildingName = "Hall " + id,
                    Cost = 100 + id,
                    LumberCost = id == 2 ? 4u : 0,
                }
            );
        table.Board.Add(Enumerable.Range(1, cards).Select(id => (uint)id));
        var catalog = new BastrelCatalogTable();
        catalog.Apply(table);
        var host = new BastrelLockReasonTests.Host(1, 10)
        {
            Root = width > 0 ? root : new Element(),
            Place = (w, h, apply) =>
            {
                asked.Add((w, h, apply));
                return new Rect(0, 0, MathF.Min(w, safeWidth * Scale), h);
            },
        };
        var picker = new BastrelBuildCards(host, new BastrelWar(), catalog, (_, _) => { });
        picker.Build(root);
        picker.RebuildSlotButtons();
        picker.TakeOver();
        GameLoop.Step(0.02f);
        picker.Layout();
        return picker;
    }

    private static void Near((float, float, float) expected, Element element)
    {
        var actual = (
            element.Style.Width!.Value.Value,
            element.Style.MinWidth!.Value.Value,
            element.Style.Height!.Value.Value
        );
        Assert.True(
            MathF.Abs(actual.Item1 - expected.Item1) < 0.01f
                && MathF.Abs(actual.Item2 - expected.Item2) < 0.01f
                && MathF.Abs(actual.Item3 - expected.Item3) < 0.01f,
            $"{element.Name} is {actual}, not {expected}"
        );
    }

    private bool ScrollBarShown(BastrelBuildCards picker) =>
        !picker.Bar!.Find<ScrollView>(className: "cw-cards")!.VerticalScroller.IsHidden;

    [Fact]
    public void Seven_cards_take_the_largest_size_in_rows_of_six_and_five_fillers_end_the_last_row()
    {
        var picker = Picker(7, 2000, 1080);

        // Two rows of 199.36 + 22 drawn at the table's scale under the frame's 152, in a popup 1304 wide.
        var (width, height, applied) = Assert.Single(asked);
        Assert.Equal(1304 * Scale, width, 2);
        Assert.Equal(2 * (199.36f + 22) * Scale + 152, height, 2);
        Assert.True(applied);
        var row = picker.SlotBar!;
        Assert.Equal((Align.FlexStart, Align.FlexStart), (row.Style.AlignItems, row.Style.AlignContent));
        var card = (178 * Scale, 178 * Scale, 199.36f * Scale);
        Assert.All(picker.Slots, slot => Near(card, slot.Card));
        var fillers = row.Children.Where(child => child.HasClass("cw-card-placeholder")).ToList();
        Assert.Equal(5, fillers.Count);
        Assert.All(fillers, filler => Near(card, filler));
        Assert.DoesNotContain(fillers, filler => filler.Pickable);
        // The fillers stand behind every card.
        Assert.Equal(fillers, row.Children.Skip(7));
        Assert.False(ScrollBarShown(picker));
    }

    [Fact]
    public void A_safe_area_narrower_than_the_grid_shrinks_the_cards_to_it()
    {
        var picker = Picker(7, 2000, 1080, safeWidth: 1200);

        // Asked for 1304 (1721.28 at the scale), given 1200 (1584): ⌊(1200 − 140) / 6 − 16⌋ = 160 a card, 179.2 high, and the popup asked again.
        Assert.Equal([1721.28f, 1584f], asked.Select(a => MathF.Round(a.Width, 2)));
        Assert.Equal(2 * (179.2f + 22) * Scale + 152, asked[1].Height, 2);
        Assert.All(picker.Slots, slot => Near((160 * Scale, 160 * Scale, 179.2f * Scale), slot.Card));
    }

    [Fact]
    public void A_short_screen_lets_the_cards_scroll_and_a_page_not_laid_out_yet_is_left_alone()
    {
        var picker = Picker(7, 2000, 300);
        Assert.True(ScrollBarShown(picker));
        Assert.Equal(260 * Scale, asked[0].Height, 2);

        asked.Clear();
        var idle = Picker(7, 0, 0);
        Assert.Empty(asked);
        Assert.Null(idle.Slots[0].Card.Style.Width);
    }

    [Fact]
    public void Each_card_prices_its_building_in_gold_and_in_lumber_where_it_takes_some()
    {
        var picker = Picker(2, 2000, 1080);
        Assert.Equal(
            [
                ["101"],
                ["102", "4"],
            ],
            picker.Slots.Select(slot =>
                slot.Card.FindAll<Label>(className: "cw-cost-number").Select(label => label.Text)
            )
        );
    }
}
