using Kestrova.Skelvane.Pages;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The details of a shop card, board piece or bench piece, opened by a long press in the Skelvane details popup; a
// shop card's details carry Buy.
public sealed partial class MarovexPreparePage
{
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
            popup.cantAfford = GetInt(Human, "gold") < cost;
            popup.onUseClicked = () => BuyFromDetails(shopSlot, offerId);
        }
        SingletonComponent.navigator.LoadAndRecrodPage(popup, false, false);
    }

    /// <summary>Buys what the popup showed: the slot and the card's number, so that a changed shop is refused.</summary>
    private void BuyFromDetails(int slot, int offerId)
    {
        if (state is not null && Phase == "SHOP")
            Buy(slot, offerId);
    }

    private void OnDragShowDetails(int cell)
    {
        if (GetArray(Human, "board").FirstOrDefault(piece => GetInt(piece, "cell") == cell) is { } found)
            ShowPieceDetails(found, -1);
    }
}
