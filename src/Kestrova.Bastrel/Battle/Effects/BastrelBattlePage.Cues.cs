namespace Kestrova.Bastrel.Battle;

// What the combat cues ask of the page, and the end of the match that a cue brings; turning a delta's cues into swings,
// shots and spells is BastrelCombatCues'.
public sealed partial class BastrelBattlePage : ICombatCueHost
{
    bool ICombatCueHost.IsWatchMode => IsWatchMode;

    void ICombatCueHost.TriggerUltimateFlash(bool mine) => effects.TriggerUltimateFlash(mine);

    bool ICombatCueHost.TakeStaleResult() => TakeStaleResult();

    void ICombatCueHost.EndMatch(bool interrupted, int winner)
    {
        war.matchWinner = winner;
        // Said at once, and again by the result popup, which takes the toast down as it opens.
        if (interrupted)
            resultBanner.SayInterrupted();
        war.matchResult = BastrelWarEffects.ResultKey(interrupted, war.matchWinner, war.myTeam, IsWatchMode);
        // A watcher neither wins nor loses: a side that wins is cheered.
        if (war.matchWinner == war.myTeam || (IsWatchMode && war.matchWinner >= 0))
            BastrelAudio.PlayVictory();
        else if (war.matchWinner < 0)
            BastrelAudio.PlayDraw();
        else
            BastrelAudio.PlayDefeat();
        // A picker, panel or card still open would stay up under the result.
        hud.CloseWarPickers();
        BastrelBattlePopups.CloseWarPopups();
        ShowResult();
        FetchResultRecord();
    }
}
