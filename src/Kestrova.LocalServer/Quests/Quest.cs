namespace Kestrova.LocalServer.Quests;

/// <summary>A quest's rules. Its status is worked out from the player's state whenever it is asked for.</summary>
/// <param name="IsReached">Null for a guide, which the client completes once it has shown it.</param>
public sealed record Quest(
    string Name,
    Func<Player, bool> IsOffered,
    Func<Player, bool>? IsReached = null,
    Reward? Reward = null
);
