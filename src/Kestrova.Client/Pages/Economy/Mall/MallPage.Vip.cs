/*
 * Draws the permanent VIP tab and dresses avatar rings with frames. RenderPermVipTab reads levels,
 * gifts and frames from overviewJson and lays them out in tabBody. A tap on a tier only changes
 * selectedPermVipLevel and calls Redraw, which clears the tab and runs the method again. Claiming
 * a gift or equipping a frame goes through SendMallAction, whose reply brings the state for the
 * next drawing. ApplyAvatarFrameAccent is static and uses no page state, so it can serve rings
 * elsewhere as well as the frame cards here.
 */
using static Kestrova.Client.Pages.Economy.MallOverview;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

public partial class MallPage
{
    /// <summary>
    /// Bounds the tier buttons and the clamp in Init. From this level on the summary shows a full
    /// bar instead of a ratio.
    /// </summary>
    private const int TopVipLevel = 6;
    /// <summary>
    /// The overlay is found again by this name, which is how a later call can take it away.
    /// </summary>
    private const string FrameOverlayName = "__vip_avatar_frame_overlay";

    /// <summary>
    /// The level whose card is open, not the level the player holds. Init starts it at the player's
    /// own level, held within 1 to 6.
    /// </summary>
    private int selectedPermVipLevel = 1;

    /// <summary>Puts a frame on an avatar's ring in place of any earlier one. An empty code leaves the ring bare.</summary>
    public static void ApplyAvatarFrameAccent(Element? ring, string? frameCode)
    {
        if (ring is null)
            return;
        var isMeWrap = ring.HasClass("me2-avatar-frame");
        // Removal comes before every early return below, so repeated calls never stack overlays
        // and an empty code also clears the old one.
        ring.Find(FrameOverlayName)?.RemoveFromParent();
        var hasFrame = !string.IsNullOrEmpty(frameCode);
        // A code without a texture is no error: picture stays null and the ring gets a coloured
        // border instead.
        var picture =
            hasFrame && BuiltIn.Exists<Texture>($"Image/Mall/{frameCode}")
                ? BuiltIn.Load<Texture>($"Image/Mall/{frameCode}")
                : null;
        // The insets are negative, so the picture reaches past the ring and would be cut off
        // without visible overflow.
        ring.Style.Overflow = picture is null ? null : Overflow.Visible;
        // There are three cases: no code sets no width, a code without a picture gets a border 6
        // wide, and a picture gets 0 so that no border shows under it.
        ring.Style.BorderWidth =
            !hasFrame ? null
            : picture is null ? 6
            : 0;
        ring.Style.BorderColor = hasFrame && picture is null ? FrameLook(frameCode).Border : null;
        // This must run before the return below, so that a ring which loses its picture also loses
        // the class on its parent.
        if (isMeWrap)
            ring.Parent?.SetClass("me2-frame-ornate", picture is not null);
        if (picture is null)
            return;
        var overlay = Picture(ring, picture);
        overlay.Name = FrameOverlayName;
        (overlay.Style.Position, overlay.Style.BackgroundSize) = (Position.Absolute, BackgroundSize.Contain);
        // One negative percentage on all four sides enlarges the overlay evenly. At -26 it spans
        // 100 + 26 + 26 = 152 percent of the ring.
        overlay.Style.Left =
            overlay.Style.Right =
            overlay.Style.Top =
            overlay.Style.Bottom =
                Length.Percent(GetFrameInsetPercent(frameCode, isMeWrap));
    }

    public static int GetFrameInsetPercent(string? code, bool isMeWrap) =>
        isMeWrap ? FrameLook(code).ProfileInset : FrameLook(code).Inset;

    /// <summary>
    /// The border colour is used only when no picture exists. The last arm also takes null and
    /// unknown codes, so callers need not check the code first.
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
        // The floor of 1 keeps the division for the bar valid when the next level's experience is
        // 0.
        var (level, exp, next) = (
            GetInt(vip, "permVipLevel"),
            GetInt(vip, "vipExp"),
            Math.Max(1, GetInt(vip, "nextLevelExp"))
        );
        var summary = AddSummary("mall-summary-vip", L("MallPermVipTitle", level), L("MallPermVipSub"));
        Txt(summary, level < TopVipLevel ? L("MallPermVipExpFmt", exp, next) : L("MallPermVipMaxed"), "mall-hero-sub");
        // The cast comes before the division: 150 of 600 gives 0.25, where whole numbers would
        // give 0.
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
            // Each tier is checked, not just the open one, so a waiting gift can be seen from any
            // level.
            if (IsWaiting(RecordOf(choice), "giftClaimed"))
                Layer(button, "mall-vip-tier-dot");
        }
        // A level without a record gets no card, but the frames below are still drawn.
        if (RecordOf(selectedPermVipLevel) is { } record)
            AddVipLevel(record, selectedPermVipLevel, exp);
        AddSection("MallAvatarFrameSection");
        AddPairs(GetArray(vip, "frames"), "card-face mall-frame-card", FillFrameCard);

        // Matches on the level field, so the order of the tiers in the overview doesn't matter.
        JsonNode? RecordOf(int wanted) => Tiers(vip).Find(tier => GetInt(tier, "level") == wanted);
    }

    private void AddVipLevel(JsonNode record, int level, int exp)
    {
        var card = El(tabBody, "card-face mall-banner-card", LongCard);
        var perks = El(card, "mall-vip-perks-sec");
        // The text is formatted with an empty list and loses its trailing spaces and colons, plain
        // or full-width, so "V3: " would become "V3".
        Txt(perks, L("MallPermVipPerksFmt", level, "").TrimEnd(' ', ':', '：'), "mall-card-title");
        var pills = El(perks, "mall-vip-perk-pills");
        // All perks arrive in one string. "A + B +" gives the pills A and B, trimmed and without
        // an empty third.
        foreach (
            var perk in PickLang(record, "perks")
                .Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        )
            Txt(pills, perk, "mall-vip-perk-pill");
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
        // Find gives null when both names are null or empty, and the helmet icon then stands in.
        var avatar = Array.Find(
            [Statik.user?.leadingTrainerName, Statik.user?.avatarPicName],
            name => !string.IsNullOrEmpty(name)
        );
        var preview = El(card, "mall-frame-preview");
        Picture(preview, Pictures.SelectTexture2D(avatar ?? "IconGildedVisoredHelm"), "mall-frame-disc");
        ApplyAvatarFrameAccent(preview, code);
        Txt(card, PickLang(frame, "name"), "mall-fp-day-title");
        // A requirement in requiredVip wins over one in requiredPermVip. The default text needs
        // requiredPermVip to be 0 and requiredVip not above 0.
        Txt(
            card,
            requiredVip > 0 ? L("MallFrameVipReqFmt", requiredVip)
                : required == 0 ? L("MallFrameDefault")
                : L("MallFrameReqFmt", required),
            "mall-card-sub mall-frame-sub"
        );
        var (isEquipped, isUnlocked) = (GetBool(frame, "equipped"), GetBool(frame, "unlocked"));
        // Only a frame that is unlocked and not yet worn gets a handler. Being equipped decides
        // the label before being unlocked does.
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
}
