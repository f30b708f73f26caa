namespace Kestrova.Rules.Bastrel;

/// <summary>Why the server refused a command; 13 and 14 are questions that a confirmed sync answers.</summary>
public enum BastrelRejectReason
{
    Unknown = 0,
    Gold = 1,
    Lumber = 2,
    Food = 3,
    SpotTaken = 4,
    OutOfRange = 5,
    Cooldown = 6,
    AlreadyOwned = 7,
    NotYours = 8,
    UltimateUsed = 9,
    NotPlaying = 10,
    NeedsBarrack = 11,
    AlreadySynced = 12,
    SyncConfirmGap = 13,
    SyncConfirmFew = 14,
}
