/*
 * Plays each area skill once through CastFigures and compares what was seen of its effect with a
 * row of expected numbers: size, first blow, end and sound. Times are counted from the moment the
 * effect appears, and the game comes from the class fixture, so the rows share it.
 */
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The blasts that set one effect on the other side's formation: each at its own size (0 for the effect's own),
/// striking and gone at its own times, with its sound heard as it strikes.
/// </summary>
public sealed class AreaBlastJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// One frame at thirty a second. The checks allow one and a half of them, 0.05 s, because
    /// things are only seen frame by frame.
    /// </summary>
    private const float Frame = 1 / 30f;
    private const float Pace = 1;
    private const string Boom = "MusicExplosionAttackHit";
    private const string Thud = "MusicSteadyStrike";

    [Theory]
    [InlineData("PollenAttack", "Poison Bubble", 2, 0.5f, 0.8f, Boom)]
    [InlineData("PricklyTempest", "PricklyTempest", 1.5f, 0.5f, 0.7f, Boom)]
    [InlineData("RealmOfTheDeadBones", "RealmOfTheDeadBonesEffect", 2, 0.5f, 0.7f, Boom)]
    [InlineData("AbsoluteZeroRealm", "AbsoluteZeroRealmEffect", 0, 0.5f, 0.6f, Thud)]
    [InlineData("DarkErosionVortex", "Magic circle Dark", 2, 0.6f, 0.8f, Thud)]
    [InlineData("PoisonousSplash", "Acidzone", 0, 1, 1.5f, Boom)]
    [InlineData("SurroundedLightning", "Electro orb", 0, 0.5f, 0.6f, Boom)]
    [InlineData("TenThousandShadowsSlaughter", "DarkeDebuff", 2, 0.3f, 0.6f, Boom)]
    [InlineData("TenThousandSoulsDevour", "FireCircle", 2, 0.6f, 0.6f, null)]
    public async Task A_blast_strikes_and_ends_at_its_own_times_at_its_own_size(
        string skill,
        string effect,
        float scale,
        float hit,
        float end,
        string? sound
    )
    {
        var game = shared.Game.As();
        // The table's key is turned into the clip's bare file name, the form in which heard sounds
        // are compared.
        var (seen, clip) = await game.Read(() =>
            (
                CastFigures.Play(skill, Pace, [effect]),
                sound is null ? null : Path.GetFileNameWithoutExtension(AssetTables.Sounds[sound])
            )
        );

        var blast = seen.One(effect);
        if (scale > 0)
            Assert.Equal(scale, blast.First.Scale.X, 0.01f);
        Assert.Equal(end / Pace, blast.Gone - blast.At, 1.5f * Frame);
        // The formation may take several blows; the earliest one counts. For PollenAttack it must
        // fall between 0.45 and 0.55 s after the effect appears.
        var struck = seen.Blows.Min(blow => blow.At);
        Assert.Equal(hit / Pace, struck - blast.At, 1.5f * Frame);
        if (clip is not null)
            Assert.Contains(
                seen.Sounds,
                heard => heard.Clip == clip && MathF.Abs(heard.At - (blast.At + hit / Pace)) <= 1.5f * Frame
            );
    }
}
