/*
 * Draws the mall's tabs for featured goods, the growth fund, the battle pass, skins and VIP. Their
 * render methods read records from overviewJson and append cards to tabBody, which none of them
 * empties; the fund, pass and VIP tabs draw nothing when their node is missing. The cards come
 * from shared helpers in which a null action stands for a disabled button. Spending crystals
 * passes through ConfirmCrystalSpend before SendMallAction, while claims and equipping a frame are
 * sent at once. Two fields outlast a drawing: selectedPermVipLevel, and showcase, which
 * DisposeSkinStages has to release before the skins tab is drawn again.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using static Kestrova.Client.Pages.Economy.MallOverview;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

// The mall's tabs, one section for each, and the pieces that they are built of; the page itself, its overview and its
// purchases, is the other file.
public partial class MallPage
{
    // The featured tab: the packs on offer now, then the goods always on sale.
    private void RenderFeaturedTab()
    {
        // Kept as a list because it is counted before it is walked: the packs' heading needs at
        // least one pack, while the goods' heading below is drawn even when there are no goods.
        var packs = GetArray(overviewJson, "triggerPacks").ToList();
        if (packs.Count > 0)
            AddSection("MallTriggerPackSection");
        packs.ForEach(AddTriggerPack);
        AddSection("MallPermGoodsSection");
        AddPairs(GetArray(overviewJson, "permanentGoods"), "card-face mall-grid-card", FillGoodsCard);
    }

    private void AddTriggerPack(JsonNode pack)
    {
        var (title, price, fullPrice) = (
            PickLang(pack, "title"),
            GetInt(pack, "crystalPrice"),
            GetInt(pack, "origCrystalPrice")
        );
        var card = El(tabBody, "card-face mall-banner-card", LongCard);
        var top = El(card, "mall-grid-card-top");
        Txt(top, title, "mall-card-title");
        var meta = El(top, "mall-trigger-meta");
        BindCountdownText(Txt(meta, "", "mall-trigger-timer"), GetLong(pack, "expireAtMilli"));
        // The cast avoids whole-number division: a price of 60 against 200 gives 1 - 0.3, shown as
        // 70. Equal prices, zero for both included, skip the tag and with it the division.
        if (price < fullPrice)
            Txt(meta, L("MallDiscountFmt", Maths.RoundToInt((1 - (float)price / fullPrice) * 100)), "mall-tag-pill");
        RenderRewardsChips(card, GetStr(pack, "rewardsJson"));
        var offer = L("MallPackBuyFmt", price, fullPrice);
        AddButton(card, "mall-btn-cta", offer, () => ConfirmCrystalSpend(price, title, Buy));

        void Buy() => SendMallAction("/buyTriggerPack.do", new Form { ["packId"] = GetLong(pack, "id") });
    }

    private void FillGoodsCard(Element card, JsonNode goods)
    {
        var (title, price, fullPrice) = (
            PickLang(goods, "title"),
            GetInt(goods, "crystalPrice"),
            GetInt(goods, "origCrystalPrice")
        );
        // A limit below 1 stands for no limit: the count is hidden and the goods stay on sale.
        // With a limit of 3, the button still sells at 2 bought, and at 3 it reads sold out and is
        // disabled.
        var (bought, limit) = (GetInt(goods, "boughtCnt"), GetInt(goods, "limitCnt"));
        var top = El(card, "mall-grid-card-top");
        Txt(top, PickLang(goods, "tag"), "mall-tag-pill mall-tag-pill-gold");
        if (limit > 0)
            Txt(top, L("MallLimitFmt", bought, limit), "mall-limit-text");
        var head = El(card, "mall-item-head");
        Picture(head, GoodsPicture(GetStr(goods, "iconName") ?? ""), "mall-item-icon");
        Txt(head, title, "mall-item-title");
        Txt(card, PickLang(goods, "desc"), "mall-item-desc");

        var prices = El(card, "mall-price-row");
        if (price < fullPrice)
        {
            var struck = El(prices, "mall-orig-price-wrap");
            Txt(struck, $"{fullPrice}", "mall-orig-price");
            Layer(struck, "mall-orig-price-strike");
        }
        Picture(prices, Pictures.SelectTexture2D("Crystal"), "mall-price-crystal-icon");
        Txt(prices, $"{price}", "mall-cur-price");
        if (limit < 1 || bought < limit)
            AddButton(card, "mall-btn-cta", L("MallBuy"), () => ConfirmCrystalSpend(price, title, Buy));
        else
            AddButton(card, "mall-btn-cta", L("MallSoldOut"));

        void Buy() => SendMallAction("/buyMallGoods.do", new Form { ["goodsCode"] = GetStr(goods, "goodsCode") });
    }

    // The growth fund and the battle pass, each tier with its claim and a claim for all.
    private const int AllTiers = 0;
    /// <summary>
    /// The current dungeon counts as finished only once the saved wave number reaches this.
    /// </summary>
    private const int WavesPerStage = 30;

    /// <summary>
    /// Describes progress in the chapter after the last cleared one. It falls back to the plain
    /// subtitle when that chapter has no dungeons or the label is missing; the first check also
    /// comes before StageIn can index Chapters with such a chapter.
    /// </summary>
    public static string FormatGrowthFundSubtitle(int totalRet, int clearedChapters, ProgressEntity? progress)
    {
        var chapterNo = clearedChapters + 1;
        var total = CampaignMap.DungeonsIn(chapterNo);
        var format = Statik.languageHandler.GetLabel("MallFundSubProgressFmt", "");
        if (total == 0 || format.Length == 0)
            return L("MallFundSub", totalRet, clearedChapters);
        // A save behind the chapter counts as none of it, and a save ahead as all of it. Within
        // the chapter, stage 3 at wave 12 gives 2 done, and at wave 30 it gives 3. The clamp holds
        // odd dungeon numbers between 0 and total.
        var done =
            progress is null || progress.chapterNo < chapterNo ? 0
            : progress.chapterNo > chapterNo ? total
            : Math.Clamp(StageIn(chapterNo, progress.dungeonNo) - (progress.waveNo < WavesPerStage ? 1 : 0), 0, total);
        return string.Format(format, totalRet, chapterNo, done, total);
    }

    /// <summary>
    /// Where a dungeon stands within its chapter. Saves number the dungeons across the whole campaign; a number that
    /// is not one of the chapter's own but no larger than its count is taken as already counted within the chapter.
    /// </summary>
    private static int StageIn(int chapterNo, int dungeonNo)
    {
        // For a chapter of dungeons 21 to 30, number 24 gives 4, and number 4, which is not its
        // own but within its count of ten, stays 4. Number 35 gives 15, which the caller has to
        // clamp. The index needs a chapterNo of at least 1.
        var chapter = CampaignMap.Chapters[chapterNo - 1];
        var isOwn = dungeonNo >= chapter.FirstDungeonNo && dungeonNo <= chapter.LastDungeonNo;
        return !isOwn && dungeonNo >= 1 && dungeonNo <= chapter.Dungeons.Length
            ? dungeonNo
            : dungeonNo - chapter.FirstDungeonNo + 1;
    }

    private void RenderGrowthFundTab()
    {
        if (Get(overviewJson, "growthFund") is not { } fund)
            return;
        var (isBought, price, tiers) = (GetBool(fund, "bought"), GetInt(fund, "priceCrystal"), Tiers(fund));
        // The fund's currentChapterNo is handed over as the count of cleared chapters, so a value
        // of 4 leads to a subtitle about chapter 5.
        var subtitle = FormatGrowthFundSubtitle(
            GetInt(fund, "totalReturnCrystal"),
            GetInt(fund, "currentChapterNo"),
            Statik.user?.progress
        );
        var status = El(AddSummary("mall-summary-fund", L("MallFundTitle"), subtitle), "mall-hero-row");
        Txt(status, L(isBought ? "MallFundActivated" : "MallFundUnactivated"), "mall-hero-sub");
        if (isBought)
            AddClaimAll(status, tiers, tier => GetBool(tier, "claimed"), () => Claim(AllTiers));
        else
            AddButton(status, "mall-row-btn mall-row-btn-wide", L("MallFundUnlockBtn", price), Buy);

        // The appended 1 keeps Max from throwing on an empty list, and a tier without a reward
        // from being marked as the top one. Tiers that tie for the highest reward are all marked.
        var top = tiers.Select(tier => GetInt(tier, "rewardCrystal")).Append(1).Max();
        foreach (var tier in tiers)
        {
            var (reward, isUnlocked) = (GetInt(tier, "rewardCrystal"), GetBool(tier, "unlocked"));
            var card = El(tabBody, "card-face mall-row-card", LongCard, reward == top ? "mall-fund-highlight" : null);
            Picture(card, Pictures.SelectTexture2D("Crystal"), "mall-item-icon");
            var info = El(card, "mall-row-info");
            var title = El(info, "mall-fund-title-row");
            Txt(title, L("MallFundChapterFmt", GetInt(tier, "requiredChapter")), "mall-card-title");
            // The top tag wins over the ready tag, so an unlocked top tier shows its readiness
            // only through its button.
            if (reward == top)
                Txt(title, L("MallFundTopReturn"), "mall-tag-pill mall-tag-pill-gold");
            else if (isUnlocked && !isBought)
                Txt(title, L("MallFundReadyUnlock"), "mall-tag-pill");
            Txt(info, $"+{reward} {L("Crystal")}", "mall-card-sub");
            // Before the fund is bought, a waiting tier's button starts the purchase of the whole
            // fund in place of a claim.
            if (!isBought && IsWaiting(tier, "claimed"))
                AddButton(card, "mall-row-btn", L("MallFundReadyUnlock"), Buy);
            else
                AddClaimButton(
                    card,
                    "mall-row-btn",
                    GetBool(tier, "claimed"),
                    isUnlocked,
                    () => Claim(GetInt(tier, "tier"))
                );
        }

        void Buy() =>
            ConfirmCrystalSpend(
                price,
                L("MallFundTitle"),
                () => SendMallAction("/buyGrowthFund.do", showRewards: false)
            );
        void Claim(int tier) => SendMallAction("/claimGrowthFund.do", new Form { ["tier"] = tier });
    }

    private void RenderBattlePassTab()
    {
        if (Get(overviewJson, "battlePass") is not { } pass)
            return;
        var (reached, last, isPremium) = (
            GetInt(pass, "currentTier"),
            GetInt(pass, "maxTier"),
            GetBool(pass, "premium")
        );
        var summary = AddSummary(
            "mall-summary-pass",
            $"{L("MallPassTitle")} ({GetInt(pass, "seasonId")})",
            L("MallPassLevelFmt", reached, last)
        );
        // Held to at least 1 because both the remainder and the bar divide by it.
        var per = Math.Max(1, GetInt(pass, "xpPerTier"));
        // Shows the points within the current tier: 250 XP at 100 a tier reads 50 of 100 and fills
        // half the bar. At the last tier the bar is full whatever the XP.
        var into = reached < last ? GetInt(pass, "passXp") % per : per;
        Txt(summary, L("MallPassXpFmt", into, per), "mall-hero-sub");
        Bar(summary, (float)into / per, "mall-bar-track", "mall-bar-fill");

        var (status, price) = (El(summary, "mall-hero-row"), GetInt(pass, "premiumPriceCrystal"));
        if (isPremium)
            Txt(status, L("MallPassPremiumActive"), "mall-hero-sub");
        else
            AddButton(status, "mall-row-btn mall-row-btn-wide", L("MallPassUnlockBtn", price), Buy);
        // Claims everything by sending tier 0 with the track "all", where a single claim sends its
        // own tier number and "free" or "premium".
        AddClaimAll(status, Tiers(pass), IsDone, () => Claim(AllTiers, "all"));

        foreach (var tier in Tiers(pass))
        {
            var (number, isUnlocked) = (GetInt(tier, "tier"), GetBool(tier, "unlocked"));
            var card = El(tabBody, "card-face mall-banner-card", LongCard, IsDone(tier) ? "mall-pass-card-done" : null);
            var top = El(card, "mall-grid-card-top");
            Txt(top, $"Lv.{number}", "mall-card-title");
            Txt(
                top,
                IsDone(tier) ? L("MallClaimed")
                    : isUnlocked ? L("MallUnlocked")
                    : $"{GetInt(tier, "requiredXp")} XP",
                "mall-limit-text"
            );
            var columns = El(card, "mall-pass-cols");
            // The free track opens with the tier alone; the premium one needs the premium pass as
            // well.
            AddTrack(El(columns, "mall-pass-track-box"), "free", "MallPassFreeCol", isUnlocked, ButtonColor.Green);
            AddTrack(
                El(columns, "mall-pass-track-box mall-pass-track-prem"),
                "premium",
                "MallPassPremCol",
                isUnlocked && isPremium,
                ButtonColor.Gold
            );

            // The track name does double duty: it is the prefix of the tier's fields, as in
            // freeLabel and freeClaimed, and the value that the claim sends. Changing it changes
            // both.
            void AddTrack(Element box, string track, string heading, bool isOpen, ButtonColor color)
            {
                Txt(box, L(heading), "mall-limit-text");
                Txt(box, PickLang(tier, $"{track}Label"), "mall-fp-day-title");
                AddClaimButton(
                    box,
                    "mall-btn-cta",
                    GetBool(tier, $"{track}Claimed"),
                    isOpen,
                    () => Claim(number, track),
                    color
                );
            }
        }

        // Without premium, the free claim alone finishes a tier. Once premium is bought, the same
        // tier is unfinished again until its premium reward is claimed, so the claim-all button
        // can open once more.
        bool IsDone(JsonNode tier) => GetBool(tier, "freeClaimed") && (GetBool(tier, "premiumClaimed") || !isPremium);
        void Buy() =>
            ConfirmCrystalSpend(
                price,
                L("MallPassTitle"),
                () => SendMallAction("/buyBattlePass.do", showRewards: false)
            );
        void Claim(int tier, string track) =>
            SendMallAction("/claimBattlePass.do", new Form { ["tier"] = tier, ["track"] = track });
    }

    private static void AddClaimAll(Element row, List<JsonNode> tiers, Predicate<JsonNode> isDone, Action claim)
    {
        // One tier that is unlocked and not done is enough to enable the button. With tier 1
        // claimed and tier 2 locked, the button still reads claim all but is disabled.
        var canClaim = tiers.Exists(tier => GetBool(tier, "unlocked") && !isDone(tier));
        // TrueForAll is true of an empty list, so without the count check a list with no tiers
        // would read as claimed.
        var text = L(tiers.Count > 0 && tiers.TrueForAll(isDone) ? "MallClaimed" : "MallClaimAll");
        AddButton(row, "mall-row-btn", text, canClaim ? claim : null, ButtonColor.Green);
    }

    // The skins tab and its showcase.
    private SkinShowcase? showcase;

    /// <summary>
    /// The blanks before the bracket go with the note, so "Red cape (Free during test)" becomes
    /// "Red cape", while other bracketed text stays.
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
        return Statik
            .user?.heroes?.Where(hero => hero.IsMaxEvolved() && IsOfFamily(hero))
            .MaxBy(hero => (hero.position >= 0, hero.eliteLevel, hero.level));

        // A match on any of the three is enough. The two names are compared without regard to
        // case, while evolveSet is asked for the name just as it was given.
        bool IsOfFamily(HeroEntity hero) =>
            rootHeroName.Equals(hero.rootHeroName, StringComparison.OrdinalIgnoreCase)
            || rootHeroName.Equals(hero.heroName, StringComparison.OrdinalIgnoreCase)
            || hero.evolveSet?.Contains(rootHeroName) == true;
    }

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
        // Made ahead of the cards, both to stand above them and because FillSkinCard looks at the
        // field while it builds each card.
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
        // The free tag needs ownership too: a skin at price 0 that the player does not own gets no
        // tag and keeps its buy button.
        if (skin.IsOwned)
            Txt(top, L(skin.Price < 1 ? "MallFree" : "MallOwned"), "mall-tag-pill");
        // The delay below grows by one step of 30 with each card. With three children in tabBody,
        // the two cards of a row wait 30 × 7 and 30 × 8, and those of the next row 30 × 9 and 30 ×
        // 10.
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
        card.On<ClickEvent>(click =>
        {
            // The button runs its own action, so without this return a click on it, or on anything
            // inside it, would open the details as well.
            if (button.Contains(click.Target))
                return;
            showcase?.FocusSkinPreview(card, skin);
            if (click.Target != preview)
                OpenSkinDetail(skin);
        });
        // Gives the showcase a skin without waiting for a click, and leaves it alone once a card
        // has the focus.
        if (showcase is { HasFocus: false })
            showcase.FocusSkinPreview(card, skin);
    }

    private (string Text, Action? Action) CallToAction(SkinOffer skin, bool isOwned, Action? afterBuy = null)
    {
        if (!isOwned)
            return (
                $"{skin.Price} {L("Crystal")} · {L("MallBuy")}",
                () => ConfirmCrystalSpend(skin.Price, skin.Name, Buy)
            );
        // The hero is looked up anew on each call, so a skin can be owned and still have a null
        // action when no fully evolved hero of its family is there to wear it.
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
                    // The captured skin still describes the state before the purchase, so
                    // ownership is passed as true. The page that is already open then gets the
                    // equip action, or a disabled button when no hero fits.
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
        // The popup gets its hero and skin before navigation loads it, so both are in place when
        // it starts.
        var popup = SingletonComponent.instanceContainer.InitIntance<HeroSkinPopupPage>();
        (popup.hero, popup.initialSkinCode) = (hero, skin.Code);
        Navigation.LoadAndRecrodPage(popup, isReinit: true, ifCheckSamePage: false);
    }

    // The VIP tab: its levels and what each brings, and the avatar frames with their look.
    private const int TopVipLevel = 6;
    /// <summary>
    /// Marks the overlay so that a later call can find it and take it off.
    /// </summary>
    private const string FrameOverlayName = "__vip_avatar_frame_overlay";

    /// <summary>
    /// Kept on the page rather than in the tab's elements, so the choice outlasts the Redraw that
    /// follows a click on a level.
    /// </summary>
    private int selectedPermVipLevel = 1;

    /// <summary>Puts a frame on an avatar's ring in place of any earlier one. An empty code leaves the ring bare.</summary>
    public static void ApplyAvatarFrameAccent(Element? ring, string? frameCode)
    {
        if (ring is null)
            return;
        var isMeWrap = ring.HasClass("me2-avatar-frame");
        // The earlier overlay goes first; otherwise repeated calls on one ring would stack their
        // frames.
        ring.Find(FrameOverlayName)?.RemoveFromParent();
        var hasFrame = !string.IsNullOrEmpty(frameCode);
        var picture =
            hasFrame && BuiltIn.Exists<Texture>($"Image/Mall/{frameCode}")
                ? BuiltIn.Load<Texture>($"Image/Mall/{frameCode}")
                : null;
        // The picture's negative insets make it reach beyond the ring, so the ring must not clip
        // it. These styles are written on every call, with null where none is wanted, so that
        // nothing from an earlier frame stays behind.
        ring.Style.Overflow = picture is null ? null : Overflow.Visible;
        // A plain border 6 wide stands in when the code has no picture. With a picture the width
        // is 0, so the two never show together.
        ring.Style.BorderWidth =
            !hasFrame ? null
            : picture is null ? 6
            : 0;
        ring.Style.BorderColor = hasFrame && picture is null ? FrameLook(frameCode).Border : null;
        if (isMeWrap)
            ring.Parent?.SetClass("me2-frame-ornate", picture is not null);
        if (picture is null)
            return;
        var overlay = Picture(ring, picture);
        overlay.Name = FrameOverlayName;
        (overlay.Style.Position, overlay.Style.BackgroundSize) = (Position.Absolute, BackgroundSize.Contain);
        overlay.Style.Left =
            overlay.Style.Right =
            overlay.Style.Top =
            overlay.Style.Bottom =
                Length.Percent(GetFrameInsetPercent(frameCode, isMeWrap));
    }

    /// <summary>
    /// For "frame_gold" this gives -21 with isMeWrap and -29 without. Null or an unlisted code gets
    /// -18 and -24.
    /// </summary>
    public static int GetFrameInsetPercent(string? code, bool isMeWrap) =>
        isMeWrap ? FrameLook(code).ProfileInset : FrameLook(code).Inset;

    /// <summary>
    /// Insets are percentages applied to all four sides, and a negative one pushes the picture
    /// outwards: -26 lets it stand out by 26 percent on each side. Border matters only for a code
    /// whose picture is not found.
    /// </summary>
    private static (Color Border, int ProfileInset, int Inset) FrameLook(string? code) =>
        code switch
        {
            "frame_bronze" => (Color.Bytes(188, 116, 62), -18, -26),
            "frame_silver" => (Color.Bytes(196, 212, 232), -12, -19),
            "frame_gold" => (Color.Bytes(246, 192, 46), -21, -29),
            "frame_mythic" => (Color.Bytes(174, 84, 246), -25, -33),
            "frame_vip" => (Color.Bytes(64, 190, 176), -18, -26),
            "frame_prestige" => (Color.Bytes(236, 122, 150), -21, -29),
            _ => (Color.Bytes(146, 114, 72), -18, -24),
        };

    private void RenderPermVipTab()
    {
        if (Get(overviewJson, "permVip") is not { } vip)
            return;
        // The next level's need is held to at least 1 because the bar divides by it: 150 of 500
        // fills 0.3. From TopVipLevel on, the bar is simply full.
        var (level, exp, next) = (
            GetInt(vip, "permVipLevel"),
            GetInt(vip, "vipExp"),
            Math.Max(1, GetInt(vip, "nextLevelExp"))
        );
        var summary = AddSummary("mall-summary-vip", L("MallPermVipTitle", level), L("MallPermVipSub"));
        Txt(summary, level < TopVipLevel ? L("MallPermVipExpFmt", exp, next) : L("MallPermVipMaxed"), "mall-hero-sub");
        Bar(summary, level < TopVipLevel ? (float)exp / next : 1, "mall-bar-track", "mall-bar-fill");

        var selector = El(tabBody, "mall-vip-tiers");
        foreach (var choice in Enumerable.Range(1, TopVipLevel))
        {
            var button = AddButton(
                selector,
                "mall-vip-tier-btn",
                $"V{choice}",
                () =>
                {
                    selectedPermVipLevel = choice;
                    Redraw();
                },
                choice == selectedPermVipLevel ? ButtonColor.Gold : ButtonColor.Ivory
            );
            if (IsWaiting(RecordOf(choice), "giftClaimed"))
                Layer(button, "mall-vip-tier-dot");
        }
        // A level without a record keeps its button in the selector but draws no detail card.
        if (RecordOf(selectedPermVipLevel) is { } record)
            AddVipLevel(record, selectedPermVipLevel, exp);
        AddSection("MallAvatarFrameSection");
        AddPairs(GetArray(vip, "frames"), "card-face mall-frame-card", FillFrameCard);

        JsonNode? RecordOf(int wanted) => Tiers(vip).Find(tier => GetInt(tier, "level") == wanted);
    }

    private void AddVipLevel(JsonNode record, int level, int exp)
    {
        var card = El(tabBody, "card-face mall-banner-card", LongCard);
        var perks = El(card, "mall-vip-perks-sec");
        // The label has a place for the perks, filled with nothing here because they follow as
        // pills. Trimming blanks and colons of both widths turns "V3 perks: " into a heading.
        Txt(perks, L("MallPermVipPerksFmt", level, "").TrimEnd(' ', ':', '：'), "mall-card-title");
        var pills = El(perks, "mall-vip-perk-pills");
        // Entries are trimmed and empty ones dropped, so "A + B +" gives two pills, A and B.
        foreach (
            var perk in PickLang(record, "perks")
                .Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        )
            Txt(pills, perk, "mall-vip-perk-pill");
        // Measures the player's experience against the chosen level's own requirement, whereas the
        // summary's bar measures it against the next level.
        Txt(perks, L("MallPermVipExpFmt", exp, GetInt(record, "requiredExp")), "mall-card-sub");
        El(card, "mall-vip-divider");
        var gift = El(card, "mall-vip-gift-box");
        Txt(gift, L("MallPermVipGiftTitle", level), "mall-fp-day-title");
        RenderRewardsChips(gift, GetStr(record, "giftRewardsJson"), centerChips: true);
        AddClaimButton(
            gift,
            "mall-btn-cta",
            GetBool(record, "giftClaimed"),
            GetBool(record, "unlocked"),
            () => SendMallAction("/claimPermVipGift.do", new Form { ["level"] = level })
        );
    }

    private void FillFrameCard(Element card, JsonNode frame)
    {
        var (code, required, requiredVip) = (
            GetStr(frame, "frameCode"),
            GetInt(frame, "requiredPermVip"),
            GetInt(frame, "requiredVip")
        );
        // The first name that is not empty wins, leadingTrainerName before avatarPicName. Without
        // a user both are null, and the picture named below takes their place.
        var avatar = Array.Find(
            [Statik.user?.leadingTrainerName, Statik.user?.avatarPicName],
            name => !string.IsNullOrEmpty(name)
        );
        var preview = El(card, "mall-frame-preview");
        Picture(preview, Pictures.SelectTexture2D(avatar ?? "IconGildedVisoredHelm"), "mall-frame-disc");
        ApplyAvatarFrameAccent(preview, code);
        Txt(card, PickLang(frame, "name"), "mall-fp-day-title");
        // requiredVip is tested first: with it at 2 and requiredPermVip at 4, only the 2 is shown.
        Txt(
            card,
            requiredVip > 0 ? L("MallFrameVipReqFmt", requiredVip)
                : required == 0 ? L("MallFrameDefault")
                : L("MallFrameReqFmt", required),
            "mall-card-sub mall-frame-sub"
        );
        var (isEquipped, isUnlocked) = (GetBool(frame, "equipped"), GetBool(frame, "unlocked"));
        // An equipped frame gets no action, just like a locked one, so both buttons are disabled
        // and only their text tells them apart.
        AddButton(
            card,
            "mall-btn-cta mall-frame-btn",
            L(
                isEquipped ? "MallEquipped"
                : isUnlocked ? "MallEquip"
                : "MallLocked"
            ),
            isUnlocked && !isEquipped ? Equip : null
        );

        void Equip() => SendMallAction("/equipAvatarFrame.do", new Form { ["frameCode"] = code }, showRewards: false);
    }

    // The pieces that the tabs are built of: sections, summaries, card pairs, buttons and the goods' pictures.
    private const string LongCard = "collection-long-card";

    /// <summary>A button that is grey and disabled when it has nothing to do.</summary>
    private static Button AddButton(
        Element parent,
        string classes,
        string text,
        Action? action = null,
        ButtonColor color = ButtonColor.Gold
    )
    {
        var button = ActionButton(parent, text, action, classes);
        // Without an action the colour asked for gives way to ivory, so callers disable a button
        // just by passing null.
        StyleButton(button, action is null ? ButtonColor.Ivory : color, addGlow: false);
        button.Enabled = action is not null;
        return button;
    }

    /// <summary>
    /// Claimed is tested before unlocked, so a claimed reward reads as claimed whatever isUnlocked
    /// says. The claim is passed on only when the reward is unlocked and unclaimed.
    /// </summary>
    private static void AddClaimButton(
        Element parent,
        string classes,
        bool isClaimed,
        bool isUnlocked,
        Action claim,
        ButtonColor color = ButtonColor.Green
    ) =>
        AddButton(
            parent,
            classes,
            L(
                isClaimed ? "MallClaimed"
                : isUnlocked ? "MallClaim"
                : "MallLocked"
            ),
            isUnlocked && !isClaimed ? claim : null,
            color
        );

    /// <summary>
    /// Returns the card and not its inner column, so that what a tab adds next stands outside the
    /// row of icon and titles.
    /// </summary>
    private Element AddSummary(string iconClass, string title, string subtitle)
    {
        var card = El(tabBody, "card-face mall-hero-card", LongCard);
        var row = El(card, "mall-summary");
        El(row, "mall-summary-icon", iconClass);
        var info = El(row, "mall-summary-info");
        Txt(info, title, "mall-hero-title");
        Txt(info, subtitle, "mall-hero-sub");
        return card;
    }

    private void AddSection(string key) => OrnamentSection(tabBody, L(key), "mall-section", "mall-section-title");

    /// <summary>Lays records out two to a row, with a filler that keeps a lone card at its width.</summary>
    private void AddPairs(IEnumerable<JsonNode> records, string cardClasses, Action<Element, JsonNode> fill)
    {
        // Five records give rows of 2, 2 and 1. A card is already in its row, and the row in
        // tabBody, when fill runs; FillSkinCard counts on this for its delay.
        foreach (var pair in records.Chunk(2))
        {
            var row = El(tabBody, "mall-grid-row");
            foreach (var record in pair)
                fill(El(row, cardClasses, "collection-tile"), record);
            if (pair.Length == 1)
                Layer(row, cardClasses, "mall-grid-filler");
        }
    }

    /// <summary>
    /// Tries the key as an item picture first and as a general texture only when that gives null.
    /// </summary>
    private static Texture? GoodsPicture(string key) => Pictures.SelectItemPic(key) ?? Pictures.SelectTexture2D(key);

    private static void RenderRewardsChips(Element parent, string? rewardsJson, bool centerChips = false)
    {
        // JSON that is missing, broken or not an object draws nothing, not even the wrapper.
        if (Parse(rewardsJson) is not { } rewards)
            return;
        var wrap = El(parent, "mall-chips-wrap", centerChips ? "mall-chips-centered" : null);
        // Tests for the key and not the amount, so a crystal amount of 0 still gets a chip.
        if (HasKey(rewards, "crystal"))
            MakeChip(Pictures.SelectTexture2D("Crystal"), $"{GetInt(rewards, "crystal")}");
        if (HasKey(rewards, "gold"))
            MakeChip(Pictures.SelectTexture2D("Gold"), Readable(GetInt(rewards, "gold")));
        if (HasKey(rewards, "experience"))
            MakeChip(Pictures.SelectTexture2D("Exp"), Readable(GetInt(rewards, "experience")));
        // An item without a qty counts as one and reads x1.
        foreach (var item in GetArray(rewards, "items"))
            MakeChip(GoodsPicture(GetStr(item, "name") ?? ""), $"x{GetInt(item, "qty", 1)}");

        void MakeChip(Texture? icon, string text)
        {
            var chip = El(wrap, "mall-reward-chip");
            Picture(chip, icon, "mall-reward-chip-icon");
            Txt(chip, text, "mall-reward-chip-text");
        }

        static JsonObject? Parse(string? text)
        {
            try
            {
                // Null becomes an empty text, which raises the JsonException caught below. Valid
                // JSON that is an array or a plain value becomes null through the cast.
                return JsonNode.Parse(text ?? "") as JsonObject;
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    private static void BindCountdownText(Label label, long expireAtMilli)
    {
        // Fills the label at once instead of leaving that to the timer's first run.
        UpdateText();
        label.Schedule.Every(1000, UpdateText);

        void UpdateText()
        {
            // Parts of a second are cut off, so 1999 milliseconds read as one second, and a passed
            // expiry stays at 00:00:00. The hh format leaves out whole days, hence the prefix:
            // 90061 seconds show as 1 day and 01:01:01.
            var left = TimeSpan.FromSeconds(Math.Max(0, (expireAtMilli - NowMilli) / 1000));
            label.Text = (left.Days > 0 ? L("CountdownDaysPrefix", left.Days) : "") + $@"{left:hh\:mm\:ss}";
        }
    }
}
