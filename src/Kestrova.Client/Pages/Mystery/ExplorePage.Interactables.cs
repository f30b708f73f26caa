namespace Kestrova.Client.Pages.Explore;

// What reaching a prop does belongs to its own part; the page keeps the members of the names that callers use.
public sealed partial class ExplorePage : IValleyPropUseHost
{
    private HashSet<string> interactedOnceProps => propUse.interactedOnceProps;

    public void MarkPropInteractedOnce(InteractableProp prop) => propUse.MarkPropInteractedOnce(prop);

    public void ActivateInteractable(InteractableProp prop, bool manualClick) =>
        propUse.ActivateInteractable(prop, manualClick);

    internal static void CreditNow(int gold, int exp, int crystal) => ValleyPropUse.CreditNow(gold, exp, crystal);

    private void SaveProgress() => SaveTrpgProgressToServer(null, 0, 0, 0);

    void IValleyPropUseHost.ShowOpened(InteractableProp prop)
    {
        if (prop.ringRenderer is not null)
            prop.ringRenderer.SharedMaterial = Caches.runeLockedMat;
        RefreshPropTitle(prop);
        HideButton(prop.actionBtn);
        // The quest card counts the chests and the shrine found: it says so at once, not at the next change of case.
        UpdateHudText();
    }
}
