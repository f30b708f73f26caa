namespace Kestrova.LocalServer.Mystery;

/// <summary>What the host remembers of a player across turns: the wrong accusations of each case's current run, and
/// how many rounds of each confrontation have fallen.</summary>
internal sealed class HostMemory
{
    public Dictionary<string, int> WrongAccusations { get; set; } = [];

    /// <summary>Keyed by the case's id and the node's, joined by "|".</summary>
    public Dictionary<string, int> BrokenRounds { get; set; } = [];

    /// <summary>The extra stance drawn for a side step, by the step's id: drawn once, offered the same ever after.</summary>
    public Dictionary<string, int> DrawnStances { get; set; } = [];

    /// <summary>The confrontations, keyed as the rounds are, where the investigator's own item has already been shown
    /// as a trump: its exchange is spent there, and no round of its own follows.</summary>
    public HashSet<string> TrumpsShown { get; set; } = [];

    public int RoundOf(string key) => BrokenRounds.GetValueOrDefault(key);

    public void SetRound(string key, int round)
    {
        if (round > 0)
            BrokenRounds[key] = round;
        else
        {
            BrokenRounds.Remove(key);
            TrumpsShown.Remove(key);
        }
    }

    public int WrongOf(string scriptId) => WrongAccusations.GetValueOrDefault(scriptId);

    public int AddWrong(string scriptId) => WrongAccusations[scriptId] = WrongOf(scriptId) + 1;

    /// <summary>A solved case ends its run: playing it again starts with a clean slate.</summary>
    public void EndRun(string scriptId)
    {
        WrongAccusations.Remove(scriptId);
        foreach (
            var key in BrokenRounds.Keys.Where(key => key.StartsWith(scriptId + "|", StringComparison.Ordinal)).ToList()
        )
            BrokenRounds.Remove(key);
        TrumpsShown.RemoveWhere(key => key.StartsWith(scriptId + "|", StringComparison.Ordinal));
    }
}
