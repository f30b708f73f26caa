namespace Kestrova.Skelvane.Battle;

/// <summary>The plague mage's lofted bomb, which bursts into a poison cloud on the target's body.</summary>
public sealed class CastPlagueMageUltimateEventProcessor : EventProcessor
{
    private static readonly LoftedBomb Bomb = new(
        "SkeletalPermeationProjectile",
        0.5f,
        false,
        null,
        "PoisonEffect",
        true,
        0.48f,
        3.0f
    );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        Bomb.Play(record, play, onComplete, "PlagueMageUltimate");
}
