namespace Kestrova.Marovex;

// The doors to the shop row and the details popup.
public sealed partial class MarovexPreparePage
{
    public void RenderShop(JsonNode human) => shop.RenderShop(human);

    /// <summary>A hero's name in the player's language, else the name the server gave.</summary>
    internal static string HeroName(string heroId, string? fallback) => MarovexShop.HeroName(heroId, fallback);

    public void ShowPieceDetails(JsonNode? piece, int shopSlot) => shop.ShowPieceDetails(piece, shopSlot);
}
