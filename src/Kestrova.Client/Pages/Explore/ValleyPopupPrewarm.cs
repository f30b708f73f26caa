namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the first tap in the valley will need, made ready on each build: the encounter and dialog popups, their
/// sheets and the interact button's icons. The portraits of the people of the case are not: a dialog reads each from
/// the catalogue when it first shows it, and held ahead they weighed several megabytes on the valley's first draw.
/// </summary>
public static class ValleyPopupPrewarm
{
    private static readonly string[] PrewarmedSheets = ["Popup", "Dialog"];

    private static readonly string[] InteractIcons =
    [
        "Image/Icon/magic-treasure-chest",
        "Image/Icon/NpcDialogue",
        "Image/Icon/skull-compass",
        "Image/Icon/Unlocked",
        "Image/Icon/campfire",
        "Image/Icon/scroll-writing",
        "Image/Icon/SummoningSanctum",
    ];

    public static void Run()
    {
        try
        {
            TrpgEncounterPopupPage.Prewarm();
            SingletonComponent.instanceContainer?.InitIntance<DialogPopupPage>(isGlobal: true);
            foreach (var sheet in PrewarmedSheets)
                StyleSheet.Load(sheet);
            foreach (var icon in InteractIcons)
                AddressableManager.LoadIfExistsAsync<Texture>(icon, _ => { });
        }
        catch (Exception failure)
        {
            Log.Warning("explore popups were not prewarmed: " + failure.Message);
        }
    }
}
