namespace Kestrova.Client.Pages.Explore;

/// <summary>What the mystery layer asks of the valley on screen: where the avatar stands, and to catch up with the store.</summary>
public interface IMysteryValley
{
    /// <summary>The avatar's place on the ground, while there is an avatar.</summary>
    Vector2? GroundPlace { get; }

    /// <summary>The timed position save starts again from now, and from the place sent when there is one.</summary>
    void NotePositionSaved(Vector2? place, bool answered);

    /// <summary>Redraws the captions and the unread-clue badge.</summary>
    void RefreshHud();

    /// <summary>
    /// With its world built, the valley sets its return point to the now current case's stored place (or the spawn)
    /// and rebuilds its scene; false when there was no world to rebuild.
    /// </summary>
    bool RebuildForMergedScript();

    /// <summary>Dresses the avatar in the case's chosen look and saves the progress.</summary>
    void RedressAvatar();

    /// <summary>Re-tags, re-rings and restyles the nodes of the case in play.</summary>
    void RefreshNodes();

    /// <summary>Dresses the avatar anew when the investigator changed and refreshes the props from the store.</summary>
    void RefreshAfterMerge(bool roleChanged, bool merged);
}
