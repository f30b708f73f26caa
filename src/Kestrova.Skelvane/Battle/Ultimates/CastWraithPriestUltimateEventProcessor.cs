namespace Kestrova.Skelvane.Battle;

/// <summary>The wraith priest's geysers: four poison spouts under the target, a second apart, each with its own hiss.</summary>
public sealed class CastWraithPriestUltimateEventProcessor : EventProcessor
{
    private static readonly TickStrikes Geysers = new(
        "PoisonGeyser",
        Ticks: 4,
        FirstAt: 1.0f,
        TickGap: 1.0f,
        Spread: 0.25f,
        Scale: 0.25f,
        Seconds: 1.6f,
        SoundOf: "WraithPriestUltimate"
    );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "WraithPriestUltimate") is not { } cast)
            return;
        cast.Opening(sound: false);
        if (cast.ReceiverModel is not null)
            Geysers.Play(cast);
        onComplete?.Invoke();
    }
}
