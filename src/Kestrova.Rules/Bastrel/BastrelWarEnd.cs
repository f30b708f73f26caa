namespace Kestrova.Rules.Bastrel;

/// <summary>
/// The match-end cue (kind 100): its param is the winning team plus one, 0 for no winner. A war that the server could
/// not finish, because it stopped or restarted, also carries <see cref="InterruptedAmount"/> in the cue's amount, so
/// that the player is told why it ended rather than shown a draw.
/// </summary>
public static class BastrelWarEnd
{
    public const int CueKind = 100;
    public const uint InterruptedAmount = 1;
}
