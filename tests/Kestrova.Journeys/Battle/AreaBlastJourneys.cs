using Kestrova.Kit.Assets;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The blasts that set one effect on the other side's formation: each at its own size, striking half a second in and
/// gone at its own end, with the explosion heard as it strikes.
/// </summary>
public sealed class AreaBlastJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;
    private const float Pace = 1;

    [Theory]
    [InlineData("PollenAttack", "Poison Bubble", 2, 0.8f)]
    [InlineData("PricklyTempest", "PricklyTempest", 1.5f, 0.7f)]
    [InlineData("RealmOfTheDeadBones", "RealmOfTheDeadBonesEffect", 2, 0.7f)]
    public async Task A_blast_strikes_at_half_a_second_and_ends_at_its_own_time_at_its_own_size(
        string skill,
        string effect,
        float scale,
        float end
    )
    {
        var game = shared.Game.As();
        var (seen, boom) = await game.Read(() =>
            (
                CastFigures.Play(skill, Pace, [effect]),
                Path.GetFileNameWithoutExtension(AssetTables.Sounds["MusicExplosionAttackHit"])
            )
        );

        var blast = seen.One(effect);
        Assert.Equal(scale, blast.First.Scale.X, 0.01f);
        Assert.Equal(end / Pace, blast.Gone - blast.At, 1.5f * Frame);
        var struck = seen.Blows.Min(blow => blow.At);
        Assert.Equal(0.5f / Pace, struck - blast.At, 1.5f * Frame);
        Assert.Contains(
            seen.Sounds,
            sound => sound.Clip == boom && MathF.Abs(sound.At - (blast.At + 0.5f / Pace)) <= 1.5f * Frame
        );
    }
}
