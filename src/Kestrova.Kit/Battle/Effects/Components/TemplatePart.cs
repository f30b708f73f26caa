using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>
/// A behaviour that an effect template carries although its recipe cannot name it, since recipes know nothing of the
/// game's own components. Rows of content/data/assets/template-parts.json, by template key; each is added to the
/// loaded template once, so that every instance gets a copy with its references pointing into the instance.
/// </summary>
/// <param name="Type">The component: one of <see cref="Builders"/>.</param>
/// <param name="On">The path of the object under the template that carries it; empty for the template itself.</param>
/// <param name="Target">The object whose renderer an overlay lies on, and whose surface the emitters emit from.</param>
/// <param name="Overlay">A layer of the template that lends its material to the overlay, and stops drawing itself.</param>
/// <param name="Emitters">The layers that emit from the target's surface.</param>
/// <param name="Scroll">Texture offset per second along u and v.</param>
/// <param name="Distance">How far particles fly before they halt, or how far a plane stands from the camera.</param>
public sealed record TemplatePart(
    string Type,
    string On = "",
    string? Target = null,
    string? Overlay = null,
    string[]? Emitters = null,
    float[]? Scroll = null,
    float? Distance = null
)
{
    private static readonly IReadOnlyDictionary<string, TemplatePart[]> Table = DataFile.Read<
        Dictionary<string, TemplatePart[]>
    >("assets/template-parts");

    private static readonly Dictionary<string, Func<TemplatePart, SceneObject, Component>> Builders = new()
    {
        [nameof(SetSortingLayer)] = (_, _) => new SetSortingLayer(),
        [nameof(UVscroll)] = (part, _) =>
            part.Scroll is [var u, var v] ? new UVscroll { scrollSpeedX = u, scrollSpeedY = v } : new UVscroll(),
        [nameof(OverlayFX)] = (part, template) => part.OverlayOn(template),
        [nameof(ParticleController)] = (part, _) =>
            new ParticleController { stopDistance = part.Distance ?? new ParticleController().stopDistance },
        [nameof(ScreenSpacePlaneAutoScale_FOV)] = (_, _) => new ScreenSpacePlaneAutoScale_FOV(),
        [nameof(MainCameraAutoParent)] = (part, _) =>
            new MainCameraAutoParent { offset = Vector3.Forward * (part.Distance ?? 1) },
    };

    /// <summary>The template keys of the table, for a check that each names what its template holds.</summary>
    public static IEnumerable<string> Keys => Table.Keys;

    /// <summary>Adds the template's parts, unless it has them already, as a template shared by two keys may.</summary>
    public static void AttachTo(string key, SceneObject template)
    {
        foreach (var part in Table.GetValueOrDefault(key, []))
        {
            var on = part.On.Length == 0 ? template : template.Child(part.On) ?? template.Find(part.On);
            if (on is null || !Builders.TryGetValue(part.Type, out var build))
            {
                Log.Error($"[TemplatePart] {key} has no {part.On} for {part.Type}");
                continue;
            }
            if (
                on.Components.All(component => component.GetType().Name != part.Type)
                && build(part, template) is { } made
            )
                on.Add(made);
        }
    }

    private OverlayFX OverlayOn(SceneObject template)
    {
        var lender = Overlay is null ? null : template.Find(Overlay)?.Get<Renderer>();
        lender?.Enabled = false;
        return new OverlayFX
        {
            targetRenderer = Target is null ? null : template.Find(Target)?.Get<Renderer>(),
            overlayMaterial = lender?.SharedMaterial,
            particleSystems =
            [
                .. (Emitters ?? [])
                    .Select(name => template.Find(name)?.Get<ParticleEmitter>())
                    .OfType<ParticleEmitter>(),
            ],
        };
    }
}
