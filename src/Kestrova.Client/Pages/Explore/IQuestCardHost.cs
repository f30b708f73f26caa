namespace Kestrova.Client.Pages.Explore;

/// <summary>What the quest card asks of the valley it sits on: to redraw, the guards beaten, and what its rows do.</summary>
public interface IQuestCardHost
{
    /// <summary>The HUD is drawn again, the card with it.</summary>
    void UpdateHudText();

    /// <summary>The guard waves beaten, and how many the valley has.</summary>
    (int cleared, int total) WaveCount { get; }

    /// <summary>Tracks an open lead of the case in play.</summary>
    void SelectTrackedInvestigationNode(string? nodeId);

    void ShowCaseSolvedPopup(int scriptIndex);

    /// <summary>Walks the avatar to the nearest thing of a kind not yet used.</summary>
    void GuideToNearestFreeExploreTarget(InteractType type);
}
