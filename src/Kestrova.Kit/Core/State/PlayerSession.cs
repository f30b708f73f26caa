namespace Kestrova.Kit.Core;

/// <summary>
/// The signed-in player's session: their record, the load of it that is under way, and what each feature keeps for
/// them between pages. A sign-out ends it, and the next player starts from a new one.
/// </summary>
public sealed class PlayerSession
{
    private readonly KeptObjects kept = new();

    /// <summary>The signed-in player; null until loaded, and again while a reload is under way.</summary>
    public UserDetails? User { get; set; }

    internal bool GetUserDetailsInFlight { get; set; }
    internal List<(Action? Callback, Action? OnError)> PendingGetUserDetailsCallbacks { get; } = [];

    /// <summary>What a feature keeps for this player, made empty the first time that the feature asks.</summary>
    public T Kept<T>()
        where T : class, new() => kept.Get<T>();
}
