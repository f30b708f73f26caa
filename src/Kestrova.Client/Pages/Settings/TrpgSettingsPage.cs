using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Pages.Settings;

/// <summary>The settings as the explore world's mystery mode shows them, with its reading and control options.</summary>
public sealed class TrpgSettingsPage : SettingsPage
{
    /// <summary>The mystery's texts to show where a table lacks them: Chinese, then the others.</summary>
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

    /// <summary>The mystery's variant, which shows its own reading and control options in place of the battle switches.</summary>
    public bool IsTrpgSettings => true;

    protected override bool HasUltimatePreviewAndStaminaSwitches =>
        !IsTrpgSettings && base.HasUltimatePreviewAndStaminaSwitches;

    private static SettingsManager? Settings => SingletonComponent.settingsManager;

    protected override string Fingerprint(string shared) =>
        $"trpg|{shared}|{SettingsManager.ExploreControlMode}|{SettingsManager.ExploreTextScale}|{SettingsManager.ExploreTextSpeed}";

    protected override void AddOwnGroups(Element column) =>
        AddExplore(new SettingsGroup(column, "ST2TrpgExplore", FallbackOf("ST2TrpgExplore")));

    private static string? FallbackOf(string key) =>
        Fallbacks.TryGetValue(key, out var texts)
            ? Statik.languageHandler is CNLanguageHandler
                ? texts.Chinese
                : texts.Other
            : null;

    private static void AddExplore(SettingsGroup group)
    {
        group.AddChoice(
            "ExploreControlMode",
            ["ControlTap", "ControlJoystick"],
            SettingsManager.ExploreControlMode > 0 ? 1 : 0,
            index =>
            {
                Store("ExploreControlMode", index, settings => settings.SetExploreControlMode(index));
                ExplorePage.NotifyControlModeChanged();
            },
            infoKey: "ExploreControlModeInfo",
            fallbackOf: FallbackOf
        );
        group.AddChoice(
            "ST2TrpgTextSize",
            ["ST2SizeNormal", "ST2SizeLarge", "ST2SizeXL"],
            Math.Clamp(SettingsManager.ExploreTextScale, 0, 2),
            index => Store("ExploreTextScale", index, settings => settings.SetExploreTextScale(index)),
            fallbackOf: FallbackOf
        );
        group.AddChoice(
            "ST2TrpgTextSpeed",
            ["ST2SpeedSlow", "ST2SpeedNormal", "ST2SpeedInstant"],
            Math.Clamp(SettingsManager.ExploreTextSpeed, 0, 2),
            index => Store("ExploreTextSpeed", index, settings => settings.SetExploreTextSpeed(index)),
            fallbackOf: FallbackOf
        );

        // Before the services are up there is no manager, and the preference is written as it would write it.
        static void Store(string key, int index, Action<SettingsManager> set)
        {
            if (Settings is { } settings)
                set(settings);
            else
                Preferences.SetInt(key, key == "ExploreControlMode" ? (index > 0 ? 1 : 0) : Math.Clamp(index, 0, 2));
        }
    }
}
