using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Assets;

/// <summary>A correction to a template's authored size, turn or pace, made once it has loaded.</summary>
/// <param name="Scale">One factor, or one for each axis.</param>
/// <param name="Copy">Adjust a copy, because another key shares the asset at another size.</param>
public sealed record PrefabAdjustment(
    float[] Scale,
    float[]? Turn,
    float? ParticleSpeed,
    bool Copy,
    float? ParticleAlpha
)
{
    public Vector3 LocalScale => Scale.Length == 1 ? new Vector3(Scale[0]) : new Vector3(Scale);

    public void ApplyTo(SceneObject template)
    {
        template.LocalScale = LocalScale;
        if (Turn is not null)
            template.LocalEulerAngles = new Vector3(Turn);
        if (ParticleSpeed is { } speed)
            template.GetAllInChildren<ParticleEmitter>().ForEach(emitter => emitter.SimulationSpeed = speed);
        if (ParticleAlpha is { } alpha && template.Children is [var first, ..])
            Fade(first.Children.Select(layer => layer.Get<ParticleEmitter>()).OfType<ParticleEmitter>(), alpha);
    }

    private static void Fade(IEnumerable<ParticleEmitter> layers, float alpha)
    {
        foreach (var layer in layers)
        {
            var color = layer.StartColor;
            layer.StartColor = color.Mode switch
            {
                ParticleColorMode.Color => color.Max.WithAlpha(alpha),
                ParticleColorMode.TwoColors or ParticleColorMode.TwoGradients => new ParticleColor(
                    color.Min.WithAlpha(alpha),
                    color.Max.WithAlpha(alpha)
                ),
                _ => color,
            };
        }
    }
}
