namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the valley keeps between its showings, kept by the signed-in player's session rather than by the page: the world is built
/// anew each time, while the place to return to, the beaten guards, the battle under way, the biome and the case stay.
/// The page's static members of the same names are the doors to it.
/// </summary>
public sealed class ValleyState
{
    public static ValleyState Current => Statik.player.Kept<ValleyState>();

    /// <summary>The valley on show, while one is.</summary>
    public ExplorePage? activeExploreInstance;
    public long sessionDungeonId;
    public readonly HashSet<long> sessionCleared = [];
    public Vector3? sessionReturnPos;
    public long pendingWaveId = -1;
    public Vector3? pendingWaveHomePos;
    public string? pendingOutcomeToastCN;
    public string? pendingOutcomeToastEN;

    /// <summary>The account generation that the return point and the guard state belong to.</summary>
    public int placeEpoch;
    public long placeUserId;

    public ExplorePage.ExploreTheme CurrentTheme = ExplorePage.ExploreTheme.ForestRuins;
    public int CurrentScriptIndex;
    public int DailySeedOffset;
}
