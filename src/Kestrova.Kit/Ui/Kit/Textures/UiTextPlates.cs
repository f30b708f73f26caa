/*
 * Creates plate textures and puts them behind elements. TextPlate looks up a theme's palette and
 * passes it to TextPlateCustom, which has PlatePicture compute the pixels. ApplyTextPlate chooses
 * between a theme and a custom colour, then sets the texture on a halo child for a soft plate or
 * on the element itself for a ribbon. ClearTextPlate undoes both forms and finds the halo by its
 * fixed name, which is how the two methods stay in step.
 */
using System.Diagnostics.CodeAnalysis;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// A text plate is a soft patch that makes a label readable over artwork.
public static class UiTextPlates
{
    private const string PlateHaloName = "TextPlateHaloLayer";

    public static (Color Center, Color Edge, Color Trim) GetTextPlatePalette(TextPlateTheme theme)
    {
        // WarmParchment has no arm of its own: it takes the last one, as does any value outside
        // the enum.
        var (center, edge, trim) = theme switch
        {
            TextPlateTheme.DarkEspresso => (0x241810, 0x160E09, 0xC49A58),
            TextPlateTheme.ObsidianGold => (0x181412, 0x0E0B0A, 0xDAAF60),
            TextPlateTheme.CrimsonRibbon => (0x761C12, 0x56120C, 0xE2B262),
            TextPlateTheme.MysticViolet => (0x2E1A48, 0x1C0E30, 0xC098EC),
            TextPlateTheme.ForestJade => (0x1C3A2E, 0x122820, 0x9CC67C),
            TextPlateTheme.SoftBlack => (0x0A0A0C, 0x000000, 0xB4965F),
            _ => (0xFDF1D2, 0xF2DCAE, 0xCCA66A),
        };
        return (Hex(center), Hex(edge), Hex(trim));
    }

    /// <param name="allSidesFade">False for a ribbon with faded ends and trim lines.</param>
    /// <param name="maxAlpha">Takes the place of the opacity unless it is negative.</param>
    public static Texture TextPlate(
        TextPlateTheme theme = TextPlateTheme.WarmParchment,
        bool allSidesFade = true,
        float solidX = 0.56f,
        float solidY = 0.62f,
        float opacity = 0.7f,
        float maxAlpha = -1,
        TextPlateShape shape = TextPlateShape.RoundedRect
    )
    {
        var (center, edge, trim) = GetTextPlatePalette(theme);
        // Zero counts as a given value and makes the plate fully transparent; only a negative
        // maxAlpha falls back to the opacity.
        var alpha = maxAlpha >= 0 ? maxAlpha : opacity;
        // The key must name whatever changes the pixels. The theme stands for its three colours,
        // so a change to a palette calls for a change to the prefix as well if old and new plates
        // are to have different keys.
        return TextPlateCustom(
            PlateKey($"v11-{theme}", shape, allSidesFade, solidX, solidY, alpha),
            center,
            edge,
            trim,
            allSidesFade,
            solidX,
            solidY,
            alpha,
            shape
        );
    }

    public static Texture TextPlateCustom(
        string key,
        Color centerColor,
        Color edgeColor,
        Color trimColor = default,
        bool allSidesFade = true,
        float solidX = 0.56f,
        float solidY = 0.62f,
        float maxAlpha = 0.97f,
        TextPlateShape shape = TextPlateShape.RoundedRect
    )
    {
        var picture = new PlatePicture(centerColor, edgeColor, trimColor, new Vector2(solidX, solidY), maxAlpha);
        // The shape matters only to a soft plate; a ribbon ignores it.
        return Generated(
            key,
            PlatePicture.Width,
            PlatePicture.Height,
            (x, y) =>
                allSidesFade
                    ? picture.Soft(PlatePicture.FromCenter(x, y), shape)
                    : picture.Ribbon(PlatePicture.FromCenter(x, y))
        );
    }

