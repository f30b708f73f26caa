/*
 * Presents one release with its notes, a button to the store and, unless the update is forced, a
 * button to skip it. ConfigureForRelease stores the release, sets how the page may be dismissed
 * and discards what was built before, so it has to run before the page is drawn. ConstructUI then
 * builds the texts and buttons from the stored release, and the buttons pass it on to
 * StoreUpdater.
 */
namespace Kestrova.Kit.Assets;

/// <summary>Offers a newer release. When the update is forced, the only way on leads to the store.</summary>
public sealed class StoreUpdatePopupPage : PopupPage
{
    private const int LongestNotes = 220;

    private StoreReleaseInfo? releaseInfo;

    public StoreUpdatePopupPage() => isAnchored = true;

    /// <summary>
    /// False when no release is set, so an unconfigured page can be dismissed like an optional
    /// update.
    /// </summary>
    public bool IsForced => releaseInfo?.IsForced == true;

    public void ConfigureForRelease(StoreReleaseInfo? info)
    {
        releaseInfo = info;
        isClickOverlayToHide = !IsForced;
        goPreviousType = IsForced ? GoPreviousType.NotAllowed : GoPreviousType.Normal;
        isPinned = IsForced;
        // Drops the elements built for an earlier release, since their texts and buttons are fixed
        // when ConstructUI runs. Clearing isInitialized belongs with this, as the page no longer
        // has any content.
        overlay?.RemoveFromParent();
        overlay = outerContainer = contentContainer = null!;
        isInitialized = false;
    }

    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        // Comes after the base call because ConfigureForRelease sets both of these elements to
        // null.
        if (!isTransparent)
            ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }

    private static string Text(string key) => Statik.languageHandler.GetLabel(key);

    private static void AddButton(Element actions, string textKey, bool primary, Action action)
    {
        var button = actions.Add(new Button(Text(textKey), action));
        ParchmentConfirmDesign.StyleButton(button, primary);
        UICenter.AddClickSound(button, "ButtonTick");
    }

    private Element ConstructUI()
    {
        var root = new Element();
        ParchmentConfirmDesign.ApplyPanel(root);
        root.Sheets.Add("StoreUpdate");
        root.Add(new Label(Text(IsForced ? "ForceUpdateTitle" : "UpdateAvailableTitle"), "confirm-d-title"));
        root.Add(new Element("confirm-d-divider") { Pickable = false });

        // Falls back to the running app's version when there is no release or its CurrentVersion
        // is empty.
        var installed = releaseInfo is { CurrentVersion: { Length: > 0 } known } ? known : App.Version;
        var description = string.Format(
            Text(IsForced ? "ForceUpdateDescFmt" : "UpdateAvailableDescFmt"),
            releaseInfo?.StoreVersion
        );
        var body = root.Add(new Element("update-body"));
        body.Add(new Label($"v{installed} → v{releaseInfo?.StoreVersion}", "update-versions"));
        body.Add(new Label(description, "update-description"));
        AddNotes(body, releaseInfo?.ReleaseNotes.Trim() ?? "");

        var actions = root.Add(new Element("confirm-d-actions update-actions"));
        AddButton(actions, "UpdateNow", primary: true, UpdateNow);
        if (!IsForced)
            AddButton(actions, "SkipThisVersion", primary: false, Skip);
        return root;
    }

    private static void AddNotes(Element body, string notes)
    {
        if (notes.Length == 0)
            return;
        // Notes of 221 characters become their first 217 and three dots, 220 in all; notes of
        // exactly 220 stay whole. The cut comes before the split, so the limit covers the text as
        // a whole, not each line.
        var shown = notes.Length > LongestNotes ? notes[..(LongestNotes - 3)] + "..." : notes;
        var box = body.Add(new Element("update-notes"));
        foreach (var line in shown.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            box.Add(new Label(line, "update-note"));
    }

    private void UpdateNow()
    {
        StoreUpdater.OpenStore(releaseInfo);
        // A forced page stays open behind the store, so a player who comes back without updating
        // still meets it.
        if (!IsForced)
            Exit();
    }

    private void Skip()
    {
        // With no release there is nothing to record, and the page just closes.
        if (releaseInfo is not null)
            StoreUpdater.RecordSkip(releaseInfo.PackageName, releaseInfo.StoreVersion);
        Exit();
    }
}
