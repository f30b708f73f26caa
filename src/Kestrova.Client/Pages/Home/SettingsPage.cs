// Pending: the settings page.
namespace Kestrova.Client.Pages.Home;

public class SettingsPage : UnbuiltPage
{
    /// <summary>
    /// Takes the page from the instance container without ever checking the orientation.
    /// </summary>
    public static UIPage ForCurrentOrientation() => SingletonComponent.instanceContainer.InitIntance<SettingsPage>();
}
