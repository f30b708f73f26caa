using Kestrova.Engine.Particles;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The sparks thrown over a chest, the shrine or a node when it pays or opens: one throw of 28 from a small ball,
/// gold to sky blue, that fly up and fall back as they fade. The emitter and its material are made under the valley's
/// unit root with the first throw and kept for every later one.
/// </summary>
public sealed class ValleyGoldBurst(Func<SceneObject?> unitRoot)
{
    public const int Sparks = 28;
    private static readonly Color Tint = new(1, 0.94f, 0.52f, 0.96f);

    private ParticleEmitter? emitter;
    public Material? material;

    public bool OwnsMaterial(Material candidate) => candidate == material;

    public void DestroyMaterials()
    {
        ExplorePage.SafeDestroy(material);
        material = null;
    }

    public void Emit(Vector3 at)
    {
        if (unitRoot() is not { } parent)
            return;
        if (!emitter.IsAlive())
        {
            var holder = new SceneObject("ChestBurstVfx", parent);
            emitter = holder.Add(
                new ParticleEmitter
                {
                    Loop = false,
                    PlayOnEnable = false,
                    StartLife = new(0.55f, 0.95f),
                    StartSpeed = new(1.8f, 3.8f),
                    StartSize = new(0.1f, 0.22f),
                    StartColor = new(new Color(1, 0.92f, 0.32f, 1), new Color(0.35f, 0.95f, 1, 1)),
                    Gravity = 0.6f,
                    Space = ParticleSpace.World,
                }
            );
            emitter.Emission.RateOverTime = 0;
            emitter.Shape.Kind = EmitterShape.Sphere;
            emitter.Shape.Radius = 0.25f;
            holder.Add(new ParticleRenderer { SharedMaterial = Look(), CastsShadow = false });
        }
        emitter!.Owner.Position = at;
        emitter.Emit(Sparks);
    }

    private Material Look()
    {
        if (material is not null)
            return material;
        material = new Material
        {
            Name = "ChestBurst",
            Shading = Shading.Unlit,
            Color = Tint,
            Texture = ValleyUnitModels.EnsureSoftGlowSparkTex(),
            Queue = Material.TransparentQueue,
        };
        material.MakeTransparent();
        return material;
    }
}
