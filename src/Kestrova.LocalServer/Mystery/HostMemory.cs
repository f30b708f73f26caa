namespace Kestrova.LocalServer.Mystery;

/// <summary>What the host remembers of a player across turns: the wrong accusations of each case's current run.</summary>
internal sealed class HostMemory
{
    public Dictionary<string, int> WrongAccusations { get; set; } = [];

    public int WrongOf(string scriptId) => WrongAccusations.GetValueOrDefault(scriptId);

    public int AddWrong(string scriptId) => WrongAccusations[scriptId] = WrongOf(scriptId) + 1;

    /// <summary>A solved case ends its run: playing it again starts with a clean slate.</summary>
    public void EndRun(string scriptId) => WrongAccusations.Remove(scriptId);
}
