/*
 * Cuts the particle caps, emission rates and bursts of an effect's layers to fixed shares, with
 * floors under the rounded counts. ApplyTo marks the object, then rewrites each layer that allows
 * 8 or more particles, and the Thinned helpers do the rounding. The cuts multiply what is already
 * there, so only the mark keeps a second call from thinning again.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Thins an effect for a weak phone. As a component, it marks an effect that has been thinned already.</summary>
public sealed class ParticleBudget : Component
{
    private const float CountShare = 0.55f;
    private const float BurstShare = 0.6f;

    public static void ApplyTo(SceneObject effect)
    {
        if (effect.Get<ParticleBudget>() is not null)
            return;
        effect.Add<ParticleBudget>();
        foreach (var layer in effect.Layers().Where(layer => layer.MaxParticles >= 8))
        {
            // A cap of 100 becomes 55. The smallest cap let in, 8, gives 4.4 and so 4.
            layer.MaxParticles = Thinned(layer.MaxParticles, CountShare, floor: 4);
            if (layer.Emission is { Enabled: true, RateOverTime.Max: > 2 })
                layer.Emission.RateOverTime *= CountShare;
            layer.Emission.Bursts =
            [
                .. layer.Emission.Bursts.Select(burst => burst with { Count = Thinned(burst.Count) }),
            ];
        }
    }

    private static int Thinned(float count, float share, int floor) => Math.Max(floor, Maths.RoundToInt(count * share));

    /// <summary>
    /// A constant 10 becomes 6, and a range of 4 to 10 becomes 3 to 6, as 2.4 is lifted to its
    /// floor. Counts that peak below 6 and those in other modes stay as they are.
    /// </summary>
    private static ParticleValue Thinned(ParticleValue count) =>
        count switch
        {
            { Max: >= 6, Mode: ParticleValueMode.Constant } => Thinned(count.Max, BurstShare, 4),
            { Max: >= 6, Mode: ParticleValueMode.TwoConstants } => new(
                Thinned(count.Min, BurstShare, 3),
                Thinned(count.Max, BurstShare, 4)
            ),
            _ => count,
        };
}
