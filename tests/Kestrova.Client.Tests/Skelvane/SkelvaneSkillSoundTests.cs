/*
 * Checks the sound tables as a whole and the rules that turn a skill's name into a sound to play.
 * The tables are written out as lines and compared with a list kept beside the source. For single
 * skills, Shown turns the clip, volume, start and fade into one text, so that a row of test data
 * can state the full result, and "none" when nothing plays.
 */
using System.Runtime.CompilerServices;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>
/// Which sound each skill of a duel makes when it is cast and when it lands, against the kept list
/// skelvane-skill-sounds.txt, and how the sound is played: its start, its fade and when in the cast it plays.
/// </summary>
public sealed class SkelvaneSkillSoundTests
{
    [Fact]
    public void Every_skill_sounds_as_kept()
    {
        // The words "cast" and "hit" keep apart the two lines of a skill that has a sound in both
        // maps.
        var written = SkelvaneSkillSfx
            .MAP.Select(row => $"cast {row.Key} {row.Value}")
            .Concat(SkelvaneSkillSfx.HIT_MAP.Select(row => $"hit {row.Key} {row.Value}"));
        var kept = File.ReadAllLines(KeptFile()).Where(line => line != "");

        // Sorted on both sides, so the order of the maps is free while a changed, missing or extra
        // row fails.
        Assert.Equal(kept.Order(StringComparer.Ordinal), written.Order(StringComparer.Ordinal));
    }

    // The clip, its volume, the second at which it starts and its fade-in; "none" where nothing plays.
    [Theory]
    [InlineData("BloodWolfUltimate", null, "DemonFormSwooshIn 1 0.4 0")]
    [InlineData("FrostMageUltimate", "", "MusicMeteorite 1 0 0")]
    [InlineData("BloodWolfUltimate", "MusicBash", "MusicBash 1 0.4 0")]
    [InlineData("ChaosApostleArcaneOrb", null, "none")]
    [InlineData("ChaosApostleArcaneOrb", "MusicBash", "MusicBash 1 0 0")]
    [InlineData("frostMageUltimate", null, "none")]
    [InlineData(null, null, "none")]
    public void A_cast_plays_its_clip_or_the_one_given_from_the_skills_own_start(
        string? skill,
        string? overrideClip,
        string played
    ) => Assert.Equal(played, Shown(SkelvaneSkillSfx.CastSound(skill, overrideClip)));

    /// <summary>
    /// An impact has its own start: the blood wolf's cast begins 0.4 s into its clip, but its
    /// impact at 0. A skill without an impact sound gives "none", and so does a null name.
    /// </summary>
    [Theory]
    [InlineData("FrostSoulUltimate", "IceImpact 1 1.15 0")]
    [InlineData("FrostMageUltimate", "MusicExplosionAttackHit 1 0 0")]
    [InlineData("BloodWolfUltimate", "MusicBash 1 0 0")]
    [InlineData("ElementMageTalent", "none")]
    [InlineData("BladeChieftainUltimate", "none")]
    [InlineData(null, "none")]
    public void An_impact_plays_its_own_clip_from_its_own_start(string? skill, string played) =>
        Assert.Equal(played, Shown(SkelvaneSkillSfx.HitSound(skill)));

    [Fact]
    public void Only_the_blood_wolf_sounds_at_the_moment_of_its_cast_and_a_missing_name_has_the_defaults()
    {
        Assert.True(SkelvaneSkillSfx.PlaysAtCast("BloodWolfUltimate"));
        // The name is matched by exact case, here as for the clips.
        Assert.False(SkelvaneSkillSfx.PlaysAtCast("bloodWolfUltimate"));
        Assert.False(SkelvaneSkillSfx.PlaysAtCast("FrostMageUltimate"));
        Assert.False(SkelvaneSkillSfx.PlaysAtCast(null));
        // With no name there are no clips, the volume is 1, and the starts and the fade are 0.
        Assert.Equal(
            (null, null, 1f, 0f, 0f, 0f),
            (
                SkelvaneSkillSfx.Of(null),
                SkelvaneSkillSfx.HitOf(null),
                SkelvaneSkillSfx.VolumeOf(null),
                SkelvaneSkillSfx.StartAtOf(null),
                SkelvaneSkillSfx.FadeInOf(null),
                SkelvaneSkillSfx.HitStartAtOf(null)
            )
        );
    }

    /// <summary>
    /// A pattern that takes a nullable tuple apart does not match null, so the second branch is the
    /// case without a sound. The invariant format keeps "0.4" the same on every machine.
    /// </summary>
    private static string Shown((string Clip, float Volume, float StartAt, float FadeIn)? sound) =>
        sound is var (clip, volume, startAt, fadeIn)
            ? FormattableString.Invariant($"{clip} {volume} {startAt} {fadeIn}")
            : "none";

    /// <summary>
    /// The caller's path is filled in at compile time, so the list is found in the source folder.
    /// </summary>
    private static string KeptFile([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "skelvane-skill-sounds.txt");
}
