namespace Kestrova.LocalServer.Arena;

/// <summary>A decided match's battle as it was fought, kept under the match's id.</summary>
public sealed class MatchReplay
{
    public bool AttackerWon;
    public JsonObject? SimulationResult;
}
