/*
 * Fills a ProcessorTable with the processors of the instant skills, one Add call for each row. A
 * row that lists names ties its processor to those skills, while a row without names gives the
 * table only the type to go by. Rows whose processor needs a constructor argument or a property
 * set pass a factory instead of a type argument. The class keeps no state of its own, as
 * everything goes into the table it is given.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The instant skills that have a show of their own.</summary>
public sealed class InstantRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        table.Add<CastMultipleInstantAttacksEventProcessor>("SpookPassiveSkill");

        table.Add<CastAvalancheEventProcessor>();
        table.Add<CastCarrionFeastEventProcessor>("CarrionFeast", "FeastofDecay", "AbyssalDecayfall", "AbyssalRot");
        table.Add<CastCorruptionPlagueEventProcessor>();
        table.Add<CastHellHornRendEventProcessor>("HellHornRend", "HadesRift", "ScarletDecree");
        table.Add<CastRiftDragonBreathEventProcessor>("RiftBreath");
        table.Add<CastScorchingDetonateEventProcessor>();
        table.Add<CastShockwaveEventProcessor>();
        table.Add<CastSlimeTideEventProcessor>();
        table.Add<CastMyriadBloomEventProcessor>();
        table.Add<CastWebOfTheBroodEventProcessor>();

        table.Add<CastBlackHoleEventProcessor>();
        table.Add<CastDoomsdayEventProcessor>();
        table.Add<CastDeathAndDecayEventProcessor>();
        table.Add<CastEclipseAegisEventProcessor>("EclipseAegis", "AbyssalGaze");
        table.Add<CastGazeEventProcessor>();
        table.Add<CastHellfireV2EventProcessor>("Hellfire");
        table.Add<CastLunarEclipseEventProcessor>();
        // Nothing in the class name leads to this skill, so the string alone ties the two
        // together.
        table.Add<CastNightfallDescentEventProcessor>("OblivionNova");

        table.Add<CastAromaticDreamEventProcessor>();
        table.Add<CastFireBlastEventProcessor>();
        table.Add<CastDemonicCurseEventProcessor>("DemonicCurse", "HadesCurse", "SoulSiphon", "BloodArrow");
        table.Add<CastDuskRendEventProcessor>();
        // Two of the names differ only in the case of one letter, so both spellings have to stay
        // for both to be listed.
        table.Add<CastHolyStrikeEventProcessor>("BladeOfJudgment", "BladeofJudgment", "HolySurge");
        // The name HolyStrike belongs to the burst, not to CastHolyStrikeEventProcessor, which
        // serves the three names above.
        table.Add<CastHolyStrikeBurstEventProcessor>("HolyStrike");
        table.Add<CastQuantumBarrierEventProcessor>();
        table.Add<CastSuccubusEventProcessor>();
        table.Add<CastTheFlashSkillEventProcessor>();
        table.Add<CastThornBarrierEventProcessor>("ThornArmor", "DesertGuardian", "ThornBarrier");

        table.Add<CastAlchemyStormEventProcessor>();
        table.Add<CastArmatureDetonationEventProcessor>();
        table.Add<CastBlizzardEventProcessor>();
        // The same show as the row above under another name. Only SkipsPortrait differs, and
        // setting it takes a factory.
        table.Add(() => new CastBlizzardEventProcessor { SkipsPortrait = true }, "BlizzardFreeCost");
        table.Add<CastConeOfColdEventProcessor>();
        table.Add<CastFloralDanceEventProcessor>();
        table.Add<CastCryoStormEventProcessor>();
        table.Add(() => new CastCryoStormEventProcessor { SkipsPortrait = true }, "CryoStormFreeCost");
        table.Add<CastTornadoEventProcessor>("StormHold", "Tornado", "TornadoSweep");

        table.Add<CastBatSwarmEventProcessor>();
        table.Add<CastBouncyGlobEventProcessor>();
        table.Add<CastDragonCannonEventProcessor>();
        table.Add<CastGluttonMawEventProcessor>();
        table.Add<CastHolyNovaEventProcessor>("HolyNova", "DivineResonance", "CelestialDecree");
        table.Add<CastResonantScreamEventProcessor>();
        table.Add<CastSanguineFeastEventProcessor>();
        table.Add<CastThousandHaresChargeEventProcessor>();

        // One class serves the movements: the enum value picks which one it plays, and the string
        // is the skill that asks for it.
        table.Add(() => new CastBardMovementEventProcessor(BardMovement.WarSong), "WarSong");
        table.Add(() => new CastBardMovementEventProcessor(BardMovement.Stonebreak), "StonebreakChord");
        table.Add(() => new CastBardMovementEventProcessor(BardMovement.Crescendo), "Crescendo");
        table.Add<CastGrandFinaleEventProcessor>();
        // The finale rows reuse Stonebreak and Crescendo with isFinale set, under names of their
        // own that keep them apart from the plain rows.
        table.Add(
            () => new CastBardMovementEventProcessor(BardMovement.Stonebreak, isFinale: true),
            "GrandFinaleStonebreak"
        );
        table.Add(
            () => new CastBardMovementEventProcessor(BardMovement.Crescendo, isFinale: true),
            "GrandFinaleCrescendo"
        );
    }
}
