/*
 * Builds the summon rules popup from localised texts and the shared SummonRates.Table.
 * GenerateContent assembles the title, four rule lines, one row per rate and a closing button,
 * then passes the finished root to the callback at once, since nothing is requested from the
 * server.
 */
using System.Globalization;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>The summon rules and the published rates.</summary>
public sealed class GachaInfoPopupPage : PopupPage
{
    public GachaInfoPopupPage() => isWithCloseButton = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = Styled("confirm-popup-container gacha-info", "Gacha");
        Txt(El(root, "gacha-info-title-box"), L("GachaPrompt"), "common-title gacha-info-title");
        var rules = El(root, "gacha-info-desc-box");
        foreach (var rule in (string[])["GachaRule1", "GachaRule2", "GachaRule3", "GachaRule4"])
            Txt(rules, L(rule), "sub-title text-dimgrey gacha-info-desc-label");

        var list = List(root, "egg-grid-scroll-view", "egg-grid-container");
        foreach (var rate in SummonRates.Table)
        {
            // Only rows after the first get a divider, so three rates give two dividers and none
            // hangs above the list.
            if (list.ChildCount > 0)
                El(list, "egg-divider");
            var row = El(list, "egg-item");
            var picture = El(row, "egg-image-container");
            // A rate with a gear quality shows that quality's gem; the rest show their named
            // picture.
            if (rate.GearQuality is { } quality)
                picture.Add(UICenter.GenerateQualityGemIcon(quality));
            else
                UICenter.LazyItemBackground(Layer(picture, "egg-image"), rate.Picture);
            var texts = El(row, "egg-text-container");
            Txt(texts, L(rate.LabelKey), "egg-name");
            // The invariant culture keeps a rate such as 2.5 written with a point on any device.
            Txt(texts, L("GachaRateFmt", rate.Percent.ToString(CultureInfo.InvariantCulture) + "%"), "egg-description");
        }
        ActionButton(root, L("GotIt"), Exit, "gacha-button gacha-info-close-btn");
        callback(root);
    }
}
