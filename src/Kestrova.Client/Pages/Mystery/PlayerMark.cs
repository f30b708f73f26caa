namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Whom a request was sent for: the player's session, the store's generation and the user. A session ends with a
/// sign-out and the next one counts its generations afresh, so the generation alone cannot tell a reply for the last
/// player from one for the same player signed back in.
/// </summary>
public readonly record struct PlayerMark(PlayerSession Session, int Epoch, long UserId)
{
    public static PlayerMark Of(MysteryStore store) => new(Statik.player, store.sessionAccountEpoch, SignedInUserId);

    /// <summary>The request's player is still the one signed in, and the store has not been reset since it was sent.</summary>
    public bool IsCurrent(MysteryStore store) => this == Of(store);

    private static long SignedInUserId => Statik.user?.userId ?? 0;
}
