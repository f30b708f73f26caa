namespace Kestrova.Skelvane.Battle;

/// <summary>The venom wizard's lofted flask, which lands at the target's feet with a bang and a poison burst.</summary>
public sealed class CastVenomWizardUltimateEventProcessor : EventProcessor
{
    private static readonly LoftedBomb Bomb = new(
        "SkelvaneProjPoison",
        0.9f,
        true,
        "VenomWizardUltimate",
        "PoisonExplode",
        false,
        0.21f,
        2.0f
    );

    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        Bomb.Play(record, play, onComplete, "VenomWizardUltimate");
}
