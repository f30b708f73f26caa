namespace Kestrova.LocalServer.Arena;

/// <summary>Numbered as on the wire.</summary>
public enum TournamentStatus
{
    SignUp,
    Running,
    Finished,
    Cancelled,
}
