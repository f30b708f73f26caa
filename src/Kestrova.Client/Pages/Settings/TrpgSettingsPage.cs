using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Pages.Settings;

/// <summary>The settings as the explore world's mystery mode shows them, with its reading and control options.</summary>
public sealed class TrpgSettingsPage : SettingsPage
{
    protected override bool IsTrpgSettings => true;

    private static SettingsManager? Settings => SingletonComponent.settingsManager;

    protected override string Fingerprint(string shared) =>
        $"trpg|{shared}|{SettingsManager.ExploreControlMode}|{SettingsManager.ExploreTextScale}|{SettingsManager.ExploreTextSpeed}";

    protected override void AddOwnGroups(Element column) =>
        AddExplore(new SettingsGroup(column, "ST2TrpgExplore", SettingsLook.FallbackOf("ST2TrpgExplore")));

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
            infoKey: "ExploreControlModeInfo"
        );
        group.AddChoice(
            "ST2TrpgTextSize",
            ["ST2SizeNormal", "ST2SizeLarge", "ST2SizeXL"],
            Math.Clamp(SettingsManager.ExploreTextScale, 0, 2),
            index => Store("ExploreTextScale", index, settings => settings.SetExploreTextScale(index))
        );
        group.AddChoice(
            "ST2TrpgTextSpeed",
            ["ST2SpeedSlow", "ST2SpeedNormal", "ST2SpeedInstant"],
            Math.Clamp(SettingsManager.ExploreTextSpeed, 0, 2),
            index => Store("ExploreTextSpeed", index, settings => settings.SetExploreTextSpeed(index))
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
