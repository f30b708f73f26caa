namespace Kestrova.Skelvane.Battle;

/// <summary>The flame zealot's two magic circles: a green one under itself and a burning one under its target.</summary>
public sealed class CastFlameZealotUltimateEventProcessor : EventProcessor
{
    // Both stand while the six burns tick, half a second apart, and a little after.
    private static readonly GroundCircle TargetCircle = new(
        Shots: 6,
        FirstAt: 0.5f,
        ShotGap: 0.5f,
        HoldAfter: 0.4f,
        FadeSeconds: 0.6f,
        Scale: 1.2f,
        Vfx: "AOEMagicCircleDamage"
    );
    private static readonly GroundCircle SelfCircle = TargetCircle with { Vfx = "AOEMagicCircleGreen" };

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "FlameZealotUltimate") is not { } cast)
            return;
        cast.Opening();
        SelfCircle.Spawn(cast, cast.Caster);
        if (cast.ReceiverModel is not null)
            TargetCircle.Spawn(cast, cast.Receiver!);
        onComplete?.Invoke();
    }
}
