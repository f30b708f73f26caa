namespace Kestrova.Kit.Core;

/// <summary>How an edition's player gets a session with the game server.</summary>
public enum SignIn
{
    /// <summary>The edition does not use the game server.</summary>
    None,
    Account,
    Device,
}
