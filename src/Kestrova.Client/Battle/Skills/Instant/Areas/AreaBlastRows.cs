/*
 * Registers the area skills that differ from one another only in values. ProcessorTable finds this
 * class by reflection, creates it and calls AddTo, which hands over a factory and the record names
 * for each row. A factory runs when one of its names is first looked up, and the instance that it
 * makes then serves later plays of all the names in that row. Shadowraze and EarthSunder build
 * skills that come in two variants.
 */
namespace Kestrova.Client.Battle;

/// <summary>
/// Being internal is no obstacle, as Assembly.GetTypes returns such types too, but
/// Activator.CreateInstance needs the implicit public constructor without parameters.
/// </summary>
internal sealed class AreaBlastRows : IProcessorRows
{
    private const string Blow = "MusicDeadlyBlowHit";
    private const string Boom = "MusicExplosionAttackHit";
    private const string Thud = "MusicSteadyStrike";

    /// <summary>
    /// Shared by several rows, so a change here reaches all that name it; EarthSunder has a milder
    /// pair of its own.
    /// </summary>
    private static readonly (float, float) Quake = (0.2f, 2);
    private static readonly Vector3 Twice = new(2);

    /// <summary>
    /// A name may occur once across all the classes that add rows: Dictionary.Add throws on a
    /// second one, and the table then fails to construct. Order does not matter.
    /// </summary>
    public void AddTo(ProcessorTable table)
    {
        table.Add(
            () =>
                new AreaBlast("Poison Bubble", 0.5f, 0.8f)
                {
                    CastSound = Blow,
                    Scale = Twice,
                    HitSound = Boom,
                },
            "PollenAttack"
        );
        table.Add(
            () =>
                new AreaBlast("PricklyTempest", 0.5f, 0.7f)
                {
                    CastSound = Blow,
                    Scale = new(1.5f),
                    HitSound = Boom,
                    Shake = Quake,
                },
            "PricklyTempest"
        );
        table.Add(
            () =>
                new AreaBlast("RealmOfTheDeadBonesEffect", 0.5f, 0.7f)
                {
                    CastSound = Blow,
                    Scale = Twice,
                    HitSound = Boom,
                    Shake = Quake,
                },
            "RealmOfTheDeadBones"
        );
        table.Add(
            () =>
                new UltimateAreaBlast("AbsoluteZeroRealmEffect", 0.5f, 0.6f)
                {
                    CastSound = Blow,
                    HitEffect = "ShootIceHit",
                    HitSound = Thud,
                    Shake = Quake,
                },
            "AbsoluteZeroRealm"
        );
        table.Add(
            () =>
                new UltimateAreaBlast("Magic circle Dark", 0.6f, 0.8f)
                {
                    CastSound = Blow,
                    Scale = Twice,
                    HitSound = Thud,
                },
            "DarkErosionVortex"
        );
        // Both names get the same instance, so they cannot differ in any value. A skill that needs
        // its own sound or scale needs its own row.
        table.Add(
            () =>
                new AreaBlast("Acidzone", 1, 1.5f)
                {
                    CastSound = Blow,
                    HitSound = Boom,
                    Shake = Quake,
                },
            "PoisonousSplash",
            "SoulLockingPoisonedSting"
        );
        // What a row leaves out, here Scale, HitEffect and Shake, stays at the default of
        // AreaBlast.
        table.Add(
            () => new AreaBlast("Electro orb", 0.5f, 0.6f) { CastSound = Blow, HitSound = Boom },
            "SurroundedLightning"
        );
        table.Add(
            () =>
                new AreaBlast("DarkeDebuff", 0.3f, 0.6f)
                {
                    CastSound = "MusicConsolidation",
                    HitEffect = "EnergyBallHit",
                    Scale = Twice,
                    HitSound = Boom,
                },
            "TenThousandShadowsSlaughter",
            "ShadowField"
        );
        table.Add(
            () =>
                new AreaBlast("FireCircle", 0.6f, 0.6f)
                {
                    CastSound = "MusicGracefulWings",
                    HitEffect = "DarkLaserHit",
                    Scale = Twice,
                },
            "TenThousandSoulsDevour"
        );
        table.Add(
            () =>
                new AreaBlast("Spell_DragonGlyph_Nature", 0.5f, 0.5f)
                {
                    IsOnOwnSide = true,
                    Scale = Twice,
                    PlacingSound = "MusicHeal1",
                },
            "VerdantSanctuary"
        );
        // The one uneven scale of these rows: 2.5 upwards against 2.3 sideways makes the shield
        // about 9% taller in proportion.
        table.Add(
            () =>
                new AreaBlast("Magicshield39", 1.8f, 1.8f)
                {
                    HitEffect = "ShootIceHit",
                    FacesAway = true,
                    Scale = new(2.3f, 2.5f, 2.3f),
                },
            "EternalNightmare"
        );
        // SkipsPortrait belongs to the instance and not to the single play, so the repeat needs a
        // factory and a processor of its own.
        table.Add(() => Shadowraze(isRepeat: false), "Shadowraze");
        table.Add(() => Shadowraze(isRepeat: true), "ShadowrazePassive");
        table.Add(
            () => EarthSunder("ARPG_GroundSlams_GroundHit_Three_Phase", scale: 1, pace: 1.5f, isRepeat: false),
            "EarthSunder"
        );
        // The free repeat is more than a silent copy: it has another effect, half as large again,
        // at pace 3.5 instead of 1.5.
        table.Add(
            () => EarthSunder("ARPG_GroundSlams_GroundCrack", scale: 1.5f, pace: 3.5f, isRepeat: true),
            "EarthSunderFreeCost"
        );
    }

    /// <summary>
    /// OwnLife is a function because the speed is known only once a show plays. The ink runs at 0.6
    /// of that speed, so a show at speed 2 plays it at 1.2, while its lifetime stays EffectSeconds
    /// at any speed.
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
    /// The slam lasts three seconds divided by the show's speed, so 1.5 seconds at speed 2. The
    /// pace is passed on as it is given.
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
