namespace Kestrova.Client.Pages.Prepare;

/// <summary>The waves whose free recommendation the signed-in player has been told of, so each is told once a session.</summary>
public sealed class RecommendationTrials
{
    private readonly HashSet<long> toldWaves = [];

    public static RecommendationTrials Current => Statik.player.Kept<RecommendationTrials>();

    /// <summary>True the first time that it is asked for a wave.</summary>
    public bool FirstTold(long waveId) => toldWaves.Add(waveId);
}
