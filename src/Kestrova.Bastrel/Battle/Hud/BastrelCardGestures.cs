namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How a building card answers the pointer: a tap picks the building and puts the picker away, a press held still
/// for a moment or dragged off the card carries the building straight onto the field. A card that cannot be built
/// says why on a tap and never starts a drag. Each card keeps its own press; build mode is the page's.
/// </summary>
internal sealed class BastrelCardGestures(BastrelBattlePage page)
{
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

    internal void Register(Element card, int index)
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
                if (page.warBuildingsOpen)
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
        if (!page.CardReady(press.card))
            return;
        // The card keeps the pointer, so that a drag off it still reaches it and can carry the building.
        press.card.CapturePointer(down.PointerId);
        press.hold?.Pause();
        press.hold = press.card.Schedule.After(
            BastrelBattlePage.CardHoldMilliseconds,
            () =>
            {
                if (press.dragStarted || !press.down || !page.warBuildingsOpen || !page.CardReady(press.card))
                    return;
                (press.down, press.dragStarted) = (false, true);
                page.BeginWarBuildDrag(press.index, fromHold: true, press.pressed);
            }
        );
    }

    private void OnCardMove(CardPress press, PointerMoveEvent move)
    {
        if (press.dragStarted)
        {
            // The building rides under the pointer that left the card.
            if (page.buildDragging && page.buildStartedFromCard)
                page.BuildDragMove(move.Position);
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
        if (!page.CardReady(press.card))
            return;
        var distance = Vector2.Distance(press.pressed, move.Position);
        if (
            distance > BastrelBattlePage.CardDragAnywhere
            || (!press.card.WorldBounds.Contains(move.Position) && distance > BastrelBattlePage.CardDragOffCard)
        )
        {
            press.dragStarted = true;
            press.Cancel();
            page.BeginWarBuildDrag(press.index, fromHold: false, move.Position);
            move.StopPropagation();
        }
    }

    private void OnCardUp(CardPress press, PointerUpEvent up)
    {
        if (press.dragStarted)
        {
            press.dragStarted = false;
            press.card.ReleasePointer(up.PointerId);
            if (page.buildDragging && page.buildStartedFromCard)
                page.BuildDragRelease(up.Position);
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
        if (press.card.WorldBounds.Inflated(BastrelBattlePage.CardTapMargin).Contains(up.Position))
        {
            TapCard(press);
            up.StopPropagation();
        }
    }

    private void TapCard(CardPress press)
    {
        if (!page.warBuildingsOpen)
            return;
        var now = Clock.RealTime;
        if (now - press.lastTapTime < BastrelBattlePage.CardTapGuardSeconds)
            return;
        press.lastTapTime = now;
        press.Cancel();
        if (page.CardReady(press.card))
        {
            BastrelAudio.PlayUiShopCard();
            page.EnterBuildMode(press.index);
            page.SetWarBuildingsOpen(false);
            return;
        }
        BastrelAudio.PlayError();
        var slot = page.slotButtons[press.index];
        var reason = page.BuildCardLockReason(slot.CatalogId > 0 ? page.catalog.Of(slot.CatalogId) : null, slot.Cost);
        if (!string.IsNullOrEmpty(reason))
            page.ShowToast(reason);
    }
}
