/*
 * Supplies the gradients behind the controls, title line and row dividers of the settings pages,
 * each requested from UiKit under its own key.
 */
namespace Kestrova.Kit.Pages.Settings;

/// <summary>The generated textures that the settings pages share.</summary>
public static class SettingsLook
{
    public static Texture Leather =>
        UiKit.VerticalGradient("st2-leather", Color.Bytes(88, 64, 46), Color.Bytes(48, 33, 23));

    public static Texture Gold =>
        UiKit.VerticalGradient("st2-gold", Color.Bytes(255, 226, 160), Color.Bytes(200, 138, 42));

    public static Texture Line => FadingLine("st2-line", Color.Bytes(138, 90, 43), 1);

    public static Texture Divider => FadingLine("st2-paper-divider", Color.Bytes(178, 139, 80), 0.51f);

    /// <summary>
    /// The line is clear at both ends and reaches its peak opacity halfway along, so a divider is
    /// at most 0.51 opaque.
    /// </summary>
    private static Texture FadingLine(string key, Color color, float peak) =>
        UiKit.Gradient(
            key,
            vertical: false,
            (0, color.WithAlpha(0)),
            (0.5f, color.WithAlpha(peak)),
            (1, color.WithAlpha(0))
        );
}
