using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>A hammer of light falls on the target. It strikes when the template's first delayed layer begins.</summary>
public sealed class CastHolyStrikeEventProcessor : StagedSkill
{
    private const float ImpactIfUntimed = 0.5f;

    public CastHolyStrikeEventProcessor() => Needs = ["HolyStrikeHammer"];

    protected override IEnumerator Perform(InstantShow show)
    {
        if (show.Cast.Receiver?.go is not { } target)
            yield break;
        InstantShow.ClippedSound("MusicGracefulWings", 1.2f, fade: 0.35f);
        var hammer = show.Spawn(Needs[0], target.Position).Scaled(0.2f).Hurried(show.Speed).EachLayer(Enlarge);
        var impact = hammer
            .Layers.Where(layer => layer.StartDelay.Max > 0.01f)
            .Select(layer => layer.StartDelay.Max / Math.Max(layer.SimulationSpeed, 0.01f))
            .DefaultIfEmpty(ImpactIfUntimed / show.Speed)
            .Min();
        hammer.Dissolve(1, after: impact + 0.8f / show.Speed);
        yield return Wait.Seconds(impact);
        show.Hit();
        yield return Wait.Seconds(0.35f);
    }

    /// <summary>The hammer itself comes down three times its template's size, right over the target.</summary>
    private static void Enlarge(ParticleEmitter layer)
    {
        if (
            layer.Owner.Get<ParticleRenderer>()?.ParticleMesh?.Name is not { } mesh
            || !mesh.Contains("Hammer", StringComparison.OrdinalIgnoreCase)
        )
            return;
        layer.Owner.LocalPosition = new Vector3(0, layer.Owner.LocalPosition.Y, 0);
        layer.StartSize *= 3;
    }
}
