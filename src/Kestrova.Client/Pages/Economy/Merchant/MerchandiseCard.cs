/*
 * Builds a tappable card from one merchandise record: name, tinted tile, stock and price. The
 * constructor reads the record once, so a change of stock shows only on a new card. The corner
 * brackets are painted in the Draw handler because they depend on the card's laid-out size.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>One of the merchant's goods on its shelf.</summary>
internal sealed class MerchandiseCard : Button
{
    public const int PerShelf = 6;

    /// <summary>A shelf stands in two tiers, since six cards side by side would be too narrow to read.</summary>
    public const int PerTier = 3;

    /// <summary>
    /// Indexed by quality level, from 0 to 5.
    /// </summary>
    private static readonly int[] QualityColors = [0x766F5B, 0x5A874E, 0x4B78A3, 0x8254A3, 0xB17933, 0xAE4131];

    public MerchandiseCard(MerchandiseEntity goods, Action onTap)
        : base(null, onTap, "card-face mv2-card")
    {
        Focusable = false;
        SetClass("mv2-sold", goods.Stock == 0);
        UICenter.AddClickSound(this, "ButtonTick");
        FitWrapTxt(this, L(goods.MerchandiseName), 14, 32, "mv2-name");

        // Levels outside the table take its nearest end: -1 becomes 0 and 9 becomes 5.
        var quality = Math.Clamp(goods.QualityLevel, 0, QualityColors.Length - 1);
        var color = Hex(QualityColors[quality]);
        var tile = Picture(
            this,
            VerticalGradient($"mv2-art-{quality}", color.Brightened(0.12f), color.Brightened(0.38f)),
            "mv2-tile"
        );
        tile.Style.BorderColor = color;
        UICenter.LazyItemBackground(Layer(tile, "mv2-item-art"), goods.MerchandiseName);
        // A single unit in stock gets neither tag.
        if (goods.Stock == 0)
            Txt(tile, L("Purchased"), "mv2-sold-tag");
        else if (goods.Stock > 1)
            Txt(tile, L("MerchStockLeft", goods.Stock), "mv2-stock");

        var price = Layer(this, "mv2-price");
        Picture(price, ShopCurrency.Of(goods.CurrencyType).Icon, "mv2-price-icon");
        Txt(price, Readable(goods.Price), "mv2-price-num");
        Draw += DrawCornerBrackets;
    }

    private void DrawCornerBrackets(Painter painter)
    {
        (painter.StrokeColor, painter.LineWidth) = (Color.Bytes(202, 164, 92, 220), 1.5f);
        foreach (var inward in (Vector2[])[new(1, 1), new(-1, 1), new(1, -1), new(-1, -1)])
        {
            // inward points from a corner towards the middle. For (-1, 1) on a card of 100 by 140,
            // the edge point is (100, 0) and the inset corner (94, 6).
            var corner = (Vector2.One - inward) / 2 * Layout.Size + 6 * inward;
            painter.BeginPath();
            painter.MoveTo(corner + new Vector2(22, 5) * inward);
            // Multiplying by inward mirrors one curve into all four corners.
            painter.CubicTo(
                corner + new Vector2(9, 5) * inward,
                corner + new Vector2(5, 9) * inward,
                corner + new Vector2(5, 22) * inward
            );
            painter.Stroke();
        }
    }
}
