namespace Kestrova.Client.Core;

/// <summary>
/// What the main edition's pages remember of the signed-in player from one visit to the next: a claim under way, the
/// run to resume, an evolution to celebrate, the counts behind the home page's red dots and the scripted moments still
/// to play. The player's session keeps it, so a sign-out forgets all of it.
/// </summary>
public sealed class MainPlayerState
{
    public static MainPlayerState Current => Statik.player.Kept<MainPlayerState>();

    public bool AfkClaimPending;
    public long LastUnfinishedInstanceId;
    public long PendingEvolveEffectHeroId = -1;
    public int CachedRemainingSpins = -1;
    public bool HasCachedMallDotCounts;
    public int CachedPerksDotCount;
    public List<string> AvailablePlots = [];
    public bool IsOnPlot;
}
