/*
 * Maps record names to the instant skills that have a class of their own. ProcessorTable creates
 * this class by reflection and calls AddTo; each processor is made when one of its names is first
 * looked up.
 */
namespace Kestrova.Client.Battle;

/// <summary>The instant skills that have a show of their own.</summary>
public sealed class InstantRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        table.Add<CastMultipleInstantAttacksEventProcessor>("SpookPassiveSkill");

        // With no name given, the table cuts "Cast" and "EventProcessor" off the class name and
        // gets "Avalanche", so renaming such a class changes the record that it plays.
        table.Add<CastAvalancheEventProcessor>();
        table.Add<CastCarrionFeastEventProcessor>("CarrionFeast", "FeastofDecay", "AbyssalDecayfall", "AbyssalRot");
        table.Add<CastCorruptionPlagueEventProcessor>();
        table.Add<CastHellHornRendEventProcessor>("HellHornRend", "HadesRift", "ScarletDecree");
        table.Add<CastRiftDragonBreathEventProcessor>("RiftBreath");
        table.Add<CastScorchingDetonateEventProcessor>();
        table.Add<CastShockwaveEventProcessor>();
        table.Add<CastSlimeTideEventProcessor>();

        table.Add<CastBlackHoleEventProcessor>();
        table.Add<CastDoomsdayEventProcessor>();
        table.Add<CastEclipseAegisEventProcessor>("EclipseAegis", "AbyssalGaze");
        table.Add<CastGazeEventProcessor>();
        // Named outright, since the class name would yield "HellfireV2".
        table.Add<CastHellfireV2EventProcessor>("Hellfire");
        table.Add<CastLunarEclipseEventProcessor>();
        table.Add<CastNightfallDescentEventProcessor>("OblivionNova");

        table.Add<CastAromaticDreamEventProcessor>();
        table.Add<CastFireBlastEventProcessor>();

        table.Add<CastAlchemyStormEventProcessor>();
        table.Add<CastArmatureDetonationEventProcessor>();
        table.Add<CastBlizzardEventProcessor>();
        // Add by type keeps one instance per class, so a second name there would share the
        // portrait setting of "Blizzard". The factory makes a separate one.
        table.Add(() => new CastBlizzardEventProcessor { SkipsPortrait = true }, "BlizzardFreeCost");
        table.Add<CastConeOfColdEventProcessor>();
        table.Add<CastFloralDanceEventProcessor>();
    }
}
