using Kestrova.Engine.Animation;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What a loaded model measures, and the still meshes made of one: the dead body that every corpse mark is drawn from,
/// and the single mesh that every copy of a model is drawn from.
/// </summary>
internal static class BastrelModelMeasure
{
    private const float CorpseSize = 0.34f;

    /// <summary>The battle camera looks 55 degrees down; this is its up direction.</summary>
    private static readonly Vector3 ScreenUp = new(0, MathF.Cos(0.9599311f), MathF.Sin(0.9599311f));

    private static readonly List<Vector3> scratchStanceVertices = new(2048);

    /// <summary>
    /// Measures a model over eight poses of its idle clip (the last pose left is the clip's first frame), or once in
    /// its present pose when it has none.
    /// </summary>
    public static BastrelSkins.Stance StanceOf(SceneObject model)
    {
        var animator = model.GetInChildren<Animator>();
        var idle = animator?.Set is { } set ? FirstState(set, "Idle") : null;
        var root = animator?.Owner;
        var (rootPosition, rootRotation) = (root?.LocalPosition ?? default, root?.LocalRotation ?? Quaternion.Identity);
        var lift = model.Get<PrefabHeightOffset>();
        Bounds? box = null;
        float left = float.MinValue,
            right = float.MinValue;
        using var scratch = new ScratchMesh();
        for (var k = idle is null ? 0 : 7; k >= 0; k--)
        {
            if (idle is not null)
            {
                animator!.Play(idle.Name, k * 0.125f);
                animator.Evaluate();
                lift?.ApplyOffsetNow(1);
            }
            if (root is not null)
                (root.LocalPosition, root.LocalRotation) = (rootPosition, rootRotation);
            var toModel = model.WorldToLocal;
            foreach (var renderer in model.GetAllInChildren<Renderer>())
            {
                if (!renderer.Enabled)
                    continue;
                var m = renderer.Owner.LocalToWorld * toModel;
                foreach (var point in PointsOf(renderer, scratch.Mesh))
                    Take(Vector3.Transform(point, m), ref box, ref left, ref right);
            }
        }
        if (box is not { } b)
            return new BastrelSkins.Stance(default, 0);
        var reach =
            MathF.Max(left + b.Center.X * ScreenUp.Z, right - b.Center.X * ScreenUp.Z)
            - (b.Center.Y - b.Extents.Y) * ScreenUp.Y;
        return new BastrelSkins.Stance(b, reach);
    }

    private static List<Vector3> PointsOf(Renderer renderer, Mesh scratch)
    {
        scratchStanceVertices.Clear();
        switch (renderer)
        {
            case SkinnedRenderer { Mesh: not null } skinned:
                skinned.BakeMesh(scratch, useScale: true);
                scratchStanceVertices.AddRange(scratch.Positions);
                break;
            case MeshRenderer { Mesh: { } mesh }:
                var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
                for (var corner = 0; corner < 8; corner++)
                    scratchStanceVertices.Add(
                        new Vector3(
                            (corner & 1) == 0 ? min.X : max.X,
                            (corner & 2) == 0 ? min.Y : max.Y,
                            (corner & 4) == 0 ? min.Z : max.Z
                        )
                    );
                break;
        }
        return scratchStanceVertices;
    }

    private static void Take(Vector3 p, ref Bounds? box, ref float left, ref float right)
    {
        box = box?.Including(p) ?? new Bounds(p, Vector3.Zero);
        left = MathF.Max(left, p.Y * ScreenUp.Y - p.X * ScreenUp.Z);
        right = MathF.Max(right, p.Y * ScreenUp.Y + p.X * ScreenUp.Z);
    }

    private static AnimationState? FirstState(AnimationSet set, string part)
    {
        foreach (var state in set.States)
            if (state.Clip.Length > 0 && state.Clip.Name.Contains(part, StringComparison.Ordinal))
                return state;
        return null;
    }

    /// <summary>
    /// A still copy of the corpse model in the last frame of its dying clip, 0.34 world units across, standing on
    /// height 0 and centred on its origin; inactive, for the page to copy. A model that cannot be made into one is
    /// logged and gives null, and nothing of it stays in the scene.
    /// </summary>
    public static SceneObject? BuildCorpseTemplate(SceneObject asset)
    {
        if (!SettingsManager.UseKestrovaModels && BuiltIn.Exists<SceneObject>(BastrelSkins.SagaCorpseBones))
            asset = BuiltIn.Load<SceneObject>(BastrelSkins.SagaCorpseBones) ?? asset;
        var instance = asset.Copy(Vector3.Zero, Quaternion.Identity);
        var template = SceneObject.CreateTemplate("corpseTemplate");
        try
        {
            if (instance.GetInChildren<Animator>() is { Set: { } set } animator && FirstState(set, "Die") is { } die)
            {
                animator.Play(die.Name, 1);
                animator.Evaluate();
            }
            foreach (var skinned in instance.GetAllInChildren<SkinnedRenderer>())
            {
                var baked = new Mesh { Name = "corpseBaked" };
                skinned.BakeMesh(baked, useScale: true);
                AddCorpsePart(template, skinned.Owner, baked, skinned.SharedMaterial);
            }
            foreach (var plain in instance.GetAllInChildren<MeshRenderer>())
                if (plain.Mesh is { } mesh)
                    AddCorpsePart(template, plain.Owner, mesh, plain.SharedMaterial);
            FitCorpse(template);
            template.Active = false;
            return template;
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            Log.Warning($"bastrel: the corpse model {asset.Name} cannot be made into a template: {fault.Message}");
            template.DestroyNow();
            return null;
        }
        finally
        {
            instance.DestroyNow();
        }
    }

