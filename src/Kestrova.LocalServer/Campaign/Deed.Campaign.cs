namespace Kestrova.LocalServer.Players;

// The subject of each is the name of the instance's type.
public sealed partial record Deed
{
    public const string WinWave = nameof(WinWave);
    public const string PerfectWave = nameof(PerfectWave);
    public const string ClearInstance = nameof(ClearInstance);
    public const string Sweep = nameof(Sweep);
}
