/*
 * Gives a button its slanted face, either in explicit colours or in a palette picked from its
 * classes. The class-based overload settles on a theme, turns it into colours with
 * GetSlantedPalette and passes them to the colour-based overload, which builds a SlantedLook and
 * shows it on the button's SlantedFaceLayer. Classes are read only during the call, so a later
 * class change needs another call to show.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// The slanted face of a button: its gradient, border, stripes and glow, themed by the button's classes.
public static class UiSlantedFaces
{
    /// <summary>The first row with one of a button's classes wins. A pair of names is a class that another one cancels.</summary>
    private static readonly (SlantedTheme Theme, string[] Classes)[] SlantedThemeByClass =
    [
        (
            SlantedTheme.Gold,
            [
                "hl-btn-pri",
                "gacha-button-yellow",
                "tr2-btn-gold",
                "lu2-use",
                "rc2-confirm",
                "rf2-button",
                "gs2-sort",
                "plot-menu-button",
                "cp2-start",
                "cb2-skip",
                "za2-button za2-button-teal",
                "mail-details-btn mail-details-btn-delete",
                "ah-action-button gacha-button-blue",
            ]
        ),
        (SlantedTheme.Green, ["hl-btn-green", "gacha-button-green", "id2-btn-green"]),
        (SlantedTheme.Red, ["hl-btn-red", "gacha-button-red", "tr2-btn-red", "lu2-delete", "mail-details-btn-delete"]),
        (SlantedTheme.Navy, ["tr2-btn-navy", "cb2-speed"]),
        (SlantedTheme.Parchment, ["slanted-parchment"]),
        (SlantedTheme.Bronze, ["slanted-bronze"]),
        (SlantedTheme.Terracotta, ["slanted-terracotta"]),
        (SlantedTheme.Olive, ["slanted-olive"]),
        (SlantedTheme.Plum, ["slanted-plum"]),
    ];

    public static (Color Top, Color Bottom, Color Border, Color Text) GetSlantedPalette(SlantedTheme theme)
    {
        // Cyan has no arm of its own: it takes the last one, as does any unlisted value, so a new
        // theme without an arm shows in cyan.
        var (top, bottom, border, text) = theme switch
        {
            SlantedTheme.Gold => (0xFAD684, 0xD39931, 0xFFECB8, 0x3A1C00),
            SlantedTheme.Green => (0x92CE84, 0x3E7E38, 0xC6EEBA, 0x183414),
            SlantedTheme.Red => (0xE47E70, 0x9C362C, 0xFAC0B6, 0xFFF6F2),
            SlantedTheme.Navy => (0x547094, 0x263852, 0x9CBAE0, 0xECF4FF),
            SlantedTheme.Parchment => (0xECD8B2, 0xBC9C70, 0xFAEED4, 0x422610),
            SlantedTheme.Bronze => (0xAC845C, 0x6C4A2C, 0xDABA94, 0xFCF2E0),
            SlantedTheme.Terracotta => (0xE28E60, 0xA4522A, 0xF8C4A2, 0xFFF6EB),
            SlantedTheme.Olive => (0xA8B870, 0x627434, 0xD6E2A8, 0x222C0E),
            SlantedTheme.Plum => (0x9E749C, 0x5C385E, 0xD4B6D4, 0xFAF0FC),
            _ => (0x75B7BF, 0x2C6774, 0xB2E2E8, 0x0F3B42),
        };
        return (Hex(top), Hex(bottom), Hex(border), Hex(text));
    }

    /// <summary>Draws a button as a parallelogram, in the palette that its classes ask for.</summary>
    public static void SlantedFace(
        Element button,
        bool gold = false,
        bool hasBorder = true,
        bool hasStripes = false,
        bool hasGlow = true,
        float borderWidth = 3,
        Color? glowColor = null,
        bool hasGradient = true
    )
    {
        // With no matching row, FirstOrDefault returns a default tuple whose Theme is the enum's
        // zero value, Cyan, so moving Cyan from first place would change the fallback. Row order
        // settles clashes: a button with both hl-btn-pri and hl-btn-red is gold.
        var theme = gold
            ? SlantedTheme.Gold
            : SlantedThemeByClass.FirstOrDefault(row => row.Classes.Any(Applies)).Theme;
        var (top, bottom, border, text) = GetSlantedPalette(theme);
        SlantedFace(
            button,
            top,
            bottom,
            border,
            borderWidth,
            hasBorder,
            hasStripes,
            hasGlow,
            glowColor,
            hasGradient,
            text
        );

        // The first name must be present and the later ones absent. Under "mail-details-btn
        // mail-details-btn-delete", a plain mail button is gold, while one that also has the
        // delete class fails here and can reach the red row.
        bool Applies(string rule) =>
            rule.Split(' ') is [var wanted, .. var unless] && button.HasClass(wanted) && !unless.Any(button.HasClass);
    }

    /// <summary>The same in given colours. Calling it again changes the face in place.</summary>
    public static void SlantedFace(
        Element button,
        Color top,
        Color bottom,
        Color? borderColor = null,
        float borderWidth = 3,
        bool hasBorder = true,
        bool hasStripes = false,
        bool hasGlow = true,
        Color? glowColor = null,
        bool hasGradient = true,
        Color? textColor = null
    )
    {
        // No border becomes width 0, which the look's frame step skips. A missing glow colour
        // becomes black, so the halo reads as a shadow.
        var look = new SlantedLook(
            top,
            bottom,
            borderColor,
            hasBorder ? borderWidth : 0,
            hasStripes,
            hasGlow,
            glowColor ?? Color.Black,
            hasGradient
        );
        // Reusing a layer found among the button's direct children keeps repeated calls from
        // creating a second face.
        var face = button.Children.OfType<SlantedFaceLayer>().FirstOrDefault() ?? new SlantedFaceLayer(button);
        // Without a given text colour, the middle of the ramp decides: luminance above 0.56 gets
        // dark text, and exactly 0.56 gets light.
        face.Show(
            look,
            textColor ?? (look.Middle.Luminance > 0.56f ? Color.Bytes(52, 32, 14) : Color.Bytes(248, 242, 232))
        );
    }
}
