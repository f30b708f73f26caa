/*
 * Draws the summon page from Statik.user and item counts: balances, the card stage, the pity row,
 * the wish card and the three summon options. ConstructContent builds a whole new tree on each
 * call, so no element kept from an earlier draw stays current. It hands over the header and root
 * first and then sets whether the options can be pressed. Taps lead to ConfirmSummon or Summon in
 * the other half of the class, whose loading flags also decide what is drawn here.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public sealed partial class GachaPage
{
    /// <summary>
    /// Clamped to the range from 0 to the guarantee count, so the text and the gems agree even if
    /// the stored count runs past the limit; without a user it is 0.
    /// </summary>
    private static int PityCount =>
        Math.Clamp(Statik.user?.noHeroGachaCnt ?? 0, 0, EconomyConstants.GUARANTEE_PITY_COUNT);

    private void ConstructContent()
    {
        var header = UICenter.GenerateSimpleHeader();
        var root = Styled("gc2-page", "Gacha");
        Layer(root, "gc2-shade");
        var list = List(root, "gc2-scroll", "gc2-content");
        var body = El(list, "gc2-body");
        // The body is kept at least as tall as the list's visible area and is updated when that
        // area changes size, because the height is known only after layout.
        list.On<GeometryChangedEvent>(_ => body.Style.MinHeight = list.Layout.Height);

        AddTopPlate(body);
        El(body, "gc2-gap");
        AddStage(El(body, "gc2-stage"));
        El(body, "gc2-gap");
        AddPity(El(body, "gc2-pity-plate"));
        AddWishCard(body);
        AddOptions(El(body, "gc2-opts"));

        (uiContent.headerElement, uiContent.contentElement) = (header, root);
        // Must come after contentElement is assigned, because SetSummonEnabled looks for the
        // option buttons there. The buttons are new, so a summon or load still under way has to be
        // applied to them again.
        SetSummonEnabled(!gachaPending && !IsDataLoadPending);
    }

    private void AddTopPlate(Element body)
    {
        var plate = El(body, "gc2-top-plate");
        Txt(plate, L("Gacha"), "gc2-title");
        Txt(plate, L("GC2Sub"), "gc2-sub");
        var balances = El(plate, "gc2-cur");
        AddChip(Pictures.SelectTexture2D("Crystal"), Readable(Statik.user?.crystal ?? 0), null);
        AddChip(Pictures.SelectItemPic(Scroll), Readable(Statik.GetItemCount(Scroll)), () => ShowScroll(Scroll, 3));
        AddChip(
            Pictures.SelectItemPic(SpiritScroll),
            Readable(Statik.GetItemCount(SpiritScroll)),
            () => ShowScroll(SpiritScroll, 4)
        );
        AddChip(
            Pictures.SelectTexture2D("SpiritEmblem"),
            $"{Statik.user?.spiritEmblem ?? 0}",
            () => UICenter.OpenPage<MerchandisePage>(page => page.initialCurrencyFilter = ShopCurrency.SpiritEmblem)
        );
        ActionButton(balances, "i", () => UICenter.OpenPage<GachaInfoPopupPage>(_ => { }), "gc2-info-btn");
        // After a failed load the plate gains a line that starts another load when tapped.
        // FinishLoad redraws the page, so the line goes away once a load succeeds.
        if (dataLoadFailed)
            Tap(Txt(plate, L("LoadFailedTapRetry"), "gc2-sub"), () => LoadGachaData());

        // Adds one balance to the row. A null onTap leaves the chip without a tap handler, as for
        // crystal.
        void AddChip(Texture? icon, string amount, Action? onTap)
        {
            var chip = Btn(balances, "gc2-chip");
            Picture(chip, icon, "gc2-chip-icon");
            Txt(chip, amount, "gc2-chip-text");
            if (onTap is not null)
                Tap(chip, onTap);
        }
    }

    /// <summary>
    /// A player who owns none of the scroll has no such item in the list, so a bare item with the
    /// given name and quality is made just to fill the details view.
    /// </summary>
    private static void ShowScroll(string name, int quality) =>
        UICenter.ShowItemDetails(
            Statik.user?.items?.Find(item => item.itemName == name)
                ?? new ItemEntity { itemName = name, qualityLevel = quality },
            isShowObtainedAt: false
        );

    private static void AddStage(Element stage)
    {
        Dot(stage, SoftDot(), new Color(1, 0.78f, 0.36f, 0.55f), "gc2-glow");
        UICenter.LazyBackground(AddCard("EpicCard", "gc2-card-left", "gc2-card-silhouette-trainer"), "Silas");
        UICenter.LazyItemBackground(
            AddCard("CelestialCard", "gc2-card-right", "gc2-card-silhouette-item"),
            "EmperorWings"
        );
        UICenter.LazyHeroBackground(AddCard("LegendaryCard", "gc2-card-mid", null), "DragonInferno");

        Element AddCard(string picture, string placeClass, string? figureClass) =>
            Layer(
                Picture(
                    stage,
                    AddressableManager.LoadAsset<Texture>($"Image/Card/{picture}.png"),
                    "gc2-card",
                    placeClass
                ),
                "gc2-card-silhouette",
                figureClass
            );
    }

    /// <summary>
    /// Shows how many summons remain and lights one gem per summon counted. With a limit of 10 and
    /// a count of 7, left is 3 and the first seven gems are lit. At a count of 9 or 10, left is 1
    /// or 0 and both take the "next" text.
    /// </summary>
    private static void AddPity(Element plate)
    {
        var left = EconomyConstants.GUARANTEE_PITY_COUNT - PityCount;
        Txt(plate, left > 1 ? L("GC2PityLeft", left) : L("GC2PityNext"), "gc2-pity-text");
        var gems = El(plate, "gc2-gems");
        for (var gem = 0; gem < EconomyConstants.GUARANTEE_PITY_COUNT; gem++)
            Layer(gems, "gc2-gem", gem < PityCount ? "gc2-gem-on" : null);
    }

    /// <summary>
    /// Shows the favoured hero, or a plus sign and an invitation to pick when the name is null or
    /// empty. The whole card opens the picker, and a changed pick reloads this page silently so
    /// that the name and both meters are drawn afresh.
    /// </summary>
    private void AddWishCard(Element body)
    {
        var wish = Statik.user?.gachaWishlistHeroName;
        var hasWish = !string.IsNullOrEmpty(wish);
        var card = Btn(body, "gc2-wish-card");
        var icon = Picture(card, hasWish ? Pictures.SelectHeroIconTexture2D(wish) : null, "gc2-wish-icon");
        if (!hasWish)
            Txt(icon, "+", "gc2-wish-plus");
        var middle = El(card, "gc2-wish-mid");
        var heading = El(middle, "gc2-wish-heading");
        var titles = El(heading, "gc2-wish-titles");
        Txt(titles, L("GachaWishlistTitle"), "gc2-wish-caption");
        Txt(
            titles,
            hasWish ? Statik.languageHandler.GetHeroNameLabel(wish) : L("GachaWishlistPickTitle"),
            "gc2-wish-title"
        );
        Txt(heading, L(hasWish ? "GachaWishlistChange" : "GachaWishlistChoose"), "gc2-wish-action");
        var bars = El(middle, "gc2-wish-bars");
        AddMeter(bars, "GachaBeastPity", PityCount, EconomyConstants.GUARANTEE_PITY_COUNT, "gc2-wish-gold");
        AddMeter(
            bars,
            "GachaWishPity",
            Statik.user?.gachaWishlistPity ?? 0,
            EconomyConstants.GACHA_WISHLIST_HARD_PITY,
            "gc2-wish-violet"
        );
        Tap(
            card,
            () =>
                UICenter.OpenPage<GachaWishlistPopupPage>(popup =>
                    popup.onWishlistChanged = () => Reload(isSilent: true)
                )
        );
    }

    /// <summary>
    /// The label holds the value within 0 and the limit, so 12 of 10 reads 10/10. The cast to float
    /// keeps the division from dropping its fraction: 3 of 10 fills 0.3, not 0. The limit must not
    /// be zero.
    /// </summary>
    private static void AddMeter(Element bars, string captionKey, int value, int limit, string colorClass)
    {
        var meter = El(bars, "gc2-wish-meter");
        var labels = El(meter, "gc2-wish-labels");
        Txt(labels, L(captionKey), "gc2-wish-caption");
        Txt(labels, $"{Math.Clamp(value, 0, limit)}/{limit}", "gc2-wish-count");
        Bar(meter, (float)value / limit, "gc2-wish-track", "gc2-wish-fill " + colorClass);
    }

    /// <summary>
    /// Adds the single, ten and spirit summons. The prices shown here follow the same order of
    /// payment as ConfirmSummon, so a change to one must be made in the other.
    /// </summary>
    private void AddOptions(Element row)
    {
        var (scrolls, spirits) = (Statik.GetItemCount(Scroll), Statik.GetItemCount(SpiritScroll));
        var (scroll, spirit, crystal) = (
            Pictures.SelectItemPic(Scroll),
            Pictures.SelectItemPic(SpiritScroll),
            Pictures.SelectTexture2D("Crystal")
        );

        var single = AddOption(
            "gacha1Button",
            "gc2-opt-single",
            scroll,
            "Gacha",
            L("GC2Single"),
            () => ConfirmSummon("gacha.do", 1)
        );
        var price = EconomyConstants.GachaSingleCrystalFor(Statik.user);
        // A free summon comes first, then one scroll, then crystal at the price worked out for
        // this user.
        if (HasFreeSummon)
            AddPrice(single, null, L("GC2FreeToday")).AddClass("gc2-price-free");
        else
            AddPrice(single, scrolls >= 1 ? scroll : crystal, scrolls >= 1 ? "1" : $"{price}");
        // The tag appears only when crystal would really be paid and the price is below the full
        // single price; a free summon or an owned scroll hides it.
        if (!HasFreeSummon && scrolls < 1 && price < EconomyConstants.GACHA_SINGLE_CRYSTAL)
            Txt(single, L("GC2Half"), "gc2-opt-tag");

        var ten = AddOption(
            "gacha10Button",
            "gc2-opt-ten",
            Pictures.SelectTexture2D("HeroSpawnEggOfRandom"),
            "Gacha10",
            L(scrolls >= 10 ? "GC2Ten" : "GC2TenDiscount"),
            () => ConfirmSummon("gacha10.do", 10)
        );
        // Scrolls pay for ten only when there are at least ten; with nine, the full crystal price
        // is shown and the nine are not counted towards it.
        AddPrice(ten, scrolls >= 10 ? scroll : crystal, scrolls >= 10 ? "10" : $"{EconomyConstants.GACHA_10X_CRYSTAL}");

        // The owned count is coloured inside the text itself: green when there is at least one
        // spirit scroll, red at zero.
        var owned = $"<b><color={(spirits > 0 ? "#5BFF8A" : "#FF5E6C")}>{Readable(spirits)}</color></b>";
        var spirited = AddOption(
            "spiritGachaButton",
            "gc2-opt-spirit",
            spirit,
            "SpiritGacha",
            L("GC2SpiritDesc", owned),
            () => Summon(SpiritApi)
        );
        AddPrice(spirited, spirit, "1");
        // The class is more than a style: SetSummonEnabled reads it to keep this option disabled
        // while no spirit scroll is owned.
        spirited.SetClass("gc2-opt-off", spirits < 1);

        Button AddOption(string name, string kindClass, Texture? icon, string nameKey, string description, Action onTap)
        {
            var option = Btn(row, "gc2-opt", kindClass);
            option.Name = name;
            Picture(option, icon, "gc2-opt-icon");
            Txt(option, L(nameKey), "gc2-opt-name");
            Txt(option, description, "gc2-opt-desc");
            Tap(option, onTap);
            return option;
        }
    }

    /// <summary>
    /// Returns the price element so that the caller can add a class, as the free summon does. A
    /// null icon leaves the text alone. The longer length is tested first: 10 characters get no
    /// extra class, 11 to 14 get the long one, and 15 or more the longer one.
    /// </summary>
    private static Element AddPrice(Element option, Texture? icon, string text)
    {
        var price = Layer(option, "gc2-price");
        if (icon is not null)
            Picture(price, icon, "gc2-price-icon");
        Txt(
            price,
            text,
            "gc2-price-text",
            text.Length > 14 ? "gc2-price-longer"
                : text.Length > 10 ? "gc2-price-long"
                : null
        );
        return price;
    }
}
