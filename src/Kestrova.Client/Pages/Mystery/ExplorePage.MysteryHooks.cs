namespace Kestrova.Client.Pages.Explore;

// How the mystery store reaches the valley that is on screen: the avatar's place, the HUD and a rebuild.
public sealed partial class ExplorePage
{
    private Vector2? PlayerGroundPlace => player is null ? null : new Vector2(player.Position.X, player.Position.Z);

    static partial void CaptureActivePlayerPos()
    {
        if (activeExploreInstance.IsAlive() && activeExploreInstance?.PlayerGroundPlace is { } here)
            sessionScriptPos[CurrentScriptIndex] = here;
    }

    static partial void RefreshActiveHud()
    {
        if (activeExploreInstance.IsAlive())
            activeExploreInstance?.UpdateHudText();
    }

    partial void CapturePlayerPlace(ref Vector2? place) => place = PlayerGroundPlace;

    partial void NotePositionSaved(Vector2? place, bool answered)
    {
        lastServerPosSaveTime = Clock.RealTime;
        if (answered && place is { } sent)
            lastServerSavedPos = sent;
        else if (!answered && place is { } here)
            lastServerSavedPos = here;
    }

    partial void RebuildForMergedScript(ref bool rebuilt)
    {
        if (terrainRoot is null || unitRoot is null)
            return;
        sessionReturnPos = sessionScriptPos.TryGetValue(ClampScript(CurrentScriptIndex), out var place)
            ? new Vector3(place.X, GroundY(place.X, place.Y), place.Y)
            : SPAWN_POS;
        sceneBuiltForCurrentLoad = false;
        BuildExploreWorldIfNeeded(true);
        rebuilt = true;
    }

    partial void RefreshAfterMerge(bool roleChanged, bool merged)
    {
        if (roleChanged && unitRoot is not null)
        {
            ResolvePlayerHeroFromTeam();
            RefreshPlayerModel();
        }
        if (merged)
            RefreshInteractablesFromSessionState();
        else if (interactables.Count > 0)
            UpdateHudText();
    }
}
