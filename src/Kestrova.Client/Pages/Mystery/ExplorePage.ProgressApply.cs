namespace Kestrova.Client.Pages.Explore;

public sealed partial class ExplorePage
{
    /// <summary>
    /// Folds a record in while the valley is live: the local copy is rewritten, and the valley is rebuilt when the
    /// case or the theme changed, or brought up to date when the investigator or the progress did. True when rebuilt.
    /// </summary>
    public static bool ApplyTrpgProgressJson(ExplorePage page, string? json, bool rebuildIfChanged)
    {
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            var (theme, script) = (CurrentTheme, CurrentScriptIndex);
            var index = ClampScript(script);
            var role = sessionRoleByScript.GetValueOrDefault(index, "");
            var appearance = sessionAppearanceByScript.GetValueOrDefault(index, "");
            var merged = ParseAndMergeStaticTrpgJson(json);
            Preferences.SetString(GetLocalTrpgPrefsKey(SignedInUserId), SerializeTrpgProgressJson(true));
            if (rebuildIfChanged && (theme != CurrentTheme || script != CurrentScriptIndex))
            {
                var rebuilt = false;
                page.RebuildForMergedScript(ref rebuilt);
                if (rebuilt)
                    return true;
            }
            if (!rebuildIfChanged)
                return false;
            index = ClampScript(CurrentScriptIndex);
            var roleChanged =
                role != sessionRoleByScript.GetValueOrDefault(index, "")
                || appearance != sessionAppearanceByScript.GetValueOrDefault(index, "");
            page.RefreshAfterMerge(roleChanged, merged);
            return false;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Warning("[Explore] ApplyTrpgProgressJson failed: " + failure.Message);
            return false;
        }
    }

    /// <summary>
    /// With its world built, the page sets its return point to the now current case's stored place (or the spawn),
    /// marks its scene stale and rebuilds it, and says so.
    /// </summary>
    partial void RebuildForMergedScript(ref bool rebuilt);

    /// <summary>The page dresses the avatar anew when the investigator changed and refreshes its props from the store.</summary>
    partial void RefreshAfterMerge(bool roleChanged, bool merged);
}
