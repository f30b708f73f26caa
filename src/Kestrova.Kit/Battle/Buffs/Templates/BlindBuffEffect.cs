/*
 * Sizes and fades a particle cloud by its stack count: OnVfxReady and Merge both end in
 * ApplyStacks, which relies on the base scale and the last alpha kept between calls.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>A dark cloud on the head, which grows with the first five stacks.</summary>
public sealed class BlindBuffEffect(int charges) : VFXBuffEffect("BlindEffect")
{
    private Vector3 baseScale;
    private float appliedAlpha = 1;

    public int chargeCnt { get; private set; } = Math.Max(charges, 1);

    public override void Merge(AbstractBuffEffect value)
    {
        if (value is not BlindBuffEffect newer || newer.chargeCnt == chargeCnt)
            return;
        chargeCnt = newer.chargeCnt;
        ApplyStacks();
    }

    protected override void OnVfxReady(SceneObject instance)
    {
        baseScale = instance.LocalScale;
        foreach (var layer in instance.Layers())
        {
            layer.Scaling = ParticleScaling.Hierarchy;
            layer.MaxParticles = Maths.CeilToInt(layer.MaxParticles * 1.5f);
            layer.Emission.RateOverTime *= 1.5f;
        }
        Statik.TintParticles(instance, new Color(0.55f, 0.55f, 0.55f));
        ApplyStacks();
    }

    private void ApplyStacks()
    {
        if (vfxGO is not { } cloud)
            return;
        // One stack gives a share of 0, three give 0.5 and five give 1; at three the scale factor
        // is 0.16 and the alpha 0.95.
        var share = (chargeCnt - 1) * 0.25f;
        var alpha = Maths.Lerp(0.9f, 1, share);
        cloud.LocalScale = baseScale * Maths.Lerp(0.12f, 0.2f, share);
        // The tint builds on the one before, so just the ratio is applied: from one stack to three
        // it is 0.95 / 0.9, about 1.06.
        Statik.TintParticles(cloud, Color.White.WithAlpha(alpha / appliedAlpha));
        appliedAlpha = alpha;
    }
}
