namespace Kestrova.Kit.Pages.Settings;

/// <summary>The generated textures and the fallback texts that the settings pages share.</summary>
public static class SettingsLook
{
    /// <summary>The mystery-mode texts to show where a table lacks them: Chinese, then the others.</summary>
    private static readonly Dictionary<string, (string Chinese, string Other)> Fallbacks = new()
    {
        ["ST2TrpgExplore"] = ("跑团探索", "TRPG Explore"),
        ["ControlTap"] = ("点击", "Tap"),
        ["ControlJoystick"] = ("摇杆", "Joystick"),
        ["ST2SizeNormal"] = ("标准", "Normal"),
        ["ST2SpeedNormal"] = ("标准", "Normal"),
        ["ST2SizeLarge"] = ("舒适", "Large"),
        ["ST2SizeXL"] = ("大号", "XL"),
        ["ST2SpeedSlow"] = ("慢速", "Slow"),
        ["ST2SpeedInstant"] = ("瞬显", "Instant"),
    };

    public static Texture Leather =>
        UiKit.VerticalGradient("st2-leather", Color.Bytes(88, 64, 46), Color.Bytes(48, 33, 23));

    public static Texture Gold =>
        UiKit.VerticalGradient("st2-gold", Color.Bytes(255, 226, 160), Color.Bytes(200, 138, 42));

    public static Texture Line => FadingLine("st2-line", Color.Bytes(138, 90, 43), 1);

    public static Texture Divider => FadingLine("st2-paper-divider", Color.Bytes(178, 139, 80), 0.51f);

    public static string? FallbackOf(string key) =>
        Fallbacks.TryGetValue(key, out var texts)
            ? Statik.languageHandler is CNLanguageHandler
                ? texts.Chinese
                : texts.Other
            : null;

    private static Texture FadingLine(string key, Color color, float peak) =>
        UiKit.Gradient(
            key,
            vertical: false,
            (0, color.WithAlpha(0)),
            (0.5f, color.WithAlpha(peak)),
            (1, color.WithAlpha(0))
        );
}
