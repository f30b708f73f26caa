namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the valley keeps between its showings, kept by the signed-in player's session rather than by the page: the world is built
/// anew each time, while the place to return to, the beaten guards, the battle under way, the biome and the case stay.
/// The page and the valley's parts reach it through <see cref="Current"/>.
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

    public ExploreTheme CurrentTheme = ExploreTheme.ForestRuins;
    public int CurrentScriptIndex;
    public int DailySeedOffset;

    public bool IsSnowTheme => CurrentTheme == ExploreTheme.SnowForest;

    /// <summary>The case shown, held to the three that the valley has.</summary>
    public int SafeScriptIndex => Math.Clamp(CurrentScriptIndex, 0, 2);

    /// <summary>A change of account starts the valley afresh: the last player's place and guards are not this one's.</summary>
    public void ForgetPlaceOfAnotherAccount(int accountEpoch, long userId)
    {
        if (placeEpoch == accountEpoch && placeUserId == userId)
            return;
        (placeEpoch, placeUserId) = (accountEpoch, userId);
        sessionReturnPos = null;
        sessionDungeonId = 0;
        sessionCleared.Clear();
        (pendingWaveId, pendingWaveHomePos) = (-1, null);
        (pendingOutcomeToastCN, pendingOutcomeToastEN) = (null, null);
    }

    /// <summary>The local date as YYYYMMDD, shifted for the offset, the script and the snow.</summary>
    public int GetDailySeed() =>
        ExplorePage.DailySeedFor(Clock.LocalNow.DateTime, DailySeedOffset, CurrentScriptIndex, IsSnowTheme);
}
