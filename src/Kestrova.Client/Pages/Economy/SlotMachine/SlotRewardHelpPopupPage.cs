/*
 * Builds a scrolling card from the prize tables in SlotTerms, with no request to the server.
 * GenerateContent adds one group for each symbol, made of a triple row and a pair row from
 * BuildComboRow, then a grid of consolation chips, and passes the finished card to its callback.
 * DrawContent adds the frame and the height limit around it. Rows and chips share
 * ResolvePrizeTexture and QualityClass, so a prize's picture and name colour follow the same rules
 * in both.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>The slot machine's paytable: what three of a kind and a pair of each symbol pay, and the consolation prizes.</summary>
public sealed class SlotRewardHelpPopupPage : PopupPage
{
    /// <summary>Where the symbol pictures come from; the symbol sheet when not set.</summary>
    public Func<string, Sprite?>? symbolSprite;

    public SlotRewardHelpPopupPage() => (isClickOverlayToHide, isWithCloseButton) = (true, true);

    public static IReadOnlyList<SymbolGroup> Paytable => SlotTerms.Paytable;

    public static IReadOnlyList<PayPrize> ConsolationPrizes => SlotTerms.ConsolationPrizes;

    public override void GenerateContent(Action<Element?> callback)
    {
        var card = new Element("slot-reward-card");
        card.Sheets.Add("SlotForest");
        ParchmentConfirmDesign.ApplyPanel(card);
        Txt(card, L("SlotRewardHelpTitle"), "confirm-d-title");
        Txt(card, L("SlotRewardPaylineHint"), "slot-reward-subtitle");
        var box = El(card, "slot-reward-box");
        var scroll = Put(box, new ScrollView { Overscroll = Overscroll.Clamped }, "slot-reward-scroll");
        (scroll.HorizontalScroller.IsHidden, scroll.VerticalScroller.IsHidden) = (true, true);

        // Read once here, so symbolSprite has to be set before the content is generated; setting
        // it later changes nothing on the card.
        var source = symbolSprite ?? SlotMachinePage.ForestSymbol;
        foreach (var pay in Paytable)
        {
            var group = El(scroll, "slot-pay-group");
            var sprite = source(pay.Symbol);
            BuildComboRow(group, sprite, 3, pay.Triple, isPair: false);
            BuildComboRow(group, sprite, 2, pay.Pair, isPair: true);
        }

        var consolation = El(scroll, "slot-pay-group slot-pay-consolation");
        Txt(consolation, L("SlotRewardConsolationTitle"), "slot-consolation-title");
        var grid = El(consolation, "slot-consolation-grid");
        foreach (var prize in ConsolationPrizes)
        {
            var chip = El(grid, "slot-consolation-chip");
            var tile = Put(
                chip,
                UICenter.GenerateTile(ResolvePrizeTexture(prize), prize.Quality, 0),
                "slot-consolation-tile"
            );
            tile.Pickable = false;
            Txt(chip, L(prize.LabelKey), "slot-consolation-name", QualityClass(prize.Quality)).Pickable = false;
        }
        callback(card);
    }

    public override void DrawContent(Element content)
    {
        // The base draws first, so that the chrome and the height limit are applied on top of its
        // work.
        base.DrawContent(content);
        ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
        outerContainer?.Style.MaxHeight = Length.Percent(92);
    }

    /// <summary>
    /// The count sets how many copies of the symbol are drawn, 3 for a triple and 2 for a pair,
    /// while isPair only adds a style class. The two must therefore be passed to match.
    /// </summary>
    public static Element BuildComboRow(Element parent, Sprite? symSprite, int count, PayPrize prize, bool isPair)
    {
        var row = El(parent, "slot-pay-row", isPair ? "slot-pay-row-pair" : null);
        var combos = El(row, "slot-pay-combos");
        for (var i = 0; i < count; i++)
            Put(combos, new Image { Sprite = symSprite, Pickable = false }, "slot-pay-sym");
        Txt(row, "→", "slot-pay-arrow").Pickable = false;
        var prizeBox = El(row, "slot-pay-prize");
        Put(prizeBox, UICenter.GenerateTile(ResolvePrizeTexture(prize), prize.Quality, 0), "slot-prize-tile").Pickable =
            false;
        Txt(prizeBox, L(prize.LabelKey), "slot-prize-name", QualityClass(prize.Quality)).Pickable = false;
        // A quantity of 0 gets no label, while 5 is shown as "×5".
        if (prize.Qty > 0)
            Txt(prizeBox, $"×{prize.Qty}", "slot-prize-qty").Pickable = false;
        return row;
    }

    /// <summary>
    /// Gives null while there is no resource factory. Otherwise IsItemPic decides whether IconKey
    /// is looked up among the item pictures or the general textures, so the key and the flag must
    /// agree.
    /// </summary>
    public static Texture? ResolvePrizeTexture(PayPrize prize) =>
        Statik.resourceFactory is not { } pictures ? null
        : prize.IsItemPic ? pictures.SelectItemPic(prize.IconKey)
        : pictures.SelectTexture2D(prize.IconKey);

    /// <summary>The name colour class, with the quality held to 0 to 4.</summary>
    public static string QualityClass(int quality) => $"slot-q-{Math.Clamp(quality, 0, 4)}";

    private static string L(string key) => Statik.languageHandler.GetLabel(key);
}
