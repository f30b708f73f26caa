/*
 * Checks that particles simulated before the first frame fade in from alpha 0 to their own alpha
 * and keep their green. The same steps run once through StagedEffect.FadedIn and once through
 * Statik.FadeInParticlesByAlpha, so both must meet the same checks: before any frame, midway and
 * after the fade.
 */
using Kestrova.Engine.Particles;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class StagedEffectTests
{
    public static TheoryData<string> FadeIns => ["staged", "toolkit"];

    /// <summary>A pool that starts spread out: what was simulated ahead fades in with the rest, and stays.</summary>
    [Theory]
    [MemberData(nameof(FadeIns))]
    public void Particles_simulated_ahead_fade_in_and_keep_their_colour(string fadeIn)
    {
        var pool = new SceneObject("Pool");
        var layer = pool.Add(
            new ParticleEmitter
            {
                Loop = true,
                PlayOnEnable = false,
                StartLife = 10,
                StartColor = new Color(0.2f, 0.9f, 0.3f, 0.8f),
            }
        );
        // A life of 10 outlasts the 3 simulated ahead plus the 0.25 s stepped below, so the
        // particles marked by seed are still there at the end.
        layer.Emission.RateOverTime = 20;

        var effect = new StagedEffect(pool).Ahead(3);
        if (fadeIn == "staged")
            effect.FadedIn(0.2f);
        else
            Statik.FadeInParticlesByAlpha(pool, 0.2f, strong: true);
        var ahead = layer.Particles.ToArray().Select(particle => particle.Seed).ToHashSet();
        Assert.NotEmpty(ahead);
        Assert.All(layer.Particles.ToArray(), particle => Assert.Equal(0, particle.StartColor.A));

        // Half of the 0.2 s fade: a linear one would stand at 0.4 of the full 0.8, and the wide
        // range rules out only the two ends.
        GameLoop.Step(0.1f);
        var midway = layer.Particles.ToArray().Where(particle => ahead.Contains(particle.Seed)).ToArray();
        Assert.All(midway, particle => Assert.InRange(particle.StartColor.A, 0.05f, 0.75f));
        GameLoop.Step(0.15f);

        var shown = layer.Particles.ToArray();
        Assert.Contains(shown, particle => !ahead.Contains(particle.Seed));
        Assert.All(shown, particle => Assert.Equal(0.8f, particle.StartColor.A, tolerance: 0.001f));
        Assert.All(shown, particle => Assert.Equal(0.9f, particle.StartColor.G, tolerance: 0.001f));
        effect.Root.DestroyNow();
    }
}
