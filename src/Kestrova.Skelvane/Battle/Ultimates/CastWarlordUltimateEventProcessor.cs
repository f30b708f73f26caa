namespace Kestrova.Skelvane.Battle;

/// <summary>The warlord's ultimate: the cast sound and pose; the blast flies as a shot of its own.</summary>
public sealed class CastWarlordUltimateEventProcessor : EventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "WarlordUltimate") is not { } cast)
            return;
        cast.Opening();
        onComplete?.Invoke();
    }
}
