namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the valley's ways between cases need of the page: the avatar and whether the world stands, the dungeon that
/// the list of scripts belongs to, and a rebuild of the world at a case's kept place.
/// </summary>
public interface IValleyCaseSwitchHost
{
    SceneObject? Avatar { get; }

    /// <summary>The scene's terrain and unit roots are there to build under.</summary>
    bool WorldStands { get; }

    /// <summary>The avatar is leaving for a guard's battle.</summary>
    bool EncounterStarting { get; }

    long DungeonId { get; }

    string DungeonName { get; }

    /// <summary>Builds the world again with the avatar at the place; with the guards kept, they stand again at once.</summary>
    void RebuildWorld(Vector3 place, bool keepGuards);

    /// <summary>Keeps where the avatar stands, so that the valley opens there again.</summary>
    void CapturePlace();

    /// <summary>The stick lets go, a walk by tap stops and the avatar stands.</summary>
    void StopMoving();

    void SaveProgress();

    /// <summary>The notebook of the script in play, with its script tabs.</summary>
    void OpenNotebook();

    /// <summary>The node badges and the HUD show the progress as it now stands.</summary>
    void RefreshNodesAndHud();

    void EmitGoldBurst(Vector3 at);
}
