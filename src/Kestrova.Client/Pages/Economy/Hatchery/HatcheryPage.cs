/*
 * Loads the hatchery's state, starts and collects hatches, and draws the textures its cards and
 * sheet use. Init asks for the state and builds the content when the reply comes; a successful
 * hatch or collection then reloads it in the background and redraws. Two flags keep a second tap
 * from sending the same kind of request twice. The textures are generated pixel by pixel and
 * cached in the session's MainKeep, so the page can be rebuilt without drawing them again.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Turns eggs into heroes. Only eggs of the day's type can be put into a slot.</summary>
public sealed partial class HatcheryPage : HatcheryScenePage
{
    /// <summary>
    /// Replaced as a whole by each usable reply. Callbacks read the field when they run, so they
    /// see the newest state and not the one their button was built from.
    /// </summary>
    private HatcheryState state = new();
    /// <summary>
    /// Covers all slots together: while one egg is being collected, taps on other ready eggs are
    /// ignored. It is separate from hatchRequestPending, so a collection doesn't hold up a start.
    /// </summary>
    private bool collecting;
    private bool hatchRequestPending;

    public override IEnumerator Init(Action? onComplete)
    {
        // A null callback would mean a background reload to LoadHatcheryData, so an empty action
        // stands in for it to keep this a first load.
        LoadHatcheryData(onComplete ?? (() => { }));
        yield break;
    }

    public override void Onload()
    {
        Statik.SetBGImage(BackdropOf(state.currentType));
        base.Onload();
    }

    public override void Unload(Action? onComplete = null)
    {
        // Clears both locks on leaving, so a request still under way doesn't leave the buttons
        // dead when the page is shown again.
        collecting = hatchRequestPending = false;
        base.Unload(onComplete);
    }

    /// <summary>With "onComplete" this is the first load; without it, a reload in the background.</summary>
    private void LoadHatcheryData(Action? onComplete, Action? afterRedraw = null)
    {
        Remote.Send(
            "/getHatcheryType.do",
            isBackground: onComplete is null,
            successCallback: reply =>
            {
                // A reply without this object leaves the previous state in place, and the page is
                // still drawn from it.
                if (JsonParser.Get(reply, "typeOfType").IsObject)
                    state = new HatcheryState(reply);
                Show();
            },
            errorCallback: error =>
            {
                // Show has to run after a failure too; otherwise a first load would never call
                // onComplete, and a collected hero would never be exhibited.
                Utils.ShowRequestError(error);
                Show();
            }
        );

        void Show()
        {
            // The first load builds at once, with no wait for a transition, and returns before
            // afterRedraw, which serves reloads.
            if (onComplete is not null)
            {
                ConstructContentElement();
                onComplete();
                return;
            }
            SingletonComponent.uicenter.WaitForUITrasisitionDone(() =>
            {
                // The player may have left during the request or the transition. The new state is
                // kept even then, but nothing is redrawn.
                if (this.IsAlive() && Navigator.IsThisCurrentPage(this))
                {
                    ConstructContentElement();
                    DrawContentCheck();
                }
                // Outside the check above, so it runs even if the page was left; Collect relies on
                // this to show the hero.
                afterRedraw?.Invoke();
            });
        }
    }

    private void ConfirmStartHatch()
    {
        if (hatchRequestPending)
            return;
        // Uses the actual egg count against slotCap, so the limit holds even when more cards than
        // the cap are shown.
        if (state.slots.Count >= state.slotCap)
            Utils.ShowToastMiddleCenter(L("HatchSlotsFull"));
        else
            Confirm(
                L(
                    "HatchStartConfirm",
                    EggName(state.DisplayedType),
                    state.hatchDays,
                    state.hatchCrystalCost,
                    state.hatchGoldCost
                ),
                StartHatch
            );
    }

    private void StartHatch()
    {
        // Checked again because a request may have started between opening the dialog and
        // confirming it.
        if (hatchRequestPending)
            return;
        hatchRequestPending = true;
        Spend(
            "/hatchEgg.do",
            null,
            _ =>
            {
                hatchRequestPending = false;
                // The request names no type, so the local stock is lowered for the type in state.
                // This and the costs below are read before the reload brings a new state.
                Statik.ReduceStackItemCnt($"{state.currentType}Egg", 1);
                // A local estimate floored at zero, to show at once until the user details are
                // fetched: 50 crystals less a cost of 80 gives 0, not -30.
                if (Statik.user is { } user)
                    (user.crystal, user.gold) = (
                        Math.Max(0, user.crystal - state.hatchCrystalCost),
                        Math.Max(0, user.gold - state.hatchGoldCost)
                    );
                Statik.GetUserDetails(isBackground: true);
                MarkStale(typeof(InventoryPage));
                LoadHatcheryData(null);
            },
            () => hatchRequestPending = false
        );
    }

    private void OnSlotTapped(Incubation egg)
    {
        // Judged at the tap, so an egg that ripened after the card was drawn is collected directly
        // and doesn't open its details.
        if (egg.IsReady)
        {
            Collect(egg);
            return;
        }
        // The fields must be filled before the page is loaded, because its Init builds the egg
        // from them.
        var page = SingletonComponent.instanceContainer.InitIntance<HatchDetailsPage>();
        (page.recordId, page.typeName, page.remainSeconds, page.hatchDays) = (
            egg.RecordId,
            egg.TypeName,
            egg.RemainSeconds,
            state.hatchDays
        );
        Navigation.LoadAndRecrodPage(page, isReinit: true);
    }

    private void Collect(Incubation egg)
    {
        if (collecting)
            return;
        collecting = true;
        Spend(
            "/collectHatchedEgg.do",
            new Form { ["recordId"] = egg.RecordId },
            hero =>
            {
                collecting = false;
                SaveHatchling(hero);
                // The exhibition waits for the redraw, so the slot is already up to date behind
                // it.
                LoadHatcheryData(null, () => UICenter.ShowExhibition(hero));
            },
            () => collecting = false
        );
    }

    private static void ShowEggAcquisitionMethods() =>
        UICenter.OpenPage<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (L("HowToGetEggs"), L("EggAcquisitionMethodsContent"));
            (popup.isWithCancel, popup.isCloseAfterConfirm) = (false, true);
        });

    // The hatchery's chrome, drawn once a run and shared by every later build of the page.
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    private const int SheetSize = 256;
    private const float SlotGlowSpread = 8;

    private static readonly Color SlotGlowColor = new(0.72f, 0.54f, 0.26f, 0.16f);

    /// <summary>Fades the title plate on all four sides.</summary>
    public static readonly bool UseSoftVerticalFadePlate = true;

    public static Texture GetTitlePlateTexture() =>
        TextPlate(TextPlateTheme.WarmParchment, UseSoftVerticalFadePlate, 0.56f, 0.62f, 0.7f);

    /// <summary>
    /// The cache field goes by ref so that SlotTexture can store the picture in it. While that
    /// texture is alive the colours aren't looked at again.
    /// </summary>
    public static Texture GetSlotCardTexture() =>
        SlotTexture(ref S._slotCardTex, "ht2-slot-card-bg", Color.Bytes(253, 242, 214), Color.Bytes(226, 198, 148), 1);

    public static Texture GetSlotReadyTexture() =>
        SlotTexture(
            ref S._slotReadyTex,
            "ht2-slot-ready-bg",
            Color.Bytes(255, 244, 204),
            Color.Bytes(226, 172, 72),
            1.6f
        );

    // Both slot faces share one card shape and differ in colours and border.
    private static Texture SlotTexture(ref Texture? cached, string name, Color fill, Color border, float borderWidth) =>
        cached.IfAlive() ?? (cached = CreateRoundedCardTexture(name, 272, 78, 12, fill, border, borderWidth));

    /// <summary>A rounded rectangle from its signed distance: a border of the given width, blended into the fill.</summary>
    public static Texture CreateRoundedCardTexture(
        string texName,
        int w,
        int h,
        float radius,
        Color fill,
        Color border,
        float borderW
    ) =>
        Generate(
            w,
            h,
            texName,
            (x, y) =>
            {
                // Measured from the pixel's centre to the start of the rounded corner. For 272 by
                // 78 with radius 12, the last column in a middle row has qx = 12 and qy = -26, so
                // s = 0, the outline itself. Negative s lies inside, positive outside.
                var qx = MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - radius - 0.5f);
                var qy = MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - radius - 0.5f);
                var s =
                    MathF.Min(MathF.Max(qx, qy), 0) + MathF.Sqrt(Sq(MathF.Max(qx, 0)) + Sq(MathF.Max(qy, 0))) - radius;
                // Softens the edge over one pixel: s = 0 gives half cover, s = -1 full cover, and
                // a corner pixel near s = 5 stays clear.
                var coverage = Maths.Clamp01(0.5f - s);
                if (coverage <= 0)
                    return default;
                // Runs from 0 in the border to 1 in the fill. With a border of 1, the edge pixel
                // is pure border, the next one in is half and half, and the third is pure fill.
                var k = Maths.Clamp01(0.5f - (s + borderW));
                var colour = border + (fill - border) * k;
                return colour with { A = (border.A + (fill.A - border.A) * k) * coverage };
            }
        );

    /// <summary>Parchment with grain, under a top edge whose corners are cut and trimmed with a brown and gold rim.</summary>
    public static Texture GetSheetBgTexture() =>
        S._sheetBgTex.IfAlive() ?? (S._sheetBgTex = Generate(SheetSize, SheetSize, "ht2-sheet-crafted-bg", SheetPixel));

    /// <summary>The warm halo behind a slot card, once the card has its size.</summary>
    public static void AttachSlotGlow(Element card, bool prewarmCache)
    {
        // The glow needs the card's size. When prewarming, or with no live async player, it is
        // made without deferral at the first geometry event; Once keeps later resizes from adding
        // another.
        if (!prewarmCache && SingletonComponent.asyncPlayer.IsAlive())
            UICenter.AddGlowWhenInitialized(card, SlotGlowSpread, SlotGlowColor);
        else
            card.Once<GeometryChangedEvent>(_ =>
                UICenter.AddGlow(card, SlotGlowColor, SlotGlowSpread, deferrable: false)
            );
    }

    private static Color SheetPixel(int x, int y)
    {
        // Row 255 is the top, so d counts down from the top edge and t counts in from the nearer
        // side.
        float d = SheetSize - 1 - y,
            t = Math.Min(x, SheetSize - 1 - x);
        // Signed distance to the outline, positive outside: the top edge, and corners cut along d
        // + t = 40, scaled by 1/√2 to true pixels. The corner pixel gets 28.3 and is clear; d = t
        // = 20 gets 0 and is half covered. The sides and bottom have no edge here.
        var u = MathF.Max((40 - (d + t)) * 0.7071068f, -d);
        var v = Maths.Clamp01(0.5f - u);
        if (v <= 0)
            return default;

        // A two-part gradient from top to bottom. Both parts give (0.825, 0.692, 0.488) at 0.45,
        // so no seam shows; keep them equal there when changing colours.
        var g = Maths.Clamp01(d / 255);
        Color baseColour;
        if (g < 0.45f)
        {
            var a = g / 0.45f;
            baseColour = new(0.865f - 0.04f * a, 0.742f - 0.05f * a, 0.545f - 0.057f * a);
        }
        else
        {
            var b = Maths.Clamp01((g - 0.45f) / 0.55f);
            baseColour = new(0.825f - 0.047f * b, 0.692f - 0.054f * b, 0.488f - 0.056f * b);
        }

        // A fine weave and three noise layers, each finer and weaker than the last, then darkening
        // towards the top (28 pixels) and sides (42 pixels). It is squared to fade softly: halfway
        // in from a side, a quarter of the 0.055 remains.
        var grain =
            0.022f
            + 0.008f * MathF.Cos(0.85f * y) * MathF.Sin(0.85f * x)
            + 0.048f * (Maths.Noise(5.2f * x / 256 + 1.7f, 5.2f * y / 256 + 3.1f) - 0.5f)
            + 0.026f * (Maths.Noise(14.5f * x / 256 + 7.3f, 14.5f * y / 256 + 2.4f) - 0.5f)
            + 0.014f * (Maths.Noise(36f * x / 256 + 4.1f, 36f * y / 256 + 8.9f) - 0.5f)
            - 0.065f * Sq(Maths.Clamp01(1 - d / 28))
            - 0.055f * Sq(Maths.Clamp01(1 - t / 42));
        var colour = new Color(
            Maths.Clamp01(baseColour.R + 0.95f * grain),
            Maths.Clamp01(baseColour.G + 0.88f * grain),
            Maths.Clamp01(baseColour.B + 0.72f * grain)
        );

        // A thin line eleven pixels inside the top edge and its cut corners.
        if (y >= 192 && t > 6 && u < 0)
        {
            // Full strength down to d = 46 and gone at 60, before the row limit of the test above
            // (d = 63) could cut the line off visibly.
            var e = Maths.Clamp01((60 - d) / 14);
            var line = Maths.Clamp01(e * Maths.Clamp01(1 - MathF.Abs(u + 11) / 1.4f) * 0.55f);
            colour = Color.Lerp(colour, new Color(0.68f, 0.49f, 0.25f), line);
        }

        // The rim: a dark outline, a band of gold and a band of brown, fading out below the top.
        var (k1, k2, k3) = (
            Maths.Clamp01(0.5f - (u + 3.2f)),
            Maths.Clamp01(0.5f - (u + 5.6f)),
            Maths.Clamp01(0.5f - (u + 8.1f))
        );
        // Each k switches to the next band as u falls: at -2 the dark outline, at -4 gold (0.95,
        // 0.84, 0.56), at -7 brown, and past about -8.6 the paper itself through k3.
        var rim = new Color(0.44f, 0.28f, 0.12f) + new Color(0.51f, 0.56f, 0.44f, 0) * k1;
        rim = Color.Lerp(rim, new Color(0.56f, 0.38f, 0.18f), k2);
        var trimmed = rim + (colour - rim) * k3;
        // The corner cuts end at d = 40 on the sides, so the rim is whole down to there, half at
        // 43 and gone at 46.
        colour += (trimmed - colour) * Maths.Clamp01((46 - d) / 6);
        // Alpha is set last, so the blending above can't disturb the soft outline held in v.
        return colour with { A = v };
    }

    private static Texture Generate(int width, int height, string name, Func<int, int, Color> colourAt)
    {
        // Clamping stops bilinear sampling at a border from mixing in the opposite edge, such as
        // the sheet's opaque bottom row with its half-clear top.
        var texture = Texture.Generate(width, height, colourAt, name);
        (texture.Wrap, texture.Filter) = (TextureWrap.Clamp, TextureFilter.Bilinear);
        return texture;
    }

    private static float Sq(float value) => value * value;
}