    /// <summary>Puts a plate behind an element. A negative padding leaves the element's own.</summary>
    [return: NotNullIfNotNull(nameof(element))]
    public static Element? ApplyTextPlate(
        Element? element,
        TextPlateTheme theme = TextPlateTheme.WarmParchment,
        bool allSidesFade = true,
        float padV = -1,
        float padH = -1,
        float solidX = 0.56f,
        float solidY = 0.62f,
        float opacity = 0.9f,
        float maxAlpha = -1,
        bool clearLabelOutline = true,
        TextPlateShape shape = TextPlateShape.RoundedRect,
        float? extendTop = null,
        float? extendBottom = null,
        float? extendLeft = null,
        float? extendRight = null,
        Color? customColor = null,
        Color? customEdgeColor = null
    )
    {
        if (element is null)
            return null;
        element.RemoveClass("dim-bg");
        element.RemoveClass("dim-bg-padding");
        element.Style.BackgroundColor = Color.Clear;
        element.Style.BorderWidth = 0;
        // Clears the earlier plate first, because the new one may be of the other kind. Without
        // this, going from soft to ribbon would leave the halo showing behind the ribbon.
        ClearTextPlate(element);

        var alpha = Maths.Clamp01(maxAlpha >= 0 ? maxAlpha : opacity);
        // The alpha is already resolved and clamped here, so it goes in as the opacity, with
        // maxAlpha left at its negative default.
        var plate = customColor is { } center
            ? Custom(center)
            : TextPlate(theme, allSidesFade, solidX, solidY, alpha, shape: shape);
        // A halo can reach beyond the element's bounds, which gives the fade room outside the
        // text. A ribbon stays within the element.
        var holder = allSidesFade ? ShowHalo().Style : element.Style;
        holder.BackgroundImage = plate;
        holder.BackgroundSize = BackgroundSize.Stretch;
        if (padV >= 0)
            element.Style.PaddingTop = element.Style.PaddingBottom = padV;
        if (padH >= 0)
            element.Style.PaddingLeft = element.Style.PaddingRight = padH;
        if (clearLabelOutline)
            element.FindAll<Label>().ForEach(label => label.Style.TextOutlineWidth = 0);
        return element;

        Texture Custom(Color color)
        {
            // Without an edge colour, one is derived from the centre colour. Its alpha is set to
            // 1, since the plate's transparency comes from the alpha argument alone.
            var edge = customEdgeColor ?? color.Brightened(0.85f).WithAlpha(1);
            var key = PlateKey(
                $"v10-custom-{color.ToHex(true).ToUpperInvariant()}-{edge.ToHex(true).ToUpperInvariant()}",
                shape,
                allSidesFade,
                solidX,
                solidY,
                alpha
            );
            // The clear trim colour means that a custom ribbon has no trim lines, as the picture
            // skips a trim with almost no alpha.
            return TextPlateCustom(key, color, edge, Color.Clear, allSidesFade, solidX, solidY, alpha, shape);
        }

        Element ShowHalo()
        {
            // Reuses the halo of an earlier call, so applying a plate repeatedly does not stack
            // layers.
            var halo =
                element.Find(PlateHaloName)
                ?? new Element
                {
                    Name = PlateHaloName,
                    Pickable = false,
                    IsUnderText = true,
                };
            // Also done for a reused halo, to bring it back behind children that were put before
            // it since.
            element.Insert(0, halo);
            // The halo's offsets are negative, so it lies partly outside the element and would be
            // cut off there if overflow were hidden.
            element.Style.Overflow = Overflow.Visible;
            // The halo grows with the padding: a padV of 8 gives 20 and a padH of 20 gives 33.
            // Where the padding is left alone, 22 and 32 apply. An extend argument replaces the
            // result for its own side only.
            var down = padV >= 0 ? MathF.Round(0.55f * padV + 16) : 22;
            var across = padH >= 0 ? MathF.Round(0.45f * padH + 24) : 32;
            (halo.Style.Position, halo.Style.Display) = (Position.Absolute, Display.Flex);
            (halo.Style.Top, halo.Style.Bottom) = (-(extendTop ?? down), -(extendBottom ?? down));
            (halo.Style.Left, halo.Style.Right) = (-(extendLeft ?? across), -(extendRight ?? across));
            return halo;
        }
    }

    /// <summary>
    /// Hides the halo and keeps it in the tree, where the next ApplyTextPlate finds it and shows it
    /// again. A null element is ignored.
    /// </summary>
    public static void ClearTextPlate(Element? element)
    {
        element?.Find(PlateHaloName)?.Style.Display = Display.None;
        element?.Style.BackgroundImage = Background.None;
    }

    /// <summary>Gives an item's title the plain look, which is the same at every quality.</summary>
    public static void ApplyQualityTitlePlate(Element? plateHost, Label? titleLabel)
    {
        if (plateHost is null || titleLabel is null)
            return;
        // The title may carry the class of whichever quality it showed before, so the classes for
        // all the indexes of TileColors are removed.
        for (var quality = 0; quality < UICenter.TileColors.Length; quality++)
            titleLabel.RemoveClass($"quality-font-{quality}");
        titleLabel.Style.TextOutlineWidth = 0;
        titleLabel.Style.TextShadow = [];
        ClearTextPlate(plateHost);
        plateHost.RemoveClass("uk-title-plaque-on");
        plateHost.Style.Padding = plateHost.Style.MarginLeft = 0;
    }

    /// <summary>
    /// Numbers are rounded to two decimals, so solidX values of 0.561 and 0.564 lead to the same
    /// key. Differences that small can't be told apart by key.
    /// </summary>
    private static string PlateKey(
        string colors,
        TextPlateShape shape,
        bool allSidesFade,
        float solidX,
        float solidY,
        float alpha
    ) => $"text-plate-{colors}-{shape}-{(allSidesFade ? "soft4" : "ribbon")}-{solidX:F2}-{solidY:F2}-{alpha:F2}";
}
