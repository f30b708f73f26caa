/*
 * Looks up the sound for a skill's hit and plays it. Rows is written by sound, with the skills
 * that share it, and BySkill turns that round into a lookup by skill name, which Play uses. Static
 * initializers run in textual order, so Rows has to stay above BySkill, or the lookup would be
 * built from null.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The sound that each skill makes when it hits.</summary>
public static class HitSfxTable
{
    /// <summary>
    /// A skill may stand in one row only: ToDictionary throws on a repeated key, and in a static
    /// initializer that makes the whole class unusable. A clip may have several rows if its
    /// settings differ, as MusicBash does, at 1.6 for WebOfTheBrood and at the default volume of 1
    /// for Bash. Names are matched whole and by case, so a variant such as IceSpikeFreeCost needs
    /// its own entry.
    /// </summary>
    private static readonly (HitSfx Sound, string[] Skills)[] Rows =
    [
        (new("Gaze"), ["Gaze"]),
        (new("MusicAlchemyStorm"), ["AlchemyStorm"]),
        (
            new("MusicBarbedAegis"),
            ["Pecking", "Rush", "RushCombo", "Smash", "Steamroll", "SteamrollCombo", "ThornsAttack"]
        ),
        (
            new("MusicBash"),
            [
                "Bash",
                "BashStrike",
                "BoneShardBlast",
                "ConsolidationDamageFreeCost",
                "DeathClaim",
                "HeavyImpact",
                "RisenWarriorBlast",
                "SolarImpulse",
            ]
        ),
        (new("MusicBash", volume: 1.6f), ["WebOfTheBrood"]),
        (new("MusicBloodFeast", volume: 1.6f), ["FeastOfWounds", "FeastOfWoundsFreeCost"]),
        (new("MusicBloodSiphonHit"), ["BloodSiphon"]),
        (new("MusicBloodeye"), ["DoomCurse", "SoulCurse"]),
        (new("MusicBulletNormalAttack"), ["LavaBurst", "MachineGunBurst", "MachineGunBurstFreeCost"]),
        (new("MusicDeadlyBlowHit"), ["Swallow", "Swallow1", "Swallow2"]),
        (new("MusicDeathCoilHit", startAt: 0.12f), ["BoneCurseBlast", "DeathCoil", "RisenMageCurse"]),
        (new("MusicDreamEaterDevour"), ["DreamEater"]),
        (new("MusicDuskRendMutilate", volume: 1.1f), ["DuskRend"]),
        (new("MusicEnergizePulse"), ["EMPBullet"]),
        (new("MusicExplosionAttackHit"), ["StingerExecute", "TorpedoMine"]),
        (new("MusicFerociousBite"), ["KillingSpree", "KillingSpreeFreeCost"]),
        (
            new("MusicFireBallShot"),
            ["ConfoundingStrike", "FireBall", "GhostFire", "GhostFireFreeCost", "IllusionSpore", "SoulFire", "Spark"]
        ),
        (new("MusicFireBombing"), ["Displacement", "FireBlast", "FireBombing", "FrostBombing", "PoisonBombing"]),
        (new("MusicFungalSpineRush"), ["FungalSpineRush"]),
        (new("MusicGale"), ["CorrosiveStrike", "PhantomThrust"]),
        (new("MusicGridAssault"), ["DigStrike"]),
        (new("MusicHugeStoneImpact"), ["BoulderToss", "GlacierToss", "LavaToss"]),
        (new("MusicIceSpikeHit", volume: 1.1f), ["ConeOfCold"]),
        (new("MusicIceSpikeHit"), ["IceSpike", "IceSpikeFreeCost"]),
        (new("MusicKunai"), ["FeatherBlade", "LeapBite", "QuillSpray"]),
        (new("MusicMeteorite"), ["Meteorite", "MeteoriteFreeCost"]),
        (
            new("MusicMortalStrike"),
            ["ArmatureImpact", "BewilderingStrike", "MortalStrike", "MortalStrike1", "MortalStrike2"]
        ),
        (new("MusicParasiticBeakHit"), ["ParasiticBeak"]),
        (new("MusicPoisonHazeHit"), ["ConcussionBullet", "Grenade", "SaturationStrike"]),
        (new("MusicPoisonNormalAttack"), ["VenomousFangAttack"]),
        (new("MusicPoisonSting"), ["MosquitoBite", "PoisonSting"]),
        (new("MusicSoulClaw"), ["RecklessCharge", "RecklessChargeFreeCost"]),
        (new("MusicSpiderBite", volume: 1.3f), ["SpiderBite"]),
        (new("MusicSteadyStrike"), ["ClawSlam", "GalacticBrand", "HardwoodSwipe", "SteadyStrike", "StellarImpact"]),
        (new("MusicSweepBeat"), ["ShadowBlade", "ShadowBladePierce"]),
        (new("MusicVenomous"), ["Venomous"]),
        (
            new("MusicWolfAttack"),
            [
                "ArmorPiercingBullet",
                "Bite",
                "DesertThorn",
                "EchoStrike",
                "FerociousBite",
                "FrostClaw",
                "Thorn",
                "WildThorn",
            ]
        ),
        (new("drink2"), ["GluttonMaw"]),
    ];

    /// <summary>
    /// Each row becomes one pair for each of its skills: the MusicDeathCoilHit row gives three
    /// entries, all starting 0.12 s into the clip. The initializer runs once, so later calls only
    /// read the finished dictionary.
    /// </summary>
    public static IReadOnlyDictionary<string, HitSfx> BySkill { get; } =
        Rows.SelectMany(row => row.Skills.Select(skill => (skill, row.Sound))).ToDictionary();

    /// <summary>Silent for a skill that has no row.</summary>
    public static void Play(string? skillName)
    {
        // The null test comes first because TryGetValue throws on a null key.
        if (skillName is not null && BySkill.TryGetValue(skillName, out var sound))
            SingletonComponent.audioManager.PlaySoundEffect(sound.audio, sound.volume, sound.startAt);
    }
}
