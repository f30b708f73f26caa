using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Which presses on a building card count: the mouse's main button or a finger, and only while held.</summary>
public sealed class BastrelCardPressTests
{
    // (pointer, button, whether the mouse button is still down when it moves) and whether the release picks the
    // building: a finger with any button number, the mouse with its main button only, and never a press whose button
    // was let go on the way.
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 2, true, false)]
    [InlineData(3, 1, true, true)]
    [InlineData(0, 0, false, false)]
    public void Only_a_held_main_button_or_a_finger_picks_a_building_on_release(
        int pointer,
        int button,
        bool held,
        bool picks
    )
    {
        var dock = new QuietBuildDock { BuildingsOpen = true };
        var war = new BastrelWar { snapshotCount = 1 };
        var catalog = new BastrelCatalogTable();
        var cards = new BastrelBuildCards(dock, war, catalog, (_, _) => { });
        var placement = new BastrelBuildPlacement(dock, war, catalog, [], cards);
        var gestures = new BastrelCardGestures(dock, cards, placement);
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var card = new Element();
        (card.Style.Width, card.Style.Height) = (80, 100);
        panel.Root.Add(card);
        panel.Settle();
        var middle = card.LocalToWorld(new Vector2(40, 50));
        cards.Slots.Add((card, 100, 3, 50, 0, 1));
        cards.Buildable[card] = true;
        gestures.Register(card, 0);

        card.Send(
            new PointerDownEvent
            {
                PointerId = pointer,
                Button = button,
                Position = middle,
                IsPressed = true,
            }
        );
        card.Send(
            new PointerMoveEvent
            {
                PointerId = pointer,
                Button = button,
                Position = middle,
                IsPressed = held,
            }
        );
        card.Send(
            new PointerUpEvent
            {
                PointerId = pointer,
                Button = button,
                Position = middle,
            }
        );

        Assert.Equal((picks, !picks), (placement.Active, dock.BuildingsOpen));
    }

    /// <summary>A card 200 wide and high, ready or not, whose press and release are sent to it as a finger's.</summary>
    private sealed class OneCard : IDisposable
    {
        private readonly Panel panel = new(new PanelSettings { ReferenceSize = Screen.Size });

        public OneCard(bool ready)
        {
            var war = new BastrelWar { snapshotCount = 1, myGold = 20 };
            var catalog = new BastrelCatalogTable();
            var cards = new BastrelBuildCards(Dock, war, catalog, (_, _) => { });
            Placement = new BastrelBuildPlacement(Dock, war, catalog, [], cards);
            var gestures = new BastrelCardGestures(Dock, cards, Placement);
            (Card.Style.Width, Card.Style.Height) = (200, 200);
            panel.Root.Add(Card);
            panel.Settle();
            cards.Slots.Add((Card, 0, 3, 50, 0, 0));
            cards.Buildable[Card] = ready;
            gestures.Register(Card, 0);
        }

        public QuietBuildDock Dock { get; } = new() { BuildingsOpen = true };
        public BastrelBuildPlacement Placement { get; }
        public Element Card { get; } = new();
        public Vector2 Middle => Card.LocalToWorld(new Vector2(100, 100));

        public void Tap(Vector2 down, Vector2 up)
        {
            Card.Send(
                new PointerDownEvent
                {
                    PointerId = 3,
                    Position = down,
                    IsPressed = true,
                }
            );
            Card.Send(new PointerUpEvent { PointerId = 3, Position = up });
        }

        public void Dispose() => panel.Dispose();
    }

    // A finger let go up to 20 pixels off the card still taps it.
    [Theory]
    [InlineData(19, true)]
    [InlineData(21, false)]
    public void A_finger_that_slips_a_little_off_the_card_still_taps_it(float beyond, bool taps)
    {
        using var card = new OneCard(ready: true);
        card.Tap(card.Middle, card.Middle + new Vector2(100 + beyond, 0));
        Assert.Equal(taps, card.Placement.Active);
    }

    // A card that cannot be built says why, and a second tap at once says nothing more.
    [Fact]
    public void A_tap_on_a_locked_card_says_why_once_however_fast_the_taps_come()
    {
        using var card = new OneCard(ready: false);
        card.Tap(card.Middle, card.Middle);
        card.Tap(card.Middle, card.Middle);
        Assert.Equal((false, true), (card.Placement.Active, card.Dock.BuildingsOpen));
        Assert.Equal(["Not enough gold, 30 short"], card.Dock.Toasts);
    }
}
