using Kestrova.Skelvane.Pages;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The shop row: a card for each offer, a tap to buy, a hold for the hero's details, and a blink on a card that would
/// complete a star. The details of a shop card, board piece or bench piece open in the Skelvane details popup; a shop
/// card's details carry Buy, which names the card seen so that a changed shop refuses the purchase.
/// </summary>
/// <param name="row">The shop's row, once the page built it.</param>
internal sealed class MarovexShop(IMarovexMatchHost host, Func<Element?> row)
{
    private const long LongPressMillis = 500;

    public void RenderShop(JsonNode human)
    {
        if (row() is not { } shopRow)
            return;
        shopRow.Clear();
        if (Get(human, "shop") is not JsonArray offers)
            return;
        var gold = GetInt(human, "gold");
        foreach (var offer in offers.OfType<JsonNode>())
        {
            var card = El(shopRow, "mx-shop-card");
            if (GetStr(offer, "heroId") is not { Length: > 0 } heroId)
            {
                card.AddClass("mx-slot-empty");
                card.Pickable = false;
                continue;
            }
            var cost = GetInt(offer, "cost");
            card.AddClass("mx-cost-" + cost);
            var avatar = Layer(card, "mx-card-avatar");
            avatar.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(MarovexSkins.ModelOf(heroId, 1));
            var plate = Layer(card, "mx-card-info-plate");
            var traits = string.Join(
                " · ",
                new[] { GetStr(offer, "speciesName"), GetStr(offer, "className") }
                    .Where(text => !string.IsNullOrEmpty(text))
                    .Select(TraitName)
            );
            if (traits.Length > 0)
                Txt(plate, traits, "mx-card-traits").Pickable = false;
            Txt(plate, HeroName(heroId, GetStr(offer, "name")), "mx-card-caption").Pickable = false;
            var badge = Layer(card, "mx-card-price-badge");
            Layer(badge, "mx-gold-icon").Style.BackgroundImage = BuiltIn.Load<Texture>("Image/Icon/Gold");
            Txt(badge, $"{cost}", "mx-card-price-text").Pickable = false;
            var completes = HasKey(offer, "canUpgrade")
                ? GetBool(offer, "canUpgrade")
                : MarovexStarUpgrades.CountOneStarOwned(human, heroId) > 1;
            var star = MarovexStarUpgrades.PredictUpgradeTargetStar(human, heroId, completes);
            if (star >= 2)
            {
                card.AddClass("mx-shop-upgrade");
                card.SetClass("mx-shop-upgrade-3", star == 3);
                var merge = Txt(
                    card,
                    star == 3 ? "★ 3★" : "▲ 2★",
                    "mx-shop-merge-badge",
                    star == 3 ? "mx-shop-merge-badge-3" : null
                );
                merge.Pickable = false;
                card.Schedule.Every(
                    star == 3 ? 320 : 420,
                    () => card.SetClass("mx-shop-upgrade-on", !card.HasClass("mx-shop-upgrade-on"))
                );
            }
            card.SetClass("mx-unaffordable", gold < cost);
            card.AddClass(MarovexPreparePage.ClickableMark);
            WireShopCard(card, offer, GetInt(offer, "slot"), cost);
        }
    }

    /// <summary>A hero's name in the player's language, else the name the server gave.</summary>
    public static string HeroName(string heroId, string? fallback) => L("MarovexHero_" + heroId, fallback ?? heroId);

    private void WireShopCard(Element card, JsonNode offer, int slot, int cost)
    {
        var pressed = false;
        var fired = false;
        ScheduledJob? timer = null;
        card.On<PointerDownEvent>(_ =>
        {
            pressed = true;
            fired = false;
            timer?.Pause();
            timer = card.Schedule.After(
                LongPressMillis,
                () =>
                {
                    if (!pressed || fired)
                        return;
                    fired = true;
                    PlaySfx("ButtonTick");
                    ShowPieceDetails(offer, slot);
                }
            );
        });
        card.On<PointerLeaveEvent>(_ =>
        {
            timer?.Pause();
            pressed = false;
        });
        card.On<PointerCancelEvent>(_ =>
        {
            timer?.Pause();
            pressed = false;
        });
        card.On<PointerUpEvent>(_ =>
        {
            timer?.Pause();
            if (!pressed)
                return;
            pressed = false;
            if (fired)
                return;
            if (GetInt(host.Human, "gold") < cost)
            {
                PlaySfx("ButtonTick");
                host.Toast(L("MarovexGoldShort"));
                return;
            }
            Buy(slot, GetInt(offer, "offerId", -1));
        });
    }

    /// <summary>Buys the card at a slot, naming the card that was seen so that a changed shop refuses the purchase.</summary>
    public void Buy(int slot, int offerId)
    {
        var fields = new Dictionary<string, int> { ["slot"] = slot };
        if (offerId >= 0)
            fields["offerId"] = offerId;
        host.SendAction("buy", fields, () => PlaySfx("MusicHeal"));
    }

    public void ShowPieceDetails(JsonNode? piece, int shopSlot)
    {
        if (piece is null)
            return;
        var heroId = GetStr(piece, "heroId") ?? "";
        var popup = SingletonComponent.instanceContainer.InitIntance<SkelvaneDetailsPopupPage>(false);
        popup.heroCode = "";
        popup.titleText = L("MarovexHero_" + heroId, GetStr(piece, "name") ?? heroId);
        popup.scrollContent = true;
        popup.starsText = MarovexPieceDetails.StarsText(piece);
        popup.tagLeft = MarovexPieceDetails.TagLeft(piece);
        popup.tagRight = MarovexPieceDetails.TagRight(piece);
        popup.icon = Statik.resourceFactory.SelectTexture2D(
            MarovexSkins.ModelOf(heroId, Math.Max(1, GetInt(piece, "star")))
        );
        popup.descText = MarovexPieceDetails.Compose(piece);
        if (shopSlot >= 0)
        {
            var cost = GetInt(piece, "cost");
            var offerId = GetInt(piece, "offerId", -1);
            popup.useText = L("Buy");
            popup.price = cost;
            popup.cantAfford = GetInt(host.Human, "gold") < cost;
            popup.onUseClicked = () => BuyFromDetails(shopSlot, offerId);
        }
        SingletonComponent.navigator.LoadAndRecrodPage(popup, false, false);
    }

    /// <summary>Buys what the popup showed: the slot and the card's number, so that a changed shop is refused.</summary>
    private void BuyFromDetails(int slot, int offerId)
    {
        if (host.State is not null && host.Phase == "SHOP")
            Buy(slot, offerId);
    }
}
