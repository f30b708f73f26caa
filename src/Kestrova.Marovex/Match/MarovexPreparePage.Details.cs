using static Kestrova.Client.Net.JsonParser;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

// The details of a shop card, board piece or bench piece, opened by a long press; a shop card's carries Buy.
public sealed partial class MarovexPreparePage
{
    public void ShowPieceDetails(JsonNode? piece, int shopSlot)
    {
        if (piece is null)
            return;
        var popup = SingletonComponent.instanceContainer.InitIntance<MarovexPieceDetailsPopupPage>(false);
        popup.piece = piece;
        popup.gold = GetInt(Human, "gold");
        popup.onBuy = shopSlot >= 0 ? () => BuyFromDetails(shopSlot, GetInt(piece, "offerId", -1)) : null;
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
