using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Lays an overlay material over a renderer, and has emitters rise from its surface at a size that suits it. A
/// renderer draws one material, so each further material of the target is a twin renderer of the same shape on the
/// target's object: a slot, which an overlay made at run time fills and an enable empties again.
/// </summary>
public sealed class OverlayFX : Component
{
    private const string RuntimeSuffix = "(Runtime)";
    private const string BoundsMinimum = "_LocalBoundsMinimum";
    private const string BoundsMaximum = "_LocalBoundsMaximum";

    public Material? overlayMaterial;
    public Renderer? targetRenderer;
    public List<ParticleEmitter> particleSystems = [];

    /// <summary>The particles' size for each unit of the target's largest dimension.</summary>
    public float particleSizeMultiplier = 0.15f;

    /// <summary>How the target's skeleton is turned, in degrees; read from its root bone when it has one.</summary>
    public Vector3 rendererTrueForward;

    /// <summary>The axis along which the overlay's gradient runs.</summary>
    public enum GradientAxis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    /// <summary>The axis along which the overlay's texture runs.</summary>
    public enum UvDirection
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    protected override void OnEnable()
    {
        StripRuntimeOverlay();
        EnsureRuntimeOverlay();
        SyncParticleSystems();
    }

    /// <summary>Empties the slots that overlays made at run time fill, and keeps the slots.</summary>
    public void StripRuntimeOverlay()
    {
        foreach (var slot in Slots().Where(slot => slot.SharedMaterial.IfAlive()?.Name.EndsWith(RuntimeSuffix) == true))
        {
            slot.SharedMaterial!.DestroyNow();
            slot.SharedMaterial = null;
        }
    }

    public void EnsureRuntimeOverlay()
    {
        if (
            overlayMaterial is null
            || !targetRenderer.IsAlive()
            || MeshOf(targetRenderer) is null
            || Slots().Prepend(targetRenderer).Any(slot => IsOverlayMatch(slot.SharedMaterial))
        )
            return;
        var copy = overlayMaterial.Copy();
        copy.Name = $"{overlayMaterial.Name} {RuntimeSuffix}";
        UpdateBounds(copy, targetRenderer);
        var slot = Slots().FirstOrDefault(slot => !slot.SharedMaterial.IsAlive()) ?? AddSlot(targetRenderer);
        slot?.SharedMaterial = copy;
        (
            targetRenderer.Owner.Get<RuntimeMaterialCleaner>() ?? targetRenderer.Owner.Add<RuntimeMaterialCleaner>()
        ).Track(copy);
    }

    /// <summary>The overlay itself, or a copy made of it.</summary>
    public bool IsOverlayMatch(Material? m) =>
        m is not null
        && overlayMaterial is not null
        && m.Shading == overlayMaterial.Shading
        && m.Name.StartsWith(overlayMaterial.Name, StringComparison.Ordinal);

    public void UpdateBounds(Material mat, Renderer rend)
    {
        if (MeshOf(rend) is { } mesh)
        {
            mat.Properties.SetColor(
                BoundsMinimum,
                new Color(mesh.Bounds.Min.X, mesh.Bounds.Min.Y, mesh.Bounds.Min.Z, 0)
            );
            mat.Properties.SetColor(
                BoundsMaximum,
                new Color(mesh.Bounds.Max.X, mesh.Bounds.Max.Y, mesh.Bounds.Max.Z, 0)
            );
        }
        if (rend.Owner.Get<SkinnedRenderer>() is { Bones: [var root, ..] })
            rendererTrueForward = Wrapped(root.EulerAngles);
        if (rendererTrueForward.X <= 90)
        {
            ShaderKeywordController.SetGradientAxis(mat, GradientAxis.Y);
            ShaderKeywordController.SetUvDirection(mat, UvDirection.X);
        }
        // A skeleton lying on its back runs along z, and swirls about its own length.
        if (rendererTrueForward.X < 270)
            return;
        ShaderKeywordController.SetGradientAxis(mat, GradientAxis.Z);
        ShaderKeywordController.SetUvDirection(mat, UvDirection.Z);
        foreach (var layer in particleSystems.Where(layer => layer.IsAlive() && layer.VelocityOverLife.Enabled))
        {
            ref var velocity = ref layer.VelocityOverLife;
            if (
                velocity.Orbital
                is not {
                    X.Mode: ParticleValueMode.Constant,
                    Y.Mode: ParticleValueMode.Constant,
                    Z.Mode: ParticleValueMode.Constant
                } orbital
            )
                continue;
            velocity.Orbital = new Vector3(0, 0, MathF.Max(orbital.X.Max, MathF.Max(orbital.Y.Max, orbital.Z.Max)));
        }
    }

