namespace Kestrova.Skelvane.Battle;

/// <summary>The siege golem's barrage: a red circle marks the target for as long as the shells fall.</summary>
public sealed class CastSiegeGolemUltimateEventProcessor : EventProcessor
{
    private static readonly GroundCircle Circle = new(
        Shots: 6,
        FirstAt: 0.3f,
        ShotGap: 0.1f,
        HoldAfter: 1.0f,
        FadeSeconds: 0.4f,
        Scale: 1.2f
    );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "SiegeGolemUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            Circle.Spawn(cast, cast.Receiver!);
        onComplete?.Invoke();
    }
}
