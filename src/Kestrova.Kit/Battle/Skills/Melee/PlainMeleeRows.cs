/*
 * Fills the processor table with melee skills that need no class of their own. AddTo registers the
 * names that use the plain defaults, then AddStrikes, AddSlashes and AddChains add factories that
 * set other values. Each factory call builds a new processor, whose callbacks run later, when its
 * effects are shown. A property left out of an initializer keeps the default of
 * CastMeleeAttackEventProcessor, so a change of default there reaches many of these skills.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The melee skills that are the pipeline with other values.</summary>
internal sealed class PlainMeleeRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        // These run with the untouched defaults: the "Attack" state, no cast sound, the "BasicHit"
        // effect and the default speed of 50.
        table.Add<CastMeleeAttackEventProcessor>(
            "MeleeAttack",
            "CounterAttack",
            "NormalAttackSingleNoGain",
            "Bash",
            "BashStrike",
            "BewilderingStrike",
            "Bite",
            "DeathClaim",
            "FrenziedAttack",
            "HardwoodSwipe",
            "GalacticBrand",
            "StellarImpact",
            "VenomousFangAttack",
            "SteadyStrike"
        );
        AddStrikes(table);
        AddSlashes(table);
        AddChains(table);
    }

    private static void AddStrikes(ProcessorTable table)
    {
        Strike(() => new() { CastSound = "MusicExplosionAttackHit" }, "ExplosionAttack");
        // Naming another hit effect also drops the shrinking to 0.7, which InitOnHitGO applies
        // only while HitEffect is still "BasicHit".
        Strike(() => new() { CastSound = "MusicSweep", HitEffect = "GroundHit" }, "FilthTouch");
        // The speed holds for both ways. At a playback speed of 1, a run of 10 units takes 0.5
        // seconds here and 0.2 at the default of 50.
        Strike(() => new() { HitEffect = "BasicHitChick", MoveSpeed = 20 }, "LeapBite");
        Strike(() => new() { State = "MineLaying", CastSound = "MineLaying" }, "MineLaying");
        Strike(() => new() { HitEffect = "BasicHitChick" }, "Pecking");
        Strike(() => new() { CastSound = "MusicBash", HitEffect = "NormalAttackHit" }, "VampiricBite");
        Strike(() => new() { HitEffect = "PoisonStingHit" }, "PoisonSting");
        Strike(() => new() { HitEffect = "EnergyBallHit" }, "ShadowBladePierce", "ShadowBlade");
        Strike(() => new() { CastSound = "MusicSweepBeat", HitEffect = "TrailBlueHit" }, "ShadowStrike");
        Strike(
            () =>
                new()
                {
                    State = "Cast",
                    CastSound = "MusicBarbedAegis",
                    HitEffect = "DarkLaserHit",
                },
            "SicklePursuit"
        );
        Strike(() => new() { CastSound = "MusicBash", HitEffect = "DarkLaserHit" }, "SpiderVenomBite");
        Strike(() => new() { HitEffect = "NatureHit", MoveSpeed = 15 }, "StingerStrike");
        Strike(() => new() { HitEffect = "NatureHit" }, "FungalSpineRush");
        // BattlePace.Speed is read inside the callback, so the effect follows the playback speed
        // at the moment of the hit, not the one at registration.
        Strike(
            () =>
                new()
                {
                    HitEffect = "SoulFireGreenBurn",
                    DressHit = hit => hit.Staged().Sized(1.05f).Hurried(BattlePace.Speed),
                },
            "SoulFire"
        );
        Strike(() => new() { HitEffect = "PoisonHit", DressHit = CarrionBite }, "CarrionBite");
        Strike(
            () =>
                new()
                {
                    StateSpeed = 0.5f,
                    HitEffect = "SolarImpulseHit",
                    DressHit = MeleeLooks.SolarFlash,
                },
            "HeavyImpact",
            "SolarImpulse"
        );
        Strike(
            () => new() { HitEffect = "ElementalSlashNature", DressHit = MeleeLooks.ThornSlash },
            "DesertThorn",
            "Thorn"
        );
        // DoubleSpeed sets a fixed 2, which is not multiplied by the playback speed.
        Strike(() => new() { HitEffect = "Magic_Hit_2", DressHit = MeleeLooks.DoubleSpeed }, "Smash", "ThornsAttack");

        void Strike(Func<CastMeleeAttackEventProcessor> make, params string[] names) => table.Add(make, names);

        // The sound is started from the dressing callback, so it comes when the hit effect is
        // shown and not when the strike begins.
        static void CarrionBite(SceneObject hit)
        {
            hit.Staged().Scaled(0.7f);
            InstantShow.Sound("MusicCarrionBite", 0.8f);
        }
    }

    private static void AddSlashes(ProcessorTable table)
    {
        var (slanted, upright) = (Quaternion.Euler(0, 40, 90), Quaternion.Euler(0, 0, 90));
        Slash("MortalStrike", "ClawSlashArcane", slanted);
        Slash("MortalStrike1", "SwordSlash14", upright);
        Slash("MortalStrike2", "SolarImpulseHit", upright);
        // The constructor argument names the queued records that keep the caster at the front, and
        // the last argument is the skill that gets this processor. Carried multiplies its share by
        // the playback speed: at speed 2 this slash plays at 1.4, and those made by Slash at 2.
        table.Add(
            () =>
                new CastMultipleStrikesEventProcessor("FrostClaw")
                {
                    CastEffect = "ClawSlashFrost",
                    DressCast = MeleeLooks.Carried(slanted, 0.7f),
                    HitEffect = null,
                },
            "FrostClaw"
        );
        // WaterLash hangs the slash on a holder that is flipped in X for casters that do not face
        // the camera, so it takes the place of Carried here.
        table.Add(
            () =>
                new CastMultipleStrikesEventProcessor("TentacleLash")
                {
                    CastSound = "Whip",
                    CastEffect = "ClawSlashWater",
                    DressCast = MeleeLooks.WaterLash,
                    HitEffect = null,
                },
            "TentacleLash"
        );
        // The caster stays at the target for the hold before it runs home, 0.6 seconds at a
        // playback speed of 1 and 0.3 at 2.
        table.Add(
            () =>
                new CastMeleeAttackEventProcessor
                {
                    CastEffect = "BloodSiphonCast",
                    CastEffectDelay = 0.4f,
                    DressCast = (_, effect) => effect.Staged().Hurried(1.5f),
                    Hold = 0.6f,
                },
            "BloodSiphon"
        );

        // The explicit null replaces the default "BasicHit", leaving the slash carried by the
        // caster as the effect that these rows name.
        void Slash(string name, string effect, Quaternion turn) =>
            table.Add(
                () =>
                    new CastMeleeAttackEventProcessor
                    {
                        CastEffect = effect,
                        DressCast = MeleeLooks.Carried(turn, 1),
                        HitEffect = null,
                    },
                name
            );
    }

    /// <summary>
    /// In each row the constructor takes the names that continue a chain, and the names after the
    /// factory are the skills served. The two sets may differ. PostCast sends the caster home once
    /// no matching record of the same caster is left in the queue.
    /// </summary>
    private static void AddChains(ProcessorTable table)
    {
        Chain(() => new("AerialSwoop"), "AerialSwoop");
        Chain(() => new("ChargeShot") { HitEffect = "CardHit" }, "ChargeShot");
        Chain(() => new("EchoStrike"), "EchoStrike");
        Chain(() => new("FerociousBite"), "FerociousBite");
        // Both skills wait for "FlameBite" records, so a caster of "InfernoPounce" stays at the
        // front while one of its own is still queued.
        Chain(() => new("FlameBite") { HitEffect = "RedOrbHit" }, "FlameBite", "InfernoPounce");
        Chain(() => new("SavagePounce") { CastSound = "MusicKunai", HitEffect = "CardHit" }, "SavagePounce");
        // Three skills share this chain, but only queued "SkullcrusherImpactFreeCost" records
        // prolong it.
        Chain(
            () => new("SkullcrusherImpactFreeCost") { CastSound = "MusicKunai", HitEffect = "CardHit" },
            "SkullcrusherImpact",
            "SkullcrusherImpactFreeCost",
            "SappingLabyrinth"
        );
        Chain(
            () => new("ThunderFang") { CastSound = "MusicBarbedAegis", HitEffect = "ElectricHitYellow" },
            "ThunderFang"
        );
        // TintToRed takes the bare scene object, so Root unwraps the staged effect after scaling.
        Chain(
            () =>
                new("MosquitoBite")
                {
                    HitEffect = "ImpactNeedle",
                    DressHit = hit => MeleeLooks.TintToRed(hit.Staged().Scaled(0.7f).Root),
                },
            "MosquitoBite"
        );

        void Chain(Func<CastMultipleStrikesEventProcessor> make, params string[] names) => table.Add(make, names);
    }
}
