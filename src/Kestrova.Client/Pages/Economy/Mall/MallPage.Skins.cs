/*
 * Draws the skins tab of the mall and carries out what its cards offer. RenderSkinsTab makes the
 * showcase before the cards, because FillSkinCard reads the showcase field and focuses a card
 * while the showcase has no focus. CallToAction chooses between buying, equipping and a disabled
 * button, both for the card and for the page that OpenSkinDetail opens. A purchase goes through
 * ConfirmCrystalSpend to SendMallAction, while equipping needs the hero that FindOwnedHeroForSkin
 * picks. DisposeSkinStages has to run before the tab is drawn again, since RenderSkinsTab
 * overwrites the field without disposing what it held.
 */
using System.Text.RegularExpressions;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public partial class MallPage
{
    private SkinShowcase? showcase;

    /// <summary>
    /// Matches a bracketed note, half-width or full-width, that holds one of these phrases, along
    /// with the blanks before it. The phrase must come before the first closing bracket, so "Cape
    /// (new) (Free in test)" becomes "Cape (new)".
    /// </summary>
    [GeneratedRegex(
        @"\s*[（(][^）)]*(?:测试免费开放|测试期免费|Free\s+(?:in|during)\s+test|Test\s+Free)[^）)]*[）)]",
        RegexOptions.IgnoreCase
    )]
    private static partial Regex TestPeriodNote { get; }

    public static string SanitizeSkinDescription(string? desc) => TestPeriodNote.Replace(desc ?? "", "").Trim();

    /// <summary>The player's best fully evolved hero of a family: one in the lineup if possible, then the strongest.</summary>
    public static HeroEntity? FindOwnedHeroForSkin(string? rootHeroName)
    {
        if (string.IsNullOrEmpty(rootHeroName))
            return null;
        // Tuples compare from left to right and true ranks above false, so a level 10 hero at
        // position 0 beats a level 90 one at position -1. The result is null without a user, a
        // hero list or a match.
        return Statik
            .user?.heroes?.Where(hero => hero.IsMaxEvolved() && IsOfFamily(hero))
            .MaxBy(hero => (hero.position >= 0, hero.eliteLevel, hero.level));

        bool IsOfFamily(HeroEntity hero) =>
            rootHeroName.Equals(hero.rootHeroName, StringComparison.OrdinalIgnoreCase)
            || rootHeroName.Equals(hero.heroName, StringComparison.OrdinalIgnoreCase)
            || hero.evolveSet?.Contains(rootHeroName) == true;
    }

    /// <summary>
    /// Clearing the field as well makes the card handlers, which use a null check, skip the
    /// disposed showcase.
    /// </summary>
    private void DisposeSkinStages()
    {
        showcase?.Dispose();
        showcase = null;
    }

    private void RenderSkinsTab()
    {
        Txt(tabBody, L("MallSkinsSub"), "mall-card-sub mall-tab-hint");
        if (!GetArray(overviewJson, "skins").Any())
            return;
        showcase = new SkinShowcase(El(tabBody, LongCard, "card-face mall-skin-showcase"), OpenSkinDetail);
        AddPairs(
            GetArray(overviewJson, "skins"),
            "card-face mall-grid-card mall-skin-card",
            (card, record) => FillSkinCard(card, new SkinOffer(record))
        );
    }

    private void FillSkinCard(Element card, SkinOffer skin)
    {
        var top = El(card, "mall-grid-card-top");
        Txt(top, skin.Owner, "mall-limit-text mall-skin-owner");
        if (skin.IsOwned)
            Txt(top, L(skin.Price < 1 ? "MallFree" : "MallOwned"), "mall-tag-pill");
        var preview = El(card, "mall-skin-preview");
        // A portrait takes a moment to paint, so the cards get theirs one after another.
        preview.Schedule.After(
            30 * (2 * tabBody.ChildCount + card.Parent!.ChildCount),
            () => preview.Style.BackgroundImage = Pictures.SelectHeroTexture2D(skin.RootHero, skin.Code)
        );
        Txt(card, skin.Name, "mall-item-title");
        Txt(card, skin.Description, "mall-item-desc");
        var (text, action) = CallToAction(skin, skin.IsOwned);
        var button = AddButton(card, "mall-btn-cta", text, action);

        UICenter.AddClickSound(card, "ButtonTick");
        // A click on the button is left to the button's own action. Elsewhere it moves the
        // showcase to this skin, and outside the portrait it opens the details too.
        card.On<ClickEvent>(click =>
        {
            if (button.Contains(click.Target))
                return;
            showcase?.FocusSkinPreview(card, skin);
            if (click.Target != preview)
                OpenSkinDetail(skin);
        });
        if (showcase is { HasFocus: false })
            showcase.FocusSkinPreview(card, skin);
    }

    /// <summary>
    /// Takes isOwned as an argument because the skin's own flag still shows the state before a
    /// purchase. A null action means there is nothing to do, which AddButton turns into a disabled
    /// button. Only the buying branch uses afterBuy.
    /// </summary>
    private (string Text, Action? Action) CallToAction(SkinOffer skin, bool isOwned, Action? afterBuy = null)
    {
        if (!isOwned)
            return (
                $"{skin.Price} {L("Crystal")} · {L("MallBuy")}",
                () => ConfirmCrystalSpend(skin.Price, skin.Name, Buy)
            );
        return FindOwnedHeroForSkin(skin.RootHero) is { } hero
            ? (L("MallGoEquip"), () => OpenEquip(hero, skin))
            : (L("MallSkinNoOwnedHero"), null);

        void Buy() =>
            SendMallAction("/buyHeroSkin.do", new Form { ["skinCode"] = skin.Code }, showRewards: false, afterBuy);
    }

    private void OpenSkinDetail(SkinOffer skin) =>
        UICenter.OpenPage<HeroManualDetailsPage>(page =>
        {
            var (text, action) = CallToAction(
                skin,
                skin.IsOwned,
                afterBuy: () =>
                {
                    var (ownedText, equip) = CallToAction(skin, isOwned: true);
                    page.UpdateSkinCta(
                        ownedText,
                        enabled: equip is not null,
                        gold: equip is not null,
                        _ => equip?.Invoke()
                    );
                }
            );
            page.SetSkinPreview(
                skin.RootHero,
                new HeroManualDetailsPage.SkinPreviewSpec
                {
                    skinCode = skin.Code,
                    skinName = skin.Name,
                    skinDesc = skin.Description,
                    ctaText = text,
                    ctaEnabled = action is not null,
                    ctaGold = action is not null,
                    onCtaClick = _ => action?.Invoke(),
                }
            );
        });

    private static void OpenEquip(HeroEntity hero, SkinOffer skin)
    {
        var popup = SingletonComponent.instanceContainer.InitIntance<HeroSkinPopupPage>();
        (popup.hero, popup.initialSkinCode) = (hero, skin.Code);
        Navigation.LoadAndRecrodPage(popup, isReinit: true, ifCheckSamePage: false);
    }
}
