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
}
