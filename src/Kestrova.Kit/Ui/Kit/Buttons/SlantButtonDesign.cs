/*
 * Dresses a button in the slanted face by first stripping the classes, glow, drawn face and inline
 * colours of other designs, then setting the class and image of the chosen colour. A
 * SlantButtonMetrics kept per button then fits the face to the button's size. Calling it again on
 * the same button is how its colour changes.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Ui;

/// <summary>The slanted nine-slice button in eight colours. It replaces whichever look a button had.</summary>
public static class SlantButtonDesign
{
    private static readonly string[] LegacyClassesToStrip =
    [
        "gacha-button",
        "gacha-button-smaller",
        "gacha-button-long",
        "gacha-button-beige",
        "gacha-button-beige-long",
        "gacha-button-yellow",
        "gacha-button-yellow-long",
        "gacha-button-red",
        "gacha-button-blue",
        "gacha-button-green",
        "gacha-button-purple",
        "wood-button",
        "common-button",
        "common-button-smaller",
        "common-button-long",
        "common-button-wood",
        "geometry-slanted-button",
    ];

    /// <summary>
    /// One helper per button, because its constructor subscribes to events and a second one would
    /// handle each twice. The weak key lets a discarded button be collected.
    /// </summary>
    private static readonly ConditionalWeakTable<Element, SlantButtonMetrics> Metrics = [];

    /// <summary>
    /// The member names are data: Gold yields the class "slant-9slice-gold" and the image
    /// "Image/SlantBtnGold", so renaming one breaks both lookups.
    /// </summary>
    public enum ButtonColor
    {
        Gold,
        Blue,
        Green,
        Ivory,
        Red,
        Purple,
        Navy,
        Bronze,
    }

    /// <summary>
    /// With a Button, a third positional bool binds to allowShrinkWidth here; name addGlow to reach
    /// the other overload.
    /// </summary>
    public static void StyleButton(Button? button, ButtonColor color, bool allowShrinkWidth = false) =>
        StyleButton(button, color, addGlow: true, allowShrinkWidth);

    /// <param name="allowShrinkWidth">Whether the button may be narrower than its text needs.</param>
    public static void StyleButton(Element? button, ButtonColor color, bool addGlow, bool allowShrinkWidth = false)
    {
        if (button is null)
            return;
        button.Focusable = false;
        if (button is Button)
            UICenter.AddClickSound(button, UiKit.TickSound);
        button.Sheets.Add("SlantButton");
        UICenter.RemoveGlow(button);
        Array.ForEach(LegacyClassesToStrip, button.RemoveClass);
        ParchmentConfirmDesign.RemoveSlantedFace(button);
        (button.Style.BackgroundColor, button.Style.Color) = (null, null);
        button.AddClass("slant-9slice-btn");
        // Visits all colours so that the class of an earlier colour is switched off.
        foreach (var each in Enum.GetValues<ButtonColor>())
            button.SetClass("slant-9slice-" + each.ToString().ToLowerInvariant(), each == color);

        var face = FaceOf(color) ?? FaceOf(ButtonColor.Gold);
        button.Style.BackgroundImage = face;
        // Without even the gold face there is nothing to measure, so sizing and glow are skipped.
        if (face is null)
            return;
        Metrics.GetValue(button, static owner => new SlantButtonMetrics(owner)).Wear(face, allowShrinkWidth);
        if (addGlow)
            UiKit.AddHeaderControlGlow(button, slanted: true);
    }

    public static Texture? GetSharedAlphaTexture() => FaceOf(ButtonColor.Gold)?.Texture;

    private static Sprite? FaceOf(ButtonColor color) => BuiltIn.Load<Sprite>($"Image/SlantBtn{color}");
}
