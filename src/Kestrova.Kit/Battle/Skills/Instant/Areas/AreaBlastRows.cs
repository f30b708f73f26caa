/*
 * Fills a processor table with the area blasts that differ only in data: effect name, hit and end
 * times, sounds, scale and shake. Each row pairs a factory with one or more record names, and
 * AddTo hands both to the table as they stand. The plain rows make an AreaBlast; those made as
 * UltimateAreaBlast also carry PreCastImage. Shadowraze and EarthSunder each serve two rows, a
 * first cast and a repeat, so that the pair can't drift apart.
 */
namespace Kestrova.Kit.Battle;

internal sealed class AreaBlastRows : IProcessorRows
{
    /// <summary>
    /// These sound names are shared by many rows, so a change here is heard in each skill that uses
    /// the constant.
    /// </summary>
    private const string Blow = "MusicDeadlyBlowHit";
    private const string Boom = "MusicExplosionAttackHit";
    private const string Thud = "MusicSteadyStrike";

    /// <summary>
    /// Shared by the rows that shake alike. EarthSunder has its own, weaker pair.
    /// </summary>
    private static readonly (float, float) Quake = (0.2f, 2);
    /// <summary>
    /// A single number fills all three axes, so the effect doubles evenly. Rows that leave Scale
    /// out keep the default of AreaBlast.
    /// </summary>
    private static readonly Vector3 Twice = new(2);

    /// <summary>Each blast as it is set up, and the record names that it plays.</summary>
    private static readonly (Func<EventProcessor> Make, string[] Names)[] Rows =
    [
        (
            () =>
                new AreaBlast("Poison Bubble", 0.5f, 0.8f)
                {
                    CastSound = Blow,
                    Scale = Twice,
                    HitSound = Boom,
                },
            ["PollenAttack"]
        ),
        (
            () =>
                new AreaBlast("PricklyTempest", 0.5f, 0.7f)
                {
                    CastSound = Blow,
                    Scale = new(1.5f),
                    HitSound = Boom,
                    Shake = Quake,
                },
            ["PricklyTempest"]
        ),
        (
            () =>
                new AreaBlast("RealmOfTheDeadBonesEffect", 0.5f, 0.7f)
                {
                    CastSound = Blow,
                    Scale = Twice,
                    HitSound = Boom,
                    Shake = Quake,
                },
            ["RealmOfTheDeadBones"]
        ),
        (
            () =>
                new UltimateAreaBlast("AbsoluteZeroRealmEffect", 0.5f, 0.6f)
                {
                    CastSound = Blow,
                    HitEffect = "ShootIceHit",
                    HitSound = Thud,
                    Shake = Quake,
                },
            ["AbsoluteZeroRealm"]
        ),
        (
            () =>
                new UltimateAreaBlast("Magic circle Dark", 0.6f, 0.8f)
                {
                    CastSound = Blow,
                    Scale = Twice,
                    HitSound = Thud,
                },
            ["DarkErosionVortex"]
        ),
        (
            () =>
                new AreaBlast("Acidzone", 1, 1.5f)
                {
                    CastSound = Blow,
                    HitSound = Boom,
                    Shake = Quake,
                },
            ["PoisonousSplash", "SoulLockingPoisonedSting", "VenomCascade"]
        ),
        (() => new AreaBlast("Electro orb", 0.5f, 0.6f) { CastSound = Blow, HitSound = Boom }, ["SurroundedLightning"]),
        (
            () =>
                new AreaBlast("DarkeDebuff", 0.3f, 0.6f)
                {
                    CastSound = "MusicConsolidation",
                    HitEffect = "EnergyBallHit",
                    Scale = Twice,
                    HitSound = Boom,
                },
            ["TenThousandShadowsSlaughter", "ShadowField"]
        ),
        (
            () =>
                new AreaBlast("FireCircle", 0.6f, 0.6f)
                {
                    CastSound = "MusicGracefulWings",
                    HitEffect = "DarkLaserHit",
                    Scale = Twice,
                },
            ["TenThousandSoulsDevour"]
        ),
        (
            () =>
                new AreaBlast("Spell_DragonGlyph_Nature", 0.5f, 0.5f)
                {
                    IsOnOwnSide = true,
                    Scale = Twice,
                    PlacingSound = "MusicHeal1",
                },
            ["VerdantSanctuary"]
        ),
        (
            () =>
                new AreaBlast("Magicshield39", 1.8f, 1.8f)
                {
                    HitEffect = "ShootIceHit",
                    FacesAway = true,
                    Scale = new(2.3f, 2.5f, 2.3f),
                },
            ["EternalNightmare"]
        ),
        (() => Shadowraze(isRepeat: false), ["Shadowraze"]),
        (() => Shadowraze(isRepeat: true), ["ShadowrazePassive"]),
        (
            () => EarthSunder("ARPG_GroundSlams_GroundHit_Three_Phase", scale: 1, pace: 1.5f, isRepeat: false),
            ["EarthSunder"]
        ),
        (
            () => EarthSunder("ARPG_GroundSlams_GroundCrack", scale: 1.5f, pace: 3.5f, isRepeat: true),
            ["EarthSunderFreeCost"]
        ),
    ];

    /// <summary>
    /// Call it once for each table, since every call adds all the rows again.
    /// </summary>
    public void AddTo(ProcessorTable table)
    {
        // The factory itself is passed on, not a processor made from it. The array is passed
        // whole, so "VenomCascade" and "PoisonousSplash" lead to the same factory.
        foreach (var (make, names) in Rows)
            table.Add(make, names);
    }

    /// <summary>
    /// The hit and the end are both set at 1, so nothing follows the hit. The ink plays at 0.6 of
    /// the show's speed, 1.2 at speed 2, but its lifetime is the fixed BattleAssets.EffectSeconds.
    /// A repeat is still an UltimateAreaBlast and drops the portrait only through SkipsPortrait.
    /// </summary>
    private static UltimateAreaBlast Shadowraze(bool isRepeat) =>
        new("InkSpell", 1, 1)
        {
            CastSound = "MusicHellHornRend",
            HitEffect = "SpikesCast",
            SkipsPortrait = isRepeat,
            OwnLife = (ink, show) => ink.AtSpeed(0.6f * show.Speed).Lasting(BattleAssets.EffectSeconds),
        };

    /// <summary>
    /// The two rows differ in effect, scale and pace: 1 and 1.5 for the first cast, 1.5 and 3.5 for
    /// the repeat. The pace is not multiplied by the show's speed; only the lifetime follows it, 3
    /// seconds at speed 1 and 1.5 at speed 2.
    /// </summary>
    private static UltimateAreaBlast EarthSunder(string effect, float scale, float pace, bool isRepeat) =>
        new(effect, 0.5f, 1)
        {
            CastSound = Blow,
            Scale = new(scale),
            HitSound = Boom,
            Shake = (0.1f, 0.3f),
            SkipsPortrait = isRepeat,
            OwnLife = (slam, show) => slam.AtSpeed(pace).Lasting(3 / show.Speed),
        };
}
