/*
 * Requests loads ahead of use, so that the popups need not start them when they open.
 * PrewarmExplorePopups drives it all and pulls portrait keys one at a time from
 * PrewarmedPortraits, which reads the interactables; props must therefore be in that list
 * beforehand for their portraits to be included.
 */
namespace Kestrova.Client.Pages.Explore;

// What the first tap in the valley will need, made ready on each build: the encounter and dialog popups, their
// sheets, the portraits of the people of the case and the interact button's icons.
public sealed partial class ExplorePage
{
    private static readonly string[] PrewarmedSheets = ["Popup", "Dialog"];
    private static readonly string[] CastPortraits = ["Silas", "Melinda"];
    private static readonly string[] RewardPortraits = ["Gold", "Exp", "Crystal"];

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

    private void PrewarmExplorePopups()
    {
        // One try spans every step, so a throw skips the steps after it but costs only a warning.
        // The portrait iterator runs inside the loop below, so its failures land here too.
        try
        {
            TrpgEncounterPopupPage.Prewarm();
            SingletonComponent.instanceContainer?.InitIntance<DialogPopupPage>(isGlobal: true);
            foreach (var sheet in PrewarmedSheets)
                StyleSheet.Load(sheet);
            // Duplicates are dropped after the names are resolved, so two names with the same
            // resolved key are requested once. Without a factory only the portraits are skipped.
            if (Statik.resourceFactory is { } factory)
                foreach (var key in PrewarmedPortraits().Select(DialogText.ResolveAvatarName).Distinct())
                    factory.WarmTexture2DAsync(key);
            foreach (var icon in InteractIcons)
                AddressableManager.LoadIfExistsAsync<Texture>(icon, _ => { });
        }
        catch (Exception failure)
        {
            Log.Warning("explore popups were not prewarmed: " + failure.Message);
        }
    }

    private IEnumerable<string> PrewarmedPortraits()
    {
        var script = SafeScriptIndex;
        GetEffectivePlayerDialogIdentity(script, out var self, out _, true);
        // The first non-empty name wins, so exactly one key for the player is yielded here.
        yield return !string.IsNullOrEmpty(self) ? self
        : !string.IsNullOrEmpty(playerHeroName) ? playerHeroName
        : !string.IsNullOrEmpty(Statik.user?.leadingTrainerName) ? Statik.user!.leadingTrainerName!
        : "Ash";
        foreach (var key in CastPortraits)
            yield return key;
        foreach (var prop in interactables)
        {
            if (TrpgMysteryRegistry.FindNode(script, prop.id) is { } node)
            {
                ResolveTrpgDialogPortraitAndSpeaker(script, node.nodeId, node.heroModel, true, out var key, out _);
                if (!string.IsNullOrEmpty(key))
                    yield return key;
            }
            // Lines by "Silas", "Self" and a null avatar yield just "Silas", a repeat of the cast
            // entry that the caller's Distinct removes.
            foreach (var line in prop.dialoguesCN)
                if (line.avatarName is { Length: > 0 } avatar && avatar != "Self")
                    yield return avatar;
        }
        foreach (var key in RewardPortraits)
            yield return key;
    }
}
