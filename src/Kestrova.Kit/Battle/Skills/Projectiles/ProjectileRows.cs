/*
 * Registers the flying skills in the processor table under the names that casts use. A skill that
 * needs no code of its own is a ProjectileSkill value handed to a shared processor: AddSingleShots
 * feeds the one that fires once at the cast's receiver, AddFans the one that fires at each listed
 * receiver. The remaining skills are registered by their own processor classes. Several names may
 * share one row, and some values are shared between rows, so an edit can reach more skills than
 * the one in view.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The skills that fly to their targets. Those that fly straight are only a row of values.</summary>
internal sealed class ProjectileRows : IProcessorRows
{
    private const LaunchPoint Feet = LaunchPoint.CasterFeet;

    /// <summary>
    /// Appears 20 units above the receiver's feet and falls. At speed 20, a drop of 20 units takes
    /// one second before the playback speed is applied.
    /// </summary>
    private static readonly ProjectileSkill Star = new("StarAttack1", 20, "Hit13")
    {
        From = LaunchPoint.ReceiverFeet,
        Offset = new(0, 20, 0),
        Scale = 0.15f,
    };
    /// <summary>
    /// Used by a single shot and by a fan, so a change here shows in VenomousInfest,
    /// SkeletalPermeation and CreepingGnaw alike.
    /// </summary>
    private static readonly ProjectileSkill Infestation = new("SkeletalPermeationProjectile", 20, "LevelUpMushroom")
    {
        From = Feet,
        Scale = 0.4f,
        HitScale = 0.5f,
        Sound = "MusicVenomousInfest",
    };
    /// <summary>
    /// Shared by FrenzySwirl and the three blade skills among the fans.
    /// </summary>
    private static readonly ProjectileSkill Whirlwind = new("WhirlwindProjectile", 13, "EggEffect");

    public void AddTo(ProcessorTable table)
    {
        // The lambda fixes the processor class for a whole group of rows, so moving a row to the
        // other method changes how many projectiles it fires. The factory makes a new processor
        // but passes the same skill value.
        AddSingleShots((skill, names) => table.Add(() => new CastTrajectoryProcessor(skill), names));
        AddFans((skill, names) => table.Add(() => new CastMultipleTrajectoriesProcessor(skill), names));
        // The copy keeps the star's fall, speed and size, and changes only the caster's state and
        // the sound.
        table.Add(() => new UltimateProjectilesProcessor(Star with { State = "Cast", Sound = "StarHit" }), "Starfall");

        table.Add<CastBeeSwarmEventProcessor>();
        table.Add<CastBoneCurseBlastEventProcessor>();
        table.Add<CastDeathCoilEventProcessor>();
        table.Add<CastDigStrikeEventProcessor>();
        // Go by the strings here, not the class names: this class serves the EternalRoar skills,
        // while the name EMRailgun belongs to the class below.
        table.Add<CastEMRailgunEventProcessor>("EternalRoar", "EternalRoar1", "EternalRoar2");
        table.Add<CastGalaxyRailgunEventProcessor>("EMRailgun");
        table.Add<CastGrenadeEventProcessor>();
        table.Add<CastLethalVenombladeEventProcessor>();
        table.Add<CastMechanicalRoarEventProcessor>();
        table.Add<CastMeteoriteEventProcessor>();
        table.Add<CastMeteoriteFreeCostEventProcessor>("MeteoriteFreeCost", "ShadowNova");
        table.Add<CastMissileAttackEventProcessor>();
        table.Add<CastSaturationStrikeEventProcessor>();
        table.Add<CastSeedBurstEventProcessor>();
        table.Add<CastSoulCurseEventProcessor>();
        table.Add<CastTorpedoMineEventProcessor>();
        table.Add<CastBoulderTossEventProcessor>("BoulderToss", "GlacierToss", "LavaToss");

        table.Add<CastArcLightningEventProcessor>();
        table.Add<CastAshrendExecutionEventProcessor>();
        table.Add<CastChainLightningEventProcessor>();
        table.Add<CastCursedTouchEventProcessor>();
        table.Add<CastDivineScourgeEventProcessor>();
        table.Add<CastDoomCurseEventProcessor>();
        table.Add<CastLavaBurstEventProcessor>();
        table.Add<CastWindSlashEventProcessor>();

        table.Add<CastDroneSwarmEventProcessor>();
        table.Add<CastDustSprayEventProcessor>();
        table.Add<CastGracefulFlapEventProcessor>();
        table.Add<CastNanorobotsEventProcessor>();
        table.Add<CastWindcleaveEventProcessor>();

        table.Add<CastIceSpikeEventProcessor>("IceSpike", "IceSpikeFreeCost");
        table.Add<CastMachineGunEventProcessor>("MachineGunBurst", "MachineGunBurstFreeCost");
    }

    /// <summary>
    /// A row that leaves values out launches from the caster's centre, faces its end point, turns
    /// the caster to the target and uses the state "Attack".
    /// </summary>
    private static void AddSingleShots(AddRow add)
    {
        // Scale holds one number for all three axes, so the uneven stretch is set through Dress,
        // which runs after Scale and would override it.
        add(
            new("Projectile", 20, "ToonPunchHit")
            {
                From = Feet,
                Dress = bullet => bullet.LocalScale = new(2, 2, 5),
                Sound = "MusicBash",
            },
            "ArmorPiercingBullet",
            "RicochetBullet"
        );
        add(
            new("ShootObsidian", 20, "GroundHit")
            {
                From = Feet,
                Scale = 0.5f,
                HitScale = 2,
                Sound = "MusicBash",
            },
            "ConcussionBullet"
        );
        add(new("Nature", 20, "NatureHit") { Scale = 0.45f }, "ConfoundingStrike");
        // PacedAt multiplies the template's own size, where Scale would replace it: a template of
        // size 2 flies at 1.4. With StandIn set, a failed template still gives a flight that lands
        // and shows its hit.
        add(
            new("GooProjectile", 18, "ImpactGoo")
            {
                Dress = ProjectileLooks.PacedAt(0.7f),
                DressHit = goo => goo.LocalScale *= 0.8f,
                Sound = "MusicVenomous",
                StandIn = "GooProjectileFallback",
            },
            "CorrosiveVenom",
            "LethalCorrosiveSplash"
        );
        // HitScale is applied before LingeringOrb runs, which leaves the size alone, slows the
        // particles to 0.6 of the battle's pace and later fades them out.
        add(
            new("PollenEffect", 20, "Electro orb")
            {
                From = Feet,
                Scale = 0.7f,
                HitScale = 0.5f,
                DressHit = ProjectileLooks.LingeringOrb,
                Sound = "MusicBiu",
            },
            "EMPBullet"
        );
        add(
            new("BlueElectricBall", 10, "BlueElectricBall") { From = Feet, Sound = "MusicQuantumBarrier" },
            "EnergyPulse"
        );
        add(new("FireBall", 20, "FireBallHit") { Scale = 0.4f, HitScale = 0.5f }, "FireBall", "Spark");
        add(Whirlwind, "FrenzySwirl");
        // ClippedSound starts as the cast begins and is cut to 1.1 seconds with a fade of 0.25;
        // Sound is left unset.
        add(
            new("ShootIceProjectile", 12, "WaterHit") { From = Feet, ClippedSound = ("IceMagic", 1.1f, 0.25f) },
            "FrostBreath"
        );
        // CarrySpike puts the spike's particles in local space, so they travel with the lance
        // instead of staying where they were emitted.
        add(
            new("ProjectileIceSpike", 18, "HitIceSpike") { Dress = ProjectileLooks.CarrySpike },
            "IceLance",
            "Cryomancy",
            "IcicleStrike"
        );
        add(new("Nature", 20, "NatureHit") { Scale = 0.4f, HitScale = 0.5f }, "IllusionSpore");
        add(
            new("Projectile_Nature_yellow", 30, "Impact_Nature_yellow")
            {
                From = Feet,
                Scale = 0.5f,
                Sound = "MusicBiu",
            },
            "PollenBlast",
            "PollenSurge",
            "ScorchingPollen"
        );
        add(new("Projectile", 13, "FX_Shoot_Poison_hit") { Sound = "MusicGridAssault" }, "PrecisionScorpionSting");
        add(Star with { Sound = "MusicVenomousInfest" }, "StarStrike");
        add(Infestation, "VenomousInfest");
        add(
            new("Nature", 20, "NatureHit")
            {
                From = Feet,
                Scale = 0.5f,
                Sound = "MusicBulletNormalAttack",
            },
            "WrathOfNature"
        );
    }

    /// <summary>
    /// Receivers that avoided the cast are shot at too, but get no hit effect, since no row here
    /// sets AlwaysHits.
    /// </summary>
    private static void AddFans(AddRow add)
    {
        add(new("BlueElectricBall", 13, "Hit9"), "ArmatureImpact");
        // There is no hit key, so the delivered object itself is what stays in view, for one
        // second after landing.
        add(
            new("DeliveryRobotBarbedAegis", 20)
            {
                From = LaunchPoint.ReceiverFeet,
                Scale = 1,
                Lingers = 1,
                Sound = "BarbedAegis",
            },
            "BarbedAegis"
        );
        // ToxicSplash leaves the hit effect as it is and shows a second one at the same place.
        add(
            new("ToxicDart", 22, "ToxicDartHit")
            {
                Dress = ProjectileLooks.PacedAt(0.8f),
                DressHit = ProjectileLooks.ToxicSplash,
                Sound = "MusicVenomous",
            },
            "MechToxicDart"
        );
        add(
            new("NatureWave", 15, "BlueElectricBall")
            {
                Scale = 0.43f,
                State = "Cast",
                Sound = "MusicQuantumBarrier",
                TurnsToTarget = false,
            },
            "NaturalBloom"
        );
        add(new("Kunai", 18, "Eybate") { From = Feet, Scale = 0.6f }, "PhantomThrust", "CorrosiveStrike");
        add(new("Nature", 13, "IceHit") { Sound = "MusicGridAssault" }, "PollenDrift", "SeedProjectile");
        add(new("SporellaDeadlyBlow", 10, "ScaleBlastHit") { State = "Cast" }, "ScaleBlast");
        add(
            new("SerialIceArrowsEffect", 13, "ShootIceHit") { Scale = 0.3f, Sound = "MusicSweepBeat" },
            "SerialIceArrows"
        );
        // SilkThread sets the coil's size itself, so a Scale given here would be overwritten.
        add(
            new("AOEConeNature", 12, "LevelUpMushroom")
            {
                Dress = ProjectileLooks.SilkThread,
                Sound = "MusicSilkenCoil",
            },
            "SilkenCoil"
        );
        add(Infestation, "SkeletalPermeation", "CreepingGnaw");
        add(new("Nature", 13, "DarkLaserHit") { Sound = "MusicSweepBeat" }, "SoulBladeRaid");
        // Starts 4.5 units from the receiver's feet along the world's Z axis. Covering 4.5 units
        // at 2.5 a second takes 1.8 seconds, or 0.9 at double playback speed.
        add(
            new("ImpMischiefTwinExecution", 2.5f, "BombFireBombingHit")
            {
                From = LaunchPoint.ReceiverFeet,
                Offset = new(0, 0, 4.5f),
                Scale = 1,
                State = "Cast",
                Sound = "MusicTwinExecution",
            },
            "TwinExecution"
        );
        add(new("ShootPoison", 14, "LevelUpMushroom"), "Venomous");
        add(new("DarkLaser", 15, "DarkLaserHit"), "VenomousImpale");
        add(Whirlwind, "WindBlade", "EnhancedWindBlade", "TempestBlade");
    }

    /// <summary>
    /// A named delegate is needed because Action cannot declare params, which lets a row list its
    /// names without building an array.
    /// </summary>
    private delegate void AddRow(ProjectileSkill skill, params string[] names);
}
