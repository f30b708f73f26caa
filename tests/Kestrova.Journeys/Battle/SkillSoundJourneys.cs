using Kestrova.Kit.Assets;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays one cast of each skill that flies or stages its own effect and listens for its own sound: by its key, once,
/// and at its moment, which is when the caster's body animation begins, a time into it, or when one of its effects
/// first shows.
/// </summary>
public sealed class SkillSoundJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;
    private const float Pace = 1.5f;

    [Theory]
    // Skill, the key of its sound, and its moment: a body animation ("Attack", "Cast", "CritAttack"), the same with
    // seconds into it at a playback speed of 1 ("Attack+0.3"), or the key of the effect that it comes with.
    [InlineData("ArmorPiercingBullet", "MusicBash", "Attack")]
    [InlineData("CorrosiveVenom", "MusicVenomous", "Attack")]
    [InlineData("EMPBullet", "MusicBiu", "Attack")]
    [InlineData("EnergyPulse", "MusicQuantumBarrier", "Attack")]
    [InlineData("PollenBlast", "MusicBiu", "Attack")]
    [InlineData("PrecisionScorpionSting", "MusicGridAssault", "Attack")]
    [InlineData("StarStrike", "MusicVenomousInfest", "Attack")]
    [InlineData("VenomousInfest", "MusicVenomousInfest", "Attack")]
    [InlineData("WrathOfNature", "MusicBulletNormalAttack", "Attack")]
    [InlineData("FrostBreath", "IceMagic", "Attack")]
    [InlineData("ArcLightning", "MusicDeadlyBlowHit", "ElecSingleBlueMedium")]
    [InlineData("BarbedAegis", "BarbedAegis", "Attack")]
    [InlineData("BoneCurseBlast", "MusicGridAssault", "Attack")]
    [InlineData("MechToxicDart", "MusicVenomous", "Attack")]
    [InlineData("NaturalBloom", "MusicQuantumBarrier", "Cast")]
    [InlineData("PollenDrift", "MusicGridAssault", "Attack")]
    [InlineData("SeedProjectile", "MusicGridAssault", "Attack")]
    [InlineData("SerialIceArrows", "MusicSweepBeat", "Attack")]
    [InlineData("SilkenCoil", "MusicSilkenCoil", "Attack")]
    [InlineData("SkeletalPermeation", "MusicVenomousInfest", "Attack")]
    [InlineData("SoulBladeRaid", "MusicSweepBeat", "Attack")]
    [InlineData("Starfall", "StarHit", "Cast")]
    [InlineData("TwinExecution", "MusicTwinExecution", "Cast")]
    [InlineData("EMRailgun", "MusicEMRailgun", "EMRailgunBlue")]
    [InlineData("MechanicalRoar", "MusicDragonRoar", "Attack")]
    [InlineData("SeedBurst", "MusicEnergyBulletPre", "Attack")]
    [InlineData("AshrendExecution", "MusicTwinExecution", "Cast")]
    [InlineData("GracefulFlap", "MusicGracefulWings", "Attack")]
    [InlineData("DustSpray", "MusicPollenSpray", "PollenSprayPurple")]
    [InlineData("TorpedoMine", "MusicExplosionAttack", "Attack")]
    [InlineData("Nanorobots", "MusicQuantumBarrier", "Cast")]
    [InlineData("WindSlash", "MusicWindSlash", "WindSlashMirror")]
    [InlineData("SaturationStrike", "MusicPoisonHaze", "CritAttack")]
    [InlineData("DeathCoil", "MusicDeathCoilCast", "Attack+0.3")]
    [InlineData("BeeSwarm", "MusicGracefulWings", "Attack")]
    [InlineData("QuantumBarrier", "MusicQuantumBarrier", "Cast")]
    [InlineData("PricklyTempest", "MusicDeadlyBlowHit", "Cast")]
    [InlineData("ChainLightning", "MusicThunderStrike", "Cast")]
    [InlineData("DroneSwarm", "MusicEnergizePulse", "Cast")]
    public async Task A_skill_sounds_its_own_key_once_at_its_moment(string skill, string key, string moment)
    {
        var game = shared.Game.As();
        var parts = moment.Split('+');
        var (seen, clip) = await game.Read(() =>
            (CastFigures.Play(skill, Pace, [parts[0]]), Path.GetFileNameWithoutExtension(AssetTables.Sounds[key]))
        );

        var at = seen.CasterStateTimes.TryGetValue(parts[0], out var begins)
            ? begins
                + (
                    parts.Length > 1
                        ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / Pace
                        : 0
                )
            : seen.All(parts[0]).First().At;
        var heard = seen.Sounds.Where(sound => sound.Clip == clip).ToArray();
        Assert.True(
            heard.Length == 1 && MathF.Abs(heard[0].At - at) <= 1.5f * Frame,
            $"{skill} sounded {clip} at {string.Join(", ", heard.Select(sound => sound.At))}, not once at {at} ({moment}); "
                + $"heard: {string.Join(", ", seen.Sounds.Select(sound => $"{sound.Clip} at {sound.At}"))}."
        );
    }
}
