namespace Kestrova.Skelvane.Battle;

/// <summary>The sky eagle's storm: six lightning strikes fall around the target, half a beat apart.</summary>
public sealed class CastSkyEagleUltimateEventProcessor : EventProcessor
{
    private static readonly TickStrikes Strikes = new(
        "LightningStrike",
        Ticks: 6,
        FirstAt: 0.5f,
        TickGap: 0.5f,
        Spread: 0.3f,
        Scale: 0.38f,
        Seconds: 1.2f,
        SoundOf: null
    );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "SkyEagleUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            Strikes.Play(cast);
        onComplete?.Invoke();
    }
}
