namespace Kestrova.Client.Rules;

/// <summary>One hero or trainer in the codex. The claim flags are 0 while a reward waits.</summary>
public sealed class ManualEntry
{
    public const int Seen = 1;
    public const int Owned = 2;

    public int state;
    public int ownedClaimed;

    /// <summary>Kept on a hero family's first form.</summary>
    public int familyClaimed;

    public bool HasUnclaimed => state >= Owned && ownedClaimed == 0;
}
