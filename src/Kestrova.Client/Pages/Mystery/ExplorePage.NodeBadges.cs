namespace Kestrova.Client.Pages.Explore;

// The page hands its props to the node badges, and redraws the HUD after a record has opened some.
public sealed partial class ExplorePage
{
    private ValleyNodeBadges? nodeBadges;
    private ValleyNodeBadges NodeBadges => nodeBadges ??= new ValleyNodeBadges(Mystery, Caches);

    /// <summary>A tagged title laid out for its badge: the tag with the first word, the rest on a second line.</summary>
    public static string FormatBadgeMultilineText(string? raw) => ValleyNodeBadges.FormatBadgeMultilineText(raw);

    /// <summary>Re-tags, re-rings and restyles every node of the case in play.</summary>
    public void RefreshTrpgNodesVisualAndBadges()
    {
        hudRoot?.TextTransform = TrpgUiSound.TextForm;
        NodeBadges.Refresh(interactables);
    }

    /// <summary>Puts the props that the progress marks as done into their opened look, then the nodes and the HUD.</summary>
    public void RefreshInteractablesFromSessionState()
    {
        if (interactables.Count == 0)
            return;
        NodeBadges.ShowOpened(interactables);
        RefreshTrpgNodesVisualAndBadges();
        UpdateHudText();
    }
}
