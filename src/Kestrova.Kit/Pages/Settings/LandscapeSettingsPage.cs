/*
 * Makes the shared settings page a landscape one: the constructor sets the orientation, and
 * LandscapeLayout makes Build split the groups into columns.
 */
namespace Kestrova.Kit.Pages.Settings;

/// <summary>The settings in two columns.</summary>
public sealed class LandscapeSettingsPage : SettingsPage
{
    public LandscapeSettingsPage() => orientation = PageOrientation.Landscape;

    protected override bool LandscapeLayout => true;
}
