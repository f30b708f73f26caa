namespace Kestrova.Skelvane.Battle;

/// <summary>The bounty hunter's ultimate: only the cast sound and pose; its bullets fly as shots of their own.</summary>
public sealed class CastBountyHunterUltimateEventProcessor : EventProcessor
{
    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "BountyHunterUltimate") is not { } cast)
            return;
        cast.Opening();
        onComplete?.Invoke();
    }
}
