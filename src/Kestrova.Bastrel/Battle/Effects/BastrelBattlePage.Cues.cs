using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// Combat cues under the names that the page's parts and its callers use, and the end of the match that a cue brings;
// turning a delta's cues into swings, shots and spells is BastrelCombatCues'.
public sealed partial class BastrelBattlePage : ICombatCueHost
{
    public const int UltimateSpell = 65535;

    /// <summary>The spell whose shot falls from the sky onto its point, for as long as the cue says.</summary>
    public const int SkyStrikeSpell = BastrelCombatCues.SkyStrikeSpell;

    private readonly BastrelCombatCues cues;

    private void ApplyCue(CombatCue cue) => cues.Apply(cue);

    /// <summary>Lets go of every shot and blow whose swing has landed.</summary>
    private void ReleasePendingShotsOnTimeout() => cues.ReleasePendingShotsOnTimeout();

    private UnitView? DyingView(int id) => cues.DyingView(id);

    /// <summary>
    /// The words of a war's end: the player's victory or defeat, or, for a watcher, which side won, the viewer's own
    /// side being the blue one.
    /// </summary>
    internal static string ResultKey(bool interrupted, int winner, int viewerTeam, bool watching) =>
        interrupted ? "BastrelWarInterrupted"
        : winner < 0 ? "BastrelDraw"
        : watching ? (winner == viewerTeam ? "BastrelBlueWins" : "BastrelRedWins")
        : winner == viewerTeam ? "BastrelVictory"
        : "BastrelDefeat";

    bool ICombatCueHost.IsWatchMode => IsWatchMode;

    void ICombatCueHost.TriggerUltimateFlash(bool mine) => TriggerUltimateFlash(mine);

    bool ICombatCueHost.TakeStaleResult() => TakeStaleResult();

    void ICombatCueHost.EndMatch(bool interrupted, int winner)
    {
        war.matchWinner = winner;
        // Said at once, and again by the result popup, which takes the toast down as it opens.
        if (interrupted)
            resultBanner.SayInterrupted();
        war.matchResult = ResultKey(interrupted, war.matchWinner, war.myTeam, IsWatchMode);
        // A watcher neither wins nor loses: a side that wins is cheered.
        if (war.matchWinner == war.myTeam || (IsWatchMode && war.matchWinner >= 0))
            BastrelAudio.PlayVictory();
        else if (war.matchWinner < 0)
            BastrelAudio.PlayDraw();
        else
            BastrelAudio.PlayDefeat();
        // A picker or panel still open would stay up under the result.
        CloseWarPickers();
        ShowResult();
        FetchResultRecord();
    }
}
