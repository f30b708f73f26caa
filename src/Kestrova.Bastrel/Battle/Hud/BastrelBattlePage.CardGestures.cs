using System.Globalization;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// Whether a building card can be built now and, when not, why: the readiness that BastrelCardGestures asks before
// a tap or a drag, and the words on a locked card's face.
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

    internal bool CardReady(Element card) => CanCommand && warCardBuildable.TryGetValue(card, out var ready) && ready;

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
