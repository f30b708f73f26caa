using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>A renderer's tint property with its material's colour. Writes go to the renderer, never to the shared material.</summary>
public readonly record struct TintTarget(Renderer renderer, string propId, Color original)
{
    public static readonly string[] Properties =
    [
        MaterialProperty.TintColor,
        MaterialProperty.BaseColor,
        MaterialProperty.Color,
    ];

    public static List<TintTarget> AllOf(SceneObject? go) => AllOf(go, Properties);

    /// <summary>Each renderer's first property of <paramref name="order"/> that its material has.</summary>
    public static List<TintTarget> AllOf(SceneObject? go, string[] order) =>
        [
            .. from renderer in go.PartsOf<Renderer>()
            let material = renderer.SharedMaterial
            let property = material is null ? null : Array.Find(order, material.Has)
            where property is not null
            select new TintTarget(renderer, property, material!.GetColor(property)),
        ];

    /// <summary>Particles fade by their own colours, so their renderers are left out.</summary>
    public static List<TintTarget> OfSolids(SceneObject? go) =>
        AllOf(go).FindAll(target => target.renderer is not ParticleRenderer);

    /// <summary>Starts from the colour that the renderer shows now, if it has been given one of its own.</summary>
    public TintTarget AsShown() =>
        renderer.Overrides.Has(propId) ? this with { original = renderer.Overrides.GetColor(propId) } : this;

    public void Write(Color color) => renderer.Overrides.SetColor(propId, color);
}
