namespace Kestrova.Kit.Battle;

/// <summary>A slow spin in front of a row.</summary>
public sealed class CastSweepEventProcessor : CastEnergyRipEventProcessor, PreCastImage
{
    public CastSweepEventProcessor()
    {
        (State, StateSpeed, CastSound, Hold) = ("Spin", 0.5f, "MusicSweep", 0.5f);
        (CastEffect, CastEffectDelay) = ("PracticeDummySweep", 0.25f);
    }
}
