/*
 * Builds a popup for one piece from its JSON, with the tags, stars and body text composed by
 * MarovexPieceDetails. The caller sets the public fields before GenerateContent runs, since they
 * are read there once and later changes do not redraw. The purchase itself is left to the caller's
 * callback, which runs after the popup closes.
 */
using static Kestrova.Client.Net.JsonParser;
using static Kestrova.Client.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// A piece's details: its portrait, name, price, traits and stars over one long text of its skill with numbers,
/// statistics and items; a shop card's details end in a Buy button with the price.
/// </summary>
public sealed class MarovexPieceDetailsPopupPage : PopupPage
{
    public JsonNode? piece;
    public int gold;
    /// <summary>
    /// Null means the details are only for reading, and no Buy button is built.
    /// </summary>
    public Action? onBuy;

    public MarovexPieceDetailsPopupPage()
    {
        isAnchored = true;
        isClickOverlayToHide = true;
        isTransparent = true;
        isWithCloseButton = false;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var box = new Element("mx-details-box");
        box.Sheets.Add("ConfirmParchment");
        box.Sheets.Add("MarovexRecord");
        ParchmentConfirmDesign.ApplyPanel(box);
        // Without a piece the callback still receives the styled panel, left empty and without a
        // close button.
        if (piece is null)
        {
            callback(box);
            return;
        }
        var heroId = GetStr(piece, "heroId") ?? "";
        // A missing or zero star counts as 1 here, so the portrait is chosen for at least a
        // one-star model.
        var star = Math.Max(1, GetInt(piece, "star"));
        var head = El(box, "mx-details-head");
        var portrait = Layer(head, "mx-details-portrait");
        portrait.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(MarovexSkins.ModelOf(heroId, star));
        var copy = El(head, "mx-details-copy");
        Txt(copy, L("MarovexHero_" + heroId, GetStr(piece, "name") ?? heroId), "mx-details-title");
        var (left, right) = (MarovexPieceDetails.TagLeft(piece), MarovexPieceDetails.TagRight(piece));
        if (left is not null || right is not null)
        {
            var tags = El(copy, "mx-details-tags");
            if (left is not null)
                Txt(tags, left, "mx-details-tag", "mx-details-tag-gold");
            if (right is not null)
                Txt(tags, right, "mx-details-tag");
        }
        Txt(copy, MarovexPieceDetails.StarsText(piece), "mx-details-stars");
        var close = CreateStandardCloseButton();
        close.AddClass("mx-record-close");
        box.Add(close);
        var scroll = Put(box, new ScrollView(), "mx-details-scroll");
        UICenter.ScrollViewStandardEnrich(scroll, isElastic: false, isPullToRefresh: false);
        var text = MarovexPieceDetails.Compose(piece);
        var body = Txt(scroll, text.Length == 0 ? L("SkelvaneNoDesc") : text, "mx-details-text");
        // The composed text is shown as written, so that characters resembling markup stay
        // visible.
        body.RichText = false;
        if (onBuy is { } buy)
        {
            var cost = GetInt(piece, "cost");
            var button = Btn(box, "mx-details-buy");
            button.Text = L("Buy") + "  " + cost;
            ParchmentConfirmDesign.StyleButton(button, ParchmentConfirmDesign.ButtonColor.Gold);
            button.SetClass("mx-unaffordable", gold < cost);
            // Gold equal to the cost is enough: 3 gold buys a piece at 3, while 2 gold leaves the
            // button marked and disabled.
            button.Enabled = gold >= cost;
            UICenter.AddClickSound(button, "ButtonTick");
            button.OnClick(() =>
            {
                // The popup exits first, so anything the purchase shows does not open beneath it.
                Exit();
                buy();
            });
        }
        callback(box);
    }
}
