namespace Kestrova.Kit.Pages.Settings;

/// <summary>The settings as the explore world's mystery mode shows them, with its reading and control options.</summary>
public sealed class TrpgSettingsPage : SettingsPage
{
    protected override bool IsTrpgSettings => true;
}
