namespace Kestrova.Client.Pages.Explore;

// The quest card is a part of its own that the HUD builds and keeps; the page redraws it and answers its rows.
public sealed partial class ExplorePage : IQuestCardHost
{
    private ValleyQuestCard? questCard => hud?.QuestCard;
    internal ScrollView? HudQuestSublist => questCard?.Sublist;

    void IQuestCardHost.Redraw() => UpdateHudText();

    (int cleared, int total) IQuestCardHost.WaveCount => (clearedWaveCount, totalWaveCount);

    void IQuestCardHost.Track(string nodeId) => SelectTrackedInvestigationNode(nodeId);

    void IQuestCardHost.ShowCaseSolved(int scriptIndex) => ShowCaseSolvedPopup(scriptIndex);

    void IQuestCardHost.GuideToNearest(InteractType type) => GuideToNearestFreeExploreTarget(type);

    /// <summary>Tracks an open lead of the script in play; anything else is ignored.</summary>
    public void SelectTrackedInvestigationNode(string? nodeId)
    {
        if (string.IsNullOrEmpty(nodeId))
            return;
        var raw =
            Valley.CurrentScriptIndex > 1 ? 2
            : Valley.CurrentScriptIndex == 1 ? 1
            : 0;
        var s = ClampScript(Valley.CurrentScriptIndex);
        var isOptional =
            Array.Exists(ValleyQuestCard.OptionalLeads[raw], lead => lead.Id == nodeId)
            && !sessionInteracted.Contains(nodeId);
        var leads = GetStage2NodeIds(s);
        var lead = Array.IndexOf(leads, nodeId);
        if (!isOptional && (lead < 0 || IsScriptInvestigationPointDone(s, lead)))
            return;
        sessionTrackedNodeByScript[s] = nodeId;
        SaveTrpgProgressToServer(null, 0, 0, 0);
        RefreshTrpgNodesVisualAndBadges();
        UpdateHudText();
        Utils.ShowToast(Pick("已切换追踪：", "Tracking: ") + GetInvestigationPointShortLabel(nodeId, IsCN));
    }

    private static string Format(string format, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
}
