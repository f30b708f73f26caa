using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The values that the processor table gives each melee skill: what it plays, hears and shows, and how fast it runs.</summary>
// No collection of its own: each row's processors stand on a scene object, and other tests list the scene as they run.
public sealed class MeleeRowTests
{
    // The name, its state and the state's share of the playback speed, the sound at the state's start, the effect on the
    // receiver at the hit, the run's speed, the effect on the caster and how far into the state it comes, and how long
    // the caster holds its pose before it runs home.
    [Theory]
    [InlineData("MeleeAttack", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("CounterAttack", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("NormalAttackSingleNoGain", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("Bash", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("BashStrike", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("BewilderingStrike", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("Bite", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("DeathClaim", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("FrenziedAttack", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("HardwoodSwipe", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("GalacticBrand", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("StellarImpact", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("VenomousFangAttack", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("SteadyStrike", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("ExplosionAttack", "Attack", 1, "MusicExplosionAttackHit", "BasicHit", 50)]
    [InlineData("FilthTouch", "Attack", 1, "MusicSweep", "GroundHit", 50)]
    [InlineData("LeapBite", "Attack", 1, null, "BasicHitChick", 20)]
    [InlineData("MineLaying", "MineLaying", 1, "MineLaying", "BasicHit", 50)]
    [InlineData("Pecking", "Attack", 1, null, "BasicHitChick", 50)]
    [InlineData("VampiricBite", "Attack", 1, "MusicBash", "NormalAttackHit", 50)]
    [InlineData("PoisonSting", "Attack", 1, null, "PoisonStingHit", 50)]
    [InlineData("ShadowBladePierce", "Attack", 1, null, "EnergyBallHit", 50)]
    [InlineData("ShadowBlade", "Attack", 1, null, "EnergyBallHit", 50)]
    [InlineData("ShadowStrike", "Attack", 1, "MusicSweepBeat", "TrailBlueHit", 50)]
    [InlineData("SicklePursuit", "Cast", 1, "MusicBarbedAegis", "DarkLaserHit", 50)]
    [InlineData("SpiderVenomBite", "Attack", 1, "MusicBash", "DarkLaserHit", 50)]
    [InlineData("StingerStrike", "Attack", 1, null, "NatureHit", 15)]
    [InlineData("FungalSpineRush", "Attack", 1, null, "NatureHit", 50)]
    // Hit effects of their own, and a heavy blow at half the state's speed.
    [InlineData("SoulFire", "Attack", 1, null, "SoulFireGreenBurn", 50)]
    [InlineData("CarrionBite", "Attack", 1, null, "PoisonHit", 50)]
    [InlineData("HeavyImpact", "Attack", 0.5f, null, "SolarImpulseHit", 50)]
    [InlineData("SolarImpulse", "Attack", 0.5f, null, "SolarImpulseHit", 50)]
    [InlineData("DesertThorn", "Attack", 1, null, "ElementalSlashNature", 50)]
    [InlineData("Thorn", "Attack", 1, null, "ElementalSlashNature", 50)]
    [InlineData("Smash", "Attack", 1, null, "Magic_Hit_2", 50)]
    [InlineData("ThornsAttack", "Attack", 1, null, "Magic_Hit_2", 50)]
    [InlineData("StingerExecute", "Attack", 1, null, "FX_Shoot_Poison_hit", 15)]
    [InlineData("BoneShardBlast", "Attack", 1, "MusicBarbedAegis", "BasicHit", 50)]
    // Slashes carried by the caster, and the siphon that holds its pose before it runs home.
    [InlineData("MortalStrike", "Attack", 1, null, null, 50, "ClawSlashArcane")]
    [InlineData("MortalStrike1", "Attack", 1, null, null, 50, "SwordSlash14")]
    [InlineData("MortalStrike2", "Attack", 1, null, null, 50, "SolarImpulseHit")]
    [InlineData("FrostClaw", "Attack", 1, null, null, 50, "ClawSlashFrost")]
    [InlineData("TentacleLash", "Attack", 1, "Whip", null, 50, "ClawSlashWater")]
    [InlineData("BloodSiphon", "Attack", 1, null, "BasicHit", 50, "BloodSiphonCast", 0.4f, 0.6f)]
    // Chains of strikes.
    [InlineData("AerialSwoop", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("ChargeShot", "Attack", 1, null, "CardHit", 50)]
    [InlineData("EchoStrike", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("FerociousBite", "Attack", 1, null, "BasicHit", 50)]
    [InlineData("FlameBite", "Attack", 1, null, "RedOrbHit", 50)]
    [InlineData("InfernoPounce", "Attack", 1, null, "RedOrbHit", 50)]
    [InlineData("SavagePounce", "Attack", 1, "MusicKunai", "CardHit", 50)]
    [InlineData("SkullcrusherImpact", "Attack", 1, "MusicKunai", "CardHit", 50)]
    [InlineData("SkullcrusherImpactFreeCost", "Attack", 1, "MusicKunai", "CardHit", 50)]
    [InlineData("SappingLabyrinth", "Attack", 1, "MusicKunai", "CardHit", 50)]
    [InlineData("ThunderFang", "Attack", 1, "MusicBarbedAegis", "ElectricHitYellow", 50)]
    [InlineData("MosquitoBite", "Attack", 1, null, "ImpactNeedle", 50)]
    [InlineData("KillingSpree", "CritAttack", 1, null, "BasicHit", 200)]
    [InlineData("KillingSpreeFreeCost", "CritAttack", 1, null, "BasicHit", 200)]
    [InlineData("KillingSpreeMoonlitExtra", "CritAttack", 1, null, "BasicHit", 200)]
    [InlineData("RecklessCharge", null, 1, null, "Eybate", 10)]
    [InlineData("RecklessChargeFreeCost", null, 1, null, "Eybate", 10)]
    [InlineData("WildRush", "CritAttack", 1, null, "ToonPunchHit", 50)]
    [InlineData("WildRushCombo", "CritAttack", 1, null, "ToonPunchHit", 50)]
    [InlineData("Swallow", "Swallow", 1, "MusicDeadlyBlow", "SporellaDeadlyBlowHit", 50)]
    [InlineData("Swallow2", "Swallow", 1, "MusicDeadlyBlow", "SporellaDeadlyBlowHit", 50)]
    [InlineData("WildThorn", "Attack", 1.3f, null, "ElementalSlashNature", 50)]
    [InlineData("EmberDetonation", "Cast", 2, null, "FireBallHit", 50)]
    [InlineData("EnergyRip", "Cast", 1, "MusicEnergyRip", "BasicHit", 20)]
    [InlineData("Sweep", "Spin", 0.5f, "MusicSweep", "BasicHit", 20, "PracticeDummySweep", 0.25f, 0.5f)]
    [InlineData("FireBombing", "Attack", 1, null, "BombFireBombingHit", 50)]
    [InlineData("FrostBombing", "Attack", 1, null, "BombFireBombingHit", 50)]
    [InlineData("PoisonBombing", "Attack", 1, null, "BombFireBombingHit", 50)]
    public void A_melee_skill_has_its_own_state_sound_effects_and_speed(
        string name,
        string? state,
        float stateSpeed,
        string? sound,
        string? hit,
        float moveSpeed,
        string? castEffect = null,
        float castEffectDelay = 0,
        float hold = 0
    )
    {
        var holder = new SceneObject("Melee");
        try
        {
            var row = Assert.IsType<CastMeleeAttackEventProcessor>(
                new ProcessorTable(holder).Find(name),
                exactMatch: false
            );

            Assert.Equal(
                (state, stateSpeed, sound, hit, moveSpeed, castEffect, castEffectDelay, hold),
                (
                    row.State,
                    row.StateSpeed,
                    row.CastSound,
                    row.HitEffect,
                    row.MoveSpeed,
                    row.CastEffect,
                    row.CastEffectDelay,
                    row.Hold
                )
            );
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    // Which of these skills show their caster's portrait before the cast: the ultimates, and not their free repeats or
    // the segments that follow them.
    [Theory]
    [InlineData("KillingSpree", true)]
    [InlineData("KillingSpreeFreeCost", false)]
    [InlineData("KillingSpreeMoonlitExtra", false)]
    [InlineData("RecklessCharge", true)]
    [InlineData("RecklessChargeFreeCost", false)]
    [InlineData("WildRush", true)]
    [InlineData("Burrowstrike", true)]
    [InlineData("Bite", false)]
    [InlineData("ArmyOfTheDead", true)]
    [InlineData("RisenWarriorBlast", false)]
    public void A_melee_ultimate_shows_its_portrait_first(string name, bool portrait)
    {
        var holder = new SceneObject("Melee");
        try
        {
            Assert.Equal(portrait, new ProcessorTable(holder).Find(name) is PreCastImage);
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
