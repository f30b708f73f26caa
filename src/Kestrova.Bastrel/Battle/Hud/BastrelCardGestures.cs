namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How a building card answers the pointer: a tap picks the building and puts the picker away, a press held still
/// for a moment or dragged off the card carries the building straight onto the field. A card that cannot be built
/// says why on a tap and never starts a drag. Each card keeps its own press; build mode is the placement's.
/// </summary>
public sealed class BastrelCardGestures(IBuildDockHost host, BastrelBuildCards cards, BastrelBuildPlacement placement)
{
    internal const long CardHoldMilliseconds = 450;
    internal const float CardDragAnywhere = 76;
    internal const float CardDragOffCard = 52;
    internal const float CardTapMargin = 20;
    internal const float CardTapGuardSeconds = 0.18f;

    /// <summary>One card's press, shared by its handlers.</summary>
    private sealed class CardPress(Element card, int index)
    {
        public readonly Element card = card;
        public readonly int index = index;
        public bool down,
            dragStarted;
        public Vector2 pressed;
        public float lastTapTime = -10;
        public ScheduledJob? hold;

        public void Cancel()
        {
            down = false;
            hold?.Pause();
        }
    }

    public void Register(Element card, int index)
    {
        var press = new CardPress(card, index);
        card.On<PointerDownEvent>(down => OnCardDown(press, down), trickleDown: true);
        card.On<PointerMoveEvent>(move => OnCardMove(press, move), trickleDown: true);
        card.On<PointerUpEvent>(up => OnCardUp(press, up), trickleDown: true);
        card.On<PointerCancelEvent>(_ => press.Cancel(), trickleDown: true);
        card.On<DetachEvent>(_ => press.Cancel());
        card.On<ClickEvent>(
            click =>
            {
                if (host.BuildingsOpen)
                    TapCard(press);
                click.StopImmediatePropagation();
            },
            trickleDown: true
        );
    }

    private void OnCardDown(CardPress press, PointerDownEvent down)
    {
        // The mouse builds with its main button only; a finger always counts.
        if (down.PointerId == 0 && down.Button != 0)
            return;
        press.Cancel();
        (press.dragStarted, press.down, press.pressed) = (false, true, down.Position);
        if (!cards.CardReady(press.card))
            return;
        // The card keeps the pointer, so that a drag off it still reaches it and can carry the building.
        press.card.CapturePointer(down.PointerId);
        press.hold?.Pause();
        press.hold = press.card.Schedule.After(
            CardHoldMilliseconds,
            () =>
            {
                if (press.dragStarted || !press.down || !host.BuildingsOpen || !cards.CardReady(press.card))
                    return;
                (press.down, press.dragStarted) = (false, true);
                placement.Drag.BeginWarBuildDrag(press.index, fromHold: true, press.pressed);
            }
        );
    }

    private void OnCardMove(CardPress press, PointerMoveEvent move)
    {
        if (press.dragStarted)
        {
            // The building rides under the pointer that left the card.
            if (placement.Drag is { Dragging: true, StartedFromCard: true })
                placement.Drag.BuildDragMove(move.Position);
            move.StopPropagation();
            return;
        }
        if (!press.down)
            return;
        if (move.PointerId == 0 && !move.IsPressed)
        {
            press.Cancel();
            return;
        }
        if (!cards.CardReady(press.card))
            return;
        var distance = Vector2.Distance(press.pressed, move.Position);
        if (
            distance > CardDragAnywhere
            || (!press.card.WorldBounds.Contains(move.Position) && distance > CardDragOffCard)
        )
        {
            press.dragStarted = true;
            press.Cancel();
            placement.Drag.BeginWarBuildDrag(press.index, fromHold: false, move.Position);
            move.StopPropagation();
        }
    }

    private void OnCardUp(CardPress press, PointerUpEvent up)
    {
        if (press.dragStarted)
        {
            press.dragStarted = false;
            press.card.ReleasePointer(up.PointerId);
            if (placement.Drag is { Dragging: true, StartedFromCard: true })
                placement.Drag.BuildDragRelease(up.Position);
            up.StopPropagation();
            return;
        }
        if (!press.down)
        {
            press.Cancel();
            return;
        }
        press.Cancel();
        press.card.ReleasePointer(up.PointerId);
        // A finger that slips a little off the card still taps it.
        if (press.card.WorldBounds.Inflated(CardTapMargin).Contains(up.Position))
        {
            TapCard(press);
            up.StopPropagation();
        }
    }

    private void TapCard(CardPress press)
    {
        if (!host.BuildingsOpen)
            return;
        var now = Clock.RealTime;
        if (now - press.lastTapTime < CardTapGuardSeconds)
            return;
        press.lastTapTime = now;
        press.Cancel();
        if (cards.CardReady(press.card))
        {
            BastrelAudio.PlayUiShopCard();
            placement.EnterBuildMode(press.index);
            host.SetBuildingsOpen(false);
            return;
        }
        BastrelAudio.PlayError();
        var reason = cards.LockReasonOf(press.index);
        if (!string.IsNullOrEmpty(reason))
            host.Toast(reason);
    }
}
