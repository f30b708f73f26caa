namespace Kestrova.Kit.Assets;

/// <summary>Measures the engine's real time from a moment on.</summary>
public readonly record struct RealTimer(double StartedAt)
{
    public double Seconds => Clock.PreciseRealTime - StartedAt;

    public int Milliseconds => (int)Math.Round(Seconds * 1000);

    public static RealTimer Start() => new(Clock.PreciseRealTime);
}
