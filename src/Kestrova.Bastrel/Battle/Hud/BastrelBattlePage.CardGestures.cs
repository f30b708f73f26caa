using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// How a building card answers the pointer: a tap picks the building and puts the picker away, a press held still
// for a moment or dragged off the card carries the building straight onto the field. A card that cannot be built
// says why on a tap and never starts a drag.
public sealed partial class BastrelBattlePage
{
    internal const long CardHoldMilliseconds = 450;
    internal const float CardDragAnywhere = 76;
    internal const float CardDragOffCard = 52;
    internal const float CardTapMargin = 20;
    internal const float CardTapGuardSeconds = 0.18f;

    /// <summary>Whether each card can be built now, as the last refresh found it; a card missing here is not ready.</summary>
    internal readonly Dictionary<Element, bool> warCardBuildable = new(12);

    /// <summary>The tag on each card that tells a building which may not be the first one.</summary>
    internal readonly Dictionary<Element, Label> warCardLockTags = new(12);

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

    internal bool CardReady(Element card) => CanCommand && warCardBuildable.TryGetValue(card, out var ready) && ready;

    private void RegisterWarCardGestures(Element card, int index)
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
                if (warBuildingsOpen)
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
        if (!CardReady(press.card))
            return;
        // The card keeps the pointer, so that a drag off it still reaches it and can carry the building.
        press.card.CapturePointer(down.PointerId);
        press.hold?.Pause();
        press.hold = press.card.Schedule.After(
            CardHoldMilliseconds,
            () =>
            {
                if (press.dragStarted || !press.down || !warBuildingsOpen || !CardReady(press.card))
                    return;
                (press.down, press.dragStarted) = (false, true);
                BeginWarBuildDrag(press.index, fromHold: true, press.pressed);
            }
        );
    }

    private void OnCardMove(CardPress press, PointerMoveEvent move)
    {
        if (press.dragStarted)
        {
            // The building rides under the pointer that left the card.
            if (buildDragging && buildStartedFromCard)
                BuildDragMove(move.Position);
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
        if (!CardReady(press.card))
            return;
        var distance = Vector2.Distance(press.pressed, move.Position);
        if (
            distance > CardDragAnywhere
            || (!press.card.WorldBounds.Contains(move.Position) && distance > CardDragOffCard)
        )
        {
            press.dragStarted = true;
            press.Cancel();
            BeginWarBuildDrag(press.index, fromHold: false, move.Position);
            move.StopPropagation();
        }
    }

    private void OnCardUp(CardPress press, PointerUpEvent up)
    {
        if (press.dragStarted)
        {
            press.dragStarted = false;
            press.card.ReleasePointer(up.PointerId);
            if (buildDragging && buildStartedFromCard)
                BuildDragRelease(up.Position);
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
        if (!warBuildingsOpen)
            return;
        var now = Clock.RealTime;
        if (now - press.lastTapTime < CardTapGuardSeconds)
            return;
        press.lastTapTime = now;
        press.Cancel();
        if (CardReady(press.card))
        {
            BastrelAudio.PlayUiShopCard();
            EnterBuildMode(press.index);
            SetWarBuildingsOpen(false);
            return;
        }
        BastrelAudio.PlayError();
        var slot = slotButtons[press.index];
        var reason = BuildCardLockReason(slot.CatalogId > 0 ? catalog.Of(slot.CatalogId) : null, slot.Cost);
        if (!string.IsNullOrEmpty(reason))
            ShowToast(reason);
    }

    /// <summary>Why a card cannot be built now, the first reason that applies; null when nothing stands in the way.</summary>
    internal string? BuildCardLockReason(BastrelCatalogTable.Row? row, int plainCost = 0)
    {
        var (cost, lumber, food) = row is null ? (plainCost, 0, 0) : (row.cost, row.lumberCost, row.foodCost);
        if (row is null && plainCost <= 0)
            return null;
        if (row is { cannotBeFirst: true } && MyBarrackCount < 1)
            return Label("BastrelRejectNeedsBarrack");
        if (myGold < cost)
            return Short("BastrelRejectGold", cost - myGold);
        if (lumber > 0 && myLumber < lumber)
            return Short("BastrelRejectLumber", lumber - myLumber);
        if (food >= 1 && myFood + food > FoodCap)
            return FoodShortText(myFood + food - FoodCap);
        return null;
    }

    /// <summary>The server's words for a full food cap, and what the player can do about it.</summary>
    internal string FoodShortText(int amount) => Short("BastrelRejectFood", amount) + "\n" + Label("BastrelFoodHint");

    private string CardShortage((Element Card, int CatalogId, int TypeId, int Cost, int Lumber, int Food) slot)
    {
        if (myGold < slot.Cost)
            return Short("BastrelCardShortGold", slot.Cost - myGold);
        if (slot.Lumber > 0 && myLumber < slot.Lumber)
            return Short("BastrelCardShortLumber", slot.Lumber - myLumber);
        return Label("BastrelCardFoodFull");
    }

    private string Short(string key, int amount) => string.Format(CultureInfo.InvariantCulture, Label(key), amount);

    /// <summary>Fills in what the refresh found: the locked look, the lock tag and whether a tap may build.</summary>
    private void RefreshCardReadiness()
    {
        var barracks = MyBarrackCount;
        foreach (var slot in slotButtons)
        {
            var row = slot.CatalogId > 0 ? catalog.Of(slot.CatalogId) : null;
            var notFirst = row is { cannotBeFirst: true } && barracks < 1;
            var buildable =
                !notFirst
                && BastrelEconomy.Affordable(slot.Cost, slot.Lumber, slot.Food, myGold, myLumber, myFood, FoodCap);
            var ready = CanCommand && buildable;
            warCardBuildable[slot.Card] = ready;
            slot.Card.SetClass("cw-card--locked", !ready);
            slot.Card.SetClass("bastrel-card-poor", !ready);
            if (warCardLockTags.TryGetValue(slot.Card, out var tag))
            {
                // A card that cannot be built says on its face what it waits for.
                var why =
                    notFirst ? Label("BastrelNotAsStarter")
                    : buildable ? ""
                    : CardShortage(slot);
                tag.SetClass("cw-card-lock-tag--show", why.Length > 0 && CanCommand);
                if (tag.Text != why)
                    tag.Text = why;
            }
        }
    }
}