    /// <summary>A still part under the template, placed as the source stands in the world, casting no shadow.</summary>
    public static void AddCorpsePart(SceneObject template, SceneObject source, Mesh mesh, Material? material)
    {
        var part = new SceneObject(source.Name, template);
        (part.LocalPosition, part.LocalRotation, part.LocalScale) = (
            source.Position,
            source.Rotation,
            source.WorldScale
        );
        part.Add(
            new MeshRenderer
            {
                Mesh = mesh,
                SharedMaterial = material,
                CastsShadow = false,
            }
        );
    }

    private static void FitCorpse(SceneObject template)
    {
        Bounds? all = null;
        foreach (var renderer in template.GetAllInChildren<Renderer>(includeInactive: true))
            all = all?.Including(renderer.Bounds) ?? renderer.Bounds;
        if (all is not { } bounds || MathF.Max(bounds.Size.X, bounds.Size.Z) <= 0.0001f)
            return;
        var f = CorpseSize / MathF.Max(bounds.Size.X, bounds.Size.Z);
        var origin = new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
        foreach (var child in template.Children)
            (child.LocalPosition, child.LocalScale) = (f * (child.LocalPosition - origin), f * child.LocalScale);
    }

    /// <summary>The corpse template's parts as one mesh in its own space, for a batch that draws every corpse.</summary>
    public static Mesh? CorpseMeshOf(SceneObject? template) =>
        template is null ? null : StillMeshOf(template, "BastrelCorpse");

    /// <summary>
    /// A model's meshes as one still mesh in the model's own space, skinned ones in their present pose; null when it has
    /// none. The battle draws every copy of a model from one such mesh.
    /// </summary>
    public static Mesh? StillMeshOf(SceneObject model, string name) => StillPartsOf(model, name, out _, out _);

    /// <summary>
    /// The same still mesh, with one run of indices (<see cref="Mesh.SubMeshes"/>) for each material of each renderer
    /// that drew a mesh: <paramref name="renderers"/> lists those renderers in order, and
    /// <paramref name="ownerOfRun"/> the renderer of each run. Where a renderer's mesh throws its shadow from a caster
    /// over its vertices, the still mesh throws its shadow from those triangles, and from the others' own.
    /// </summary>
    public static Mesh? StillPartsOf(SceneObject model, string name, out List<Renderer> renderers, out int[] ownerOfRun)
    {
        var (positions, normals, colors, indices, shadow) = (
            new List<Vector3>(),
            new List<Vector3>(),
            new List<Color>(),
            new List<int>(),
            new List<int>()
        );
        var hasCaster = false;
        var (runs, owners) = (new List<SubMesh>(), new List<int>());
        renderers = [];
        var toModel = model.WorldToLocal;
        foreach (var renderer in model.GetAllInChildren<Renderer>(includeInactive: true))
        {
            Mesh? mesh = null;
            var place = renderer.Owner.LocalToWorld * toModel;
            if (renderer is MeshRenderer plain)
                mesh = plain.Mesh;
            else if (renderer is SkinnedRenderer { Mesh: not null } skinned)
            {
                mesh = new Mesh { Name = name };
                skinned.BakeMesh(mesh, useScale: true);
            }
            if (mesh is null || mesh.Positions.Length == 0)
                continue;
            var first = positions.Count;
            var source = (renderer as SkinnedRenderer)?.Mesh ?? mesh;
            var caster = source.ShadowCaster is { } own && own.Positions.Length == source.Positions.Length ? own : null;
            hasCaster |= caster is not null;
            foreach (var index in (caster ?? source).Indices)
                shadow.Add(first + index);
            foreach (var p in mesh.Positions)
                positions.Add(Vector3.Transform(p, place));
            for (var i = 0; i < mesh.Positions.Length; i++)
            {
                normals.Add(
                    i < mesh.Normals.Length
                        ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], place))
                        : Vector3.UnitY
                );
                colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
            }
            // A renderer of several materials keeps a run for each; one of a single material draws its mesh whole.
            var ownRuns = renderer.MaterialCount > 1 && mesh.SubMeshes.Length > 1 ? mesh.SubMeshes.Length : 1;
            for (var run = 0; run < ownRuns; run++)
            {
                var part = ownRuns == 1 ? new SubMesh(0, mesh.Indices.Length) : mesh.SubMeshes[run];
                runs.Add(new SubMesh(indices.Count, part.IndexCount));
                owners.Add(renderers.Count);
                for (var i = 0; i < part.IndexCount; i++)
                    indices.Add(first + mesh.Indices[part.FirstIndex + i]);
            }
            renderers.Add(renderer);
        }
        ownerOfRun = [.. owners];
        if (positions.Count == 0)
            return null;
        var still = new Mesh
        {
            Name = name,
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colors],
            Indices = [.. indices],
            SubMeshes = runs.Count > 1 ? [.. runs] : [],
        };
        if (hasCaster)
            still.ShadowCaster = MeshCoarsening.CasterOf(still, [.. shadow]);
        return still;
    }

    /// <summary>The mesh that a measure bakes into, destroyed as soon as the measure ends.</summary>
    private sealed class ScratchMesh : IDisposable
    {
        public Mesh Mesh { get; } = new() { Name = "stanceScratch" };

        public void Dispose() => Mesh.DestroyNow();
    }
}
