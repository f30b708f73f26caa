using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// The skills that burst out of the ground: a rift that lava erupts from, a fire burst that a slash grows out of, and
/// a slime's acid splash. Each is read for where its pieces stand, how large they are and when the blow lands.
/// </summary>
public sealed class GroundBurstJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;

    /// <summary>What a cast showed, with the other side's formation point and the templates' own sizes.</summary>
    public sealed record Burst(CastFigures Seen, Spot Opposing, Dictionary<string, float> Sizes);

    private static Burst Play(string skill, float speed, string[] keys)
    {
        var seen = CastFigures.Play(skill, speed, keys);
        var caster = Replays.Combat.GetHeroUnitById(seen.CasterId)!;
        var sizes = new Dictionary<string, float>();
        foreach (var key in keys)
            BattleAssets.Load(key, template => sizes[key] = template.LocalScale.X);
        return new Burst(seen, Spot.Of(Replays.Combat.TeamPosition(!caster.isFacingCamera)), sizes);
    }

    /// <summary>
    /// The rift opens on the other side at (1.3, 1.7, 1.3); 0.8 s on lava erupts there with the blow and shrinks to
    /// 0.7 over 1.5 s, and the rift closes 0.1 s after it.
    /// </summary>
    [Fact]
    public async Task Rift_breath_erupts_lava_from_its_rift_with_the_blow_and_closes_the_rift_just_after()
    {
        var game = shared.Game.As();
        var (seen, opposing, sizes) = await game.Read(() => Play("RiftBreath", 1, ["DarkeDebuff", "LavaEruption"]));

        var (rift, lava) = (seen.One("DarkeDebuff"), seen.One("LavaEruption"));
        Assert.True(rift.First.Where.Level(opposing) < 0.01f, $"The rift opened at {rift.First.Where}.");
        Assert.Equal((1.3f, 1.7f, 1.3f), (rift.First.Scale.X, rift.First.Scale.Y, rift.First.Scale.Z));
        Assert.Equal(rift.At + 0.8f, lava.At, 1.5f * Frame);
        Assert.Equal(lava.At, seen.Blows.Min(blow => blow.At), 2.5f * Frame);
        Assert.Equal(lava.At + 0.1f, rift.Gone, 1.5f * Frame);
        Assert.Equal(sizes["LavaEruption"], lava.First.Scale.X, 0.05f);
        Assert.Equal(0.7f, lava.Last.Scale.X, 0.03f);
        Assert.Equal(lava.At + 1.5f, lava.Gone, 1.5f * Frame);
    }

    /// <summary>
    /// At twice the pace the burst stands 0.8 on the other side for 0.75 s, the blow with its end; the slash grows out of
    /// the ground from half a second in, to its full height in 0.6 s.
    /// </summary>
    [Fact]
    public async Task Scorching_detonate_grows_its_slash_from_the_ground_and_strikes_as_its_burst_ends()
    {
        var game = shared.Game.As();
        var (seen, opposing, _) = await game.Read(() => Play("ScorchingDetonate", 2, ["FireAttack", "SwordSlash4"]));

        var (burst, slash) = (seen.One("FireAttack"), seen.One("SwordSlash4"));
        Assert.True(burst.First.Where.Level(opposing) < 0.01f, $"The burst stood at {burst.First.Where}.");
        Assert.Equal(0.8f, burst.First.Scale.X, 0.001f);
        Assert.Equal(burst.At + 0.75f, burst.Gone, 1.5f * Frame);
        Assert.Equal(burst.At + 0.5f, slash.At, 1.5f * Frame);
        Assert.Equal(burst.Gone, seen.Blows.Min(blow => blow.At), 2.5f * Frame);
        Assert.InRange(slash.First.Scale.Y, 0, 0.2f);
        Assert.Equal(1.1f, slash.First.Scale.X, 0.03f);
        Assert.Equal((1f, 1f), (slash.Last.Scale.X, slash.Last.Scale.Y));
        Assert.Equal(slash.At + 0.6f, slash.Gone, 1.5f * Frame);
    }

    /// <summary>
    /// The slime's splash bursts at its feet at 1.85 times the template's size and lasts 1.8 s at plain speed; the blow
    /// lands a quarter of a second after it.
    /// </summary>
    [Fact]
    public async Task Slime_tide_splashes_acid_at_the_slimes_feet_and_strikes_a_quarter_second_later()
    {
        var game = shared.Game.As();
        var (seen, _, sizes) = await game.Read(() => Play("SlimeTide", 1, ["SporellaDeadlyBlowHit"]));

        var splash = seen.One("SporellaDeadlyBlowHit");
        Assert.True(splash.First.Where.Level(seen.Caster) < 0.05f, $"The splash burst at {splash.First.Where}.");
        Assert.Equal(sizes["SporellaDeadlyBlowHit"] * 1.85f, splash.First.Scale.X, 0.01f);
        Assert.Equal(splash.At + 1.8f, splash.Gone, 1.5f * Frame);
        Assert.Equal(splash.At + 0.25f, seen.Blows.Min(blow => blow.At), 2.5f * Frame);
    }
}
