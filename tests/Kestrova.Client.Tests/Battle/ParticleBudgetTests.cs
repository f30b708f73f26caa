/*
 * Checks how ParticleBudget cuts down the emitters of an effect. The helper builds an effect with
 * one emitter on a child object, so ApplyTo has to reach below the object it is given. Each test
 * then compares the layer's count, rate and bursts with values worked out by hand.
 */
using Kestrova.Engine.Particles;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How an effect is thinned for a weak phone: its layers' counts, rates and bursts, once.</summary>
public sealed class ParticleBudgetTests
{
    [Theory]
    // Counts go to 0.55 of themselves, halves to the even neighbour, never below 4; a layer under 8 is left whole.
    [InlineData(7, 10, 7, 10)]
    [InlineData(8, 10, 4, 5.5f)]
    [InlineData(30, 2, 16, 2)]
    [InlineData(100, 2.5f, 55, 1.375f)]
    public void A_layer_of_eight_or_more_keeps_a_little_over_half_its_particles_and_of_a_rate_above_two(
        int count,
        float rate,
        int kept,
        float keptRate
    )
    {
        // A count of 30 gives 16.5, which rounds to the even 16. A rate of 2.5 becomes 1.375,
        // while a rate of exactly 2 stays.
        var (effect, layer) = Effect(count, rate, new Burst(0, 30));
        ParticleBudget.ApplyTo(effect);
        Assert.Equal((kept, keptRate), (layer.MaxParticles, layer.Emission.RateOverTime.Max));
        // A layer under 8 keeps its burst too; otherwise 30 * 0.6 = 18.
        Assert.Equal(count < 8 ? 30 : 18, layer.Emission.Bursts[0].Count.Max);
    }

    [Theory]
    [InlineData(6, 6, 4, 4)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(2, 10, 3, 6)]
    [InlineData(20, 40, 12, 24)]
    public void A_burst_of_six_or_more_keeps_six_tenths_never_below_three_or_four(
        float min,
        float max,
        float keptMin,
        float keptMax
    )
    {
        // Equal ends are passed as a single value, so both forms of a burst count are covered. For
        // 2 to 10 the upper end decides that the burst is thinned: it becomes 6, while the lower
        // end, 1.2, is lifted to the floor of 3.
        var count = min == max ? (ParticleValue)min : new ParticleValue(min, max);
        var (effect, layer) = Effect(50, 1, new Burst(0, count));
        ParticleBudget.ApplyTo(effect);
        Assert.Equal((keptMin, keptMax), (layer.Emission.Bursts[0].Count.Min, layer.Emission.Bursts[0].Count.Max));
    }

    [Fact]
    public void An_effect_is_thinned_once_and_a_quiet_layer_keeps_its_rate()
    {
        var (effect, layer) = Effect(100, 10);
        // With emission off the rate of 10 stays, though the particle count is still cut.
        layer.Emission.Enabled = false;
        ParticleBudget.ApplyTo(effect);
        // A second cut would take the count from 55 down to 30.
        ParticleBudget.ApplyTo(effect);
        Assert.Equal((55, 10f), (layer.MaxParticles, layer.Emission.RateOverTime.Max));
    }

    private static (SceneObject Effect, ParticleEmitter Layer) Effect(int count, float rate, params Burst[] bursts)
    {
        var effect = new SceneObject("Effect");
        var layer = new SceneObject("Layer", effect).Add<ParticleEmitter>();
        layer.MaxParticles = count;
        layer.Emission.RateOverTime = rate;
        layer.Emission.Bursts = bursts;
        return (effect, layer);
    }
}
