/*
 * Pins the whole of HitSfxTable.BySkill, the table that gives each skill the sound of its hit,
 * with a volume and a start offset. The test turns the table round, grouping skills by sound, and
 * compares one line of text for each sound with a written list. Since the comparison is exact both
 * ways, a skill added, removed, moved to another sound or given another volume or start fails
 * until the list is changed to match.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>
/// xUnit runs the classes of one collection one after another; this one bears the class's own name,
/// so another class joins it only by giving that name.
/// </summary>
[Collection(nameof(HitSoundTableTests))]
public sealed class HitSoundTableTests
{
    /// <summary>Each sound with the skills whose hits make it; a volume other than full, or a later start, follows the skill.</summary>
    [Fact]
    public void Every_skill_that_hits_makes_its_own_sound_at_its_own_volume()
    {
        static string Tag(KeyValuePair<string, HitSfx> entry) =>
            entry.Key
            + (entry.Value.volume == 1 ? "" : $"@{entry.Value.volume}")
            + (entry.Value.startAt == 0 ? "" : $"+{entry.Value.startAt}");
        // Sounds and skills are sorted by character code, so the result does not hang on the
        // table's own order or on the machine's language. Capitals come before small letters:
        // "MusicBloodSiphonHit" stands ahead of "MusicBloodeye", and "drink2" comes last. A new
        // entry has to be written at its place in that order.
        Assert.Equal(
            [
                "Gaze: Gaze",
                "MusicAlchemyStorm: AlchemyStorm",
                "MusicBarbedAegis: Pecking Rush RushCombo Smash Steamroll SteamrollCombo ThornsAttack",
                "MusicBash: Bash BashStrike BoneShardBlast ConsolidationDamageFreeCost DeathClaim HeavyImpact RisenWarriorBlast SolarImpulse WebOfTheBrood@1.6",
                "MusicBloodFeast: FeastOfWounds@1.6 FeastOfWoundsFreeCost@1.6",
                "MusicBloodSiphonHit: BloodSiphon",
                "MusicBloodeye: DoomCurse SoulCurse",
                "MusicBulletNormalAttack: LavaBurst MachineGunBurst MachineGunBurstFreeCost",
                "MusicDeadlyBlowHit: Swallow Swallow1 Swallow2",
                "MusicDeathCoilHit: BoneCurseBlast+0.12 DeathCoil+0.12 RisenMageCurse+0.12",
                "MusicDreamEaterDevour: DreamEater",
                "MusicDuskRendMutilate: DuskRend@1.1",
                "MusicEnergizePulse: EMPBullet",
                "MusicExplosionAttackHit: StingerExecute TorpedoMine",
                "MusicFerociousBite: KillingSpree KillingSpreeFreeCost",
                "MusicFireBallShot: ConfoundingStrike FireBall GhostFire GhostFireFreeCost IllusionSpore SoulFire Spark",
                "MusicFireBombing: Displacement FireBlast FireBombing FrostBombing PoisonBombing",
                "MusicFungalSpineRush: FungalSpineRush",
                "MusicGale: CorrosiveStrike PhantomThrust",
                "MusicGridAssault: DigStrike",
                "MusicHugeStoneImpact: BoulderToss GlacierToss LavaToss",
                "MusicIceSpikeHit: ConeOfCold@1.1 IceSpike IceSpikeFreeCost",
                "MusicKunai: FeatherBlade LeapBite QuillSpray",
                "MusicMeteorite: Meteorite MeteoriteFreeCost",
                "MusicMortalStrike: ArmatureImpact BewilderingStrike MortalStrike MortalStrike1 MortalStrike2",
                "MusicParasiticBeakHit: ParasiticBeak",
                "MusicPoisonHazeHit: ConcussionBullet Grenade SaturationStrike",
                "MusicPoisonNormalAttack: VenomousFangAttack",
                "MusicPoisonSting: MosquitoBite PoisonSting",
                "MusicSoulClaw: RecklessCharge RecklessChargeFreeCost",
                "MusicSpiderBite: SpiderBite@1.3",
                "MusicSteadyStrike: ClawSlam GalacticBrand HardwoodSwipe SteadyStrike StellarImpact",
                "MusicSweepBeat: ShadowBlade ShadowBladePierce",
                "MusicVenomous: Venomous",
                "MusicWolfAttack: ArmorPiercingBullet Bite DesertThorn EchoStrike FerociousBite FrostClaw Thorn WildThorn",
                "drink2: GluttonMaw",
            ],
            HitSfxTable
                .BySkill.GroupBy(entry => entry.Value.audio)
                .OrderBy(group => group.Key, StringComparer.Ordinal)
                .Select(group => $"{group.Key}: {string.Join(' ', group.Select(Tag).Order(StringComparer.Ordinal))}")
        );
    }
}
