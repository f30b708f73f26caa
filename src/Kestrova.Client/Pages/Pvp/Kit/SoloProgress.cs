namespace Kestrova.Client.Pages.Pvp;

/// <summary>How far the player has come in an arena season or a practice cup. The default is a run not yet begun.</summary>
/// <param name="Round">The round to play next, from 1.</param>
/// <param name="TournamentId">The run's bracket on the server; 0 when there is none.</param>
public sealed record SoloProgress(
    int Round = 1,
    bool Champion = false,
    bool Eliminated = false,
    int EliminatedAt = 1,
    long TournamentId = 0,
    int RoundsTotal = SoloProgress.UsualRounds
)
{
    public const int UsualRounds = 4;

    public enum Step
    {
        Ahead,
        Done,
        Current,
        Lost,
    }

    public bool IsOver => Champion || Eliminated;

    /// <summary>Tracks and step rows have room for four rounds.</summary>
    public int RoundsShown => RoundsTotal is >= 1 and < UsualRounds ? RoundsTotal : UsualRounds;

    /// <param name="number">A round, or one more than the last for the champion's step.</param>
    public Step StepAt(int number)
    {
        var reached = Eliminated ? EliminatedAt : Round;
        if (Champion || number < reached)
            return Step.Done;
        if (number > reached)
            return Step.Ahead;
        return Eliminated ? Step.Lost : Step.Current;
    }

    public SoloProgress After(bool isWin)
    {
        if (!isWin)
            return this with { Eliminated = true, EliminatedAt = Round };
        return Round < RoundsTotal ? this with { Round = Round + 1 } : this with { Champion = true };
    }
}
