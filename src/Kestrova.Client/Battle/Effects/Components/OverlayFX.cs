using Kestrova.Engine.Particles;

namespace Kestrova.Client.Battle;

/// <summary>Draws a renderer's shape once more in an overlay material, and has emitters rise from its surface.</summary>
public sealed class OverlayFX : Component
{
    public Material? overlayMaterial;
    public Renderer? targetRenderer;
    public List<ParticleEmitter> particleSystems = [];

    /// <summary>The particles' size for each unit of the target's largest dimension.</summary>
    public float particleSizeMultiplier = 0.15f;

    [NotCopied]
    private Renderer? overlay;

    /// <summary>A second renderer of the same shape, since a renderer has only one material.</summary>
    private static Renderer? AddTwin(Renderer target, Material material) =>
        target switch
        {
            MeshRenderer rigid => target.Owner.Add(new MeshRenderer { Mesh = rigid.Mesh, SharedMaterial = material }),
            SkinnedRenderer skin => target.Owner.Add(
                new SkinnedRenderer
                {
                    Mesh = skin.Mesh,
                    Bones = skin.Bones,
                    SharedMaterial = material,
                }
            ),
            _ => null,
        };

    protected override void OnEnable()
    {
        if (
            !targetRenderer.IsAlive()
            || ((targetRenderer as MeshRenderer)?.Mesh ?? (targetRenderer as SkinnedRenderer)?.Mesh) is not { } mesh
        )
            return;
        if (overlayMaterial is not null && !overlay.IsAlive())
            overlay = AddTwin(targetRenderer, overlayMaterial);

        var size = mesh.Bounds.Size * targetRenderer.Owner.WorldScale;
        foreach (var emitter in particleSystems)
        {
            emitter.Shape = emitter.Shape with
            {
                Enabled = true,
                Kind = EmitterShape.Mesh,
                Mesh = mesh,
                MeshOwner = targetRenderer.Owner,
            };
            emitter.StartSize = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * particleSizeMultiplier;
        }
    }
}
