namespace Kestrova.Bastrel.Battle;

/// <summary>What the end of a match needs of the war page: how it ended, for whom, and the way back.</summary>
public interface IWarResultHost
{
    string? MatchResult { get; }

    int MatchWinner { get; }

    int MyTeam { get; }

    bool IsWatchMode { get; }

    /// <summary>A demo war, played without a server, has no record on the ladder.</summary>
    bool IsDemo { get; }

    bool IsPageValid { get; }

    /// <summary>The units' cheer as the outcome comes up.</summary>
    void Celebrate();

    void ExitToLobby();
}