    public void SyncParticleSystems()
    {
        if (!targetRenderer.IsAlive())
            return;
        var mesh = MeshOf(targetRenderer);
        var size = mesh is null ? Vector3.One : mesh.Bounds.Size * targetRenderer.Owner.WorldScale;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        foreach (var emitter in particleSystems.Where(emitter => emitter.IsAlive()))
        {
            emitter.Shape = mesh is null
                ? emitter.Shape with
                {
                    Enabled = true,
                }
                : emitter.Shape with
                {
                    Enabled = true,
                    Kind = EmitterShape.Mesh,
                    Mesh = mesh,
                    MeshOwner = targetRenderer.Owner,
                };
            emitter.StartSize = largest * particleSizeMultiplier;
        }
    }

    /// <summary>Switches the overlay's shader to one gradient axis and one texture direction.</summary>
    public static class ShaderKeywordController
    {
        public static readonly string[] GradientAxisKeywords =
        [
            "_GRADIENT_AXIS_X",
            "_GRADIENT_AXIS_Y",
            "_GRADIENT_AXIS_Z",
        ];

        public static readonly string[] UvDirectionKeywords = ["_UV_DIRECTION_X", "_UV_DIRECTION_Y", "_UV_DIRECTION_Z"];

        public static void SetGradientAxis(Material mat, GradientAxis axis) =>
            EnableOnly(mat, GradientAxisKeywords, (int)axis);

        public static void SetUvDirection(Material mat, UvDirection uv) =>
            EnableOnly(mat, UvDirectionKeywords, (int)uv);

        private static void EnableOnly(Material mat, string[] keywords, int index)
        {
            for (var i = 0; i < keywords.Length; i++)
            {
                if (i == index)
                    mat.EnableKeyword(keywords[i]);
                else
                    mat.DisableKeyword(keywords[i]);
            }
        }
    }

    private static Mesh? MeshOf(Renderer? renderer) =>
        (renderer as MeshRenderer)?.Mesh ?? (renderer as SkinnedRenderer)?.Mesh;

    /// <summary>The target's further material slots: renderers of its kind and shape beside it.</summary>
    private IEnumerable<Renderer> Slots() =>
        targetRenderer.IsAlive()
            ? targetRenderer
                .Owner.Components.OfType<Renderer>()
                .Where(other =>
                    other != targetRenderer
                    && other.GetType() == targetRenderer.GetType()
                    && MeshOf(other) == MeshOf(targetRenderer)
                )
            : [];

    private static Renderer? AddSlot(Renderer target) =>
        target switch
        {
            MeshRenderer rigid => target.Owner.Add(new MeshRenderer { Mesh = rigid.Mesh }),
            SkinnedRenderer skin => target.Owner.Add(new SkinnedRenderer { Mesh = skin.Mesh, Bones = skin.Bones }),
            _ => null,
        };

    private static Vector3 Wrapped(Vector3 degrees) => new(Wrapped(degrees.X), Wrapped(degrees.Y), Wrapped(degrees.Z));

    private static float Wrapped(float degrees) => (degrees % 360 + 360) % 360;
}
