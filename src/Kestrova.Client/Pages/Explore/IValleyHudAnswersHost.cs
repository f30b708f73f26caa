namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the answers to the HUD's buttons need of the valley on show, beyond what the props' proximity has: whether
/// the valley is held, the prop that the interact button offers, and the page's doors to the scripts and the biome.
/// </summary>
public interface IValleyHudAnswersHost : IValleyProximityHost
{
    /// <summary>The avatar is leaving for a guard's battle.</summary>
    bool EncounterStarting { get; }

    /// <summary>A popup or the pause holds the valley still.</summary>
    bool Paused { get; }

    /// <summary>The prop that the interact button offers.</summary>
    InteractableProp? PromptProp { get; }

    /// <summary>The stick lets go and a walk by tap stops.</summary>
    void StopSteering();

    /// <summary>Keeps where the avatar stands, so that the valley opens there again.</summary>
    void CapturePlace();

    void OpenTrpgCompanionDialog();

    void SwitchToScript(int scriptIndex);

    void ToggleExploreTheme();

    void SelectTrackedInvestigationNode(string? nodeId);

    /// <summary>Walks the avatar to the tracked lead, or after the case to the nearest chest or shrine left.</summary>
    void GuideToCurrentObjective();
}
