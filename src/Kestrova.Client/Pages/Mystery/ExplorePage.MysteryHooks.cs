/*
 * Lets the mystery layer read the avatar's ground place and ask the valley to save, redraw or
 * rebuild. A merged record can be shown in two ways: RebuildForMergedScript builds the world
 * again, while RefreshAfterMerge updates the one already standing. Both depend on page state such
 * as the scene roots and the props.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;

namespace Kestrova.Client.Pages.Explore;

// What the valley offers the mystery layer: the avatar's place, the HUD and a rebuild.
public sealed partial class ExplorePage : IMysteryValley
{
    private Vector2? PlayerGroundPlace => player is null ? null : new Vector2(player.Position.X, player.Position.Z);

    Vector2? IMysteryValley.GroundPlace => PlayerGroundPlace;

    void IMysteryValley.RefreshHud() => UpdateHudText();

    void IMysteryValley.RedressAvatar()
    {
        ApplyActiveRoleAppearanceToScene(this);
        SaveTrpgProgressToServer(null, 0, 0, 0);
    }

    void IMysteryValley.RefreshNodes() => RefreshTrpgNodesVisualAndBadges();

    void IMysteryValley.NotePositionSaved(Vector2? place, bool answered)
    {
        placeSaves.NoteSaved(place);
    }

    bool IMysteryValley.RebuildForMergedScript()
    {
        if (terrainRoot is null || unitRoot is null)
            return false;
        // A saved place holds world X and Z, so (3, 7) becomes X 3 and Z 7 with the height taken
        // from the ground there. Place and flag are set before the build call.
        Valley.sessionReturnPos = sessionScriptPos.TryGetValue(ClampScript(Valley.CurrentScriptIndex), out var place)
            ? new Vector3(place.X, GroundY(place.X, place.Y), place.Y)
            : SPAWN_POS;
        sceneBuiltForCurrentLoad = false;
        BuildExploreWorldIfNeeded(true);
        return true;
    }

    void IMysteryValley.RefreshAfterMerge(bool roleChanged, bool merged)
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
