using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// How the dust spray thins out once the dust has arrived: its emission falls with the square root of what is left of
/// the taper while its particles slow to a quarter of their speed.
/// </summary>
public sealed class DustSprayJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Speed = 1.5f;

    /// <summary>A frame of the spray: the share of its first emission rate and of its first start speed, over its layers.</summary>
    public sealed record Share(float At, float Rate, float StartSpeed);

    [Fact]
    public async Task The_spray_tapers_its_rate_by_the_root_of_what_is_left_while_its_dust_slows_to_a_quarter()
    {
        var game = shared.Game.As();
        var shares = await game.Read(Shares);

        // The dust arrives 1 / 1.5 / f after the hit; the spray holds 0.25 / f more, then tapers over 0.45 / f.
        var first = shares[0].At;
        var (from, to) = (first + (1 / 1.5f + 0.25f) / Speed, first + (1 / 1.5f + 0.25f + 0.45f) / Speed);
        Assert.All(
            shares.Where(share => share.At < from - 0.05f),
            share => Assert.Equal((1f, 1f), (MathF.Round(share.Rate, 3), MathF.Round(share.StartSpeed, 3)))
        );
        var tapering = shares.Where(share => share.At > from + 0.02f && share.At < to - 0.02f).ToList();
        Assert.True(tapering.Count >= 4, $"Only {tapering.Count} frames of the taper.");
        Assert.Contains(tapering, share => share.Rate is > 0.2f and < 0.8f);
        foreach (var share in tapering)
        {
            // What is left of the taper, read from the speed: a quarter plus three quarters of it.
            var left = (share.StartSpeed - 0.25f) / 0.75f;
            Assert.True(
                MathF.Abs(MathF.Sqrt(left) - share.Rate) < 0.01f,
                $"At {share.At:0.###} the rate is {share.Rate:0.###} of its first, with {left:0.###} of the taper left."
            );
        }
        var after = shares.Where(share => share.At > to + 0.05f).ToList();
        Assert.NotEmpty(after);
        Assert.All(
            after,
            share => Assert.Equal((0f, 0.25f), (MathF.Round(share.Rate, 3), MathF.Round(share.StartSpeed, 3)))
        );
    }

    /// <summary>A target whose model is gone by the time the dust arrives gets no puff; the others still do.</summary>
    [Fact]
    public async Task A_target_that_loses_its_model_before_the_dust_arrives_gets_no_puff()
    {
        var game = shared.Game.As();
        var (puffs, targets) = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["PollenSprayPurple"]);
            long[] listed = [];
            CombatHero? lost = null;
            SceneObject? model = null;
            var seen = CastFigures.Play(
                "DustSpray",
                Speed,
                ["PollenHit"],
                edit: cast =>
                {
                    CastFigures.ListTheWholeSide(cast);
                    listed = [.. JsonParser.GetArray(cast, "receivers").Select(unit => JsonParser.GetLong(unit, "id"))];
                },
                everyFrame: _ =>
                {
                    // Once the spray is out, the last target listed loses its model.
                    if (lost is null && CombatVfx.Root.Children.Any(effect => effect.Name.StartsWith(name)))
                    {
                        lost = Replays.Combat.GetHeroUnitById(listed[^1])!;
                        (model, lost.go) = (lost.go, null);
                    }
                }
            );
            lost!.go = model;
            return (seen.All("PollenHit").Length, listed.Length);
        });
        Assert.True(targets >= 2, $"Only {targets} listed.");
        // The puff at the mouth, and one on each target but the one that lost its model.
        Assert.Equal(1 + targets - 1, puffs);
    }

    private static Share[] Shares()
    {
        var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["PollenSprayPurple"]);
        var first = new Dictionary<ParticleEmitter, (float Rate, float Speed)>();
        var shares = new List<Share>();
        CastFigures.Play(
            "DustSpray",
            Speed,
            // Followed until it is gone, long after the cast completes.
            ["PollenSprayPurple"],
            everyFrame: now =>
            {
                if (CombatVfx.Root.Children.FirstOrDefault(effect => effect.Name.StartsWith(name)) is not { } spray)
                    return;
                var layers = spray.GetAllInChildren<ParticleEmitter>();
                foreach (var layer in layers)
                    first.TryAdd(layer, (layer.Emission.RateOverTime.Evaluate(0.5f), layer.StartSpeed.Evaluate(0.5f)));
                var emitting = layers.Where(layer => first[layer].Rate > 0 && first[layer].Speed > 0).ToList();
                if (emitting.Count == 0)
                    return;
                shares.Add(
                    new Share(
                        now,
                        emitting.Average(layer => layer.Emission.RateOverTime.Evaluate(0.5f) / first[layer].Rate),
                        emitting.Average(layer => layer.StartSpeed.Evaluate(0.5f) / first[layer].Speed)
                    )
                );
            }
        );
        return [.. shares];
    }
}
