namespace Kestrova.Bastrel.Battle;

/// <summary>
/// One drawn part of a still model: what one renderer of its template drew, as meshes in the fitted model's space, one
/// for each of the renderer's materials. Every copy of the model shares it; a unit decides per part which material the
/// part wears and whether it throws a shadow, and the batches draw each part of each look together.
/// </summary>
/// <param name="Name">The name of the template's object that carried the renderer.</param>
/// <param name="Pieces">The part's triangles for each of its materials, in order.</param>
/// <param name="Sources">The materials the template gave the renderer, one for each piece.</param>
/// <param name="CastsShadow">Whether the template's renderer threw a shadow.</param>
/// <param name="UnderBladestorm">Whether the part belongs to a spin whirl, which keeps its own look.</param>
public sealed record BastrelModelPart(
    string Name,
    Mesh[] Pieces,
    Material?[] Sources,
    bool CastsShadow,
    bool UnderBladestorm
);

/// <summary>
/// A still model as the battle draws it: its whole mesh, its parts, whether its template animates, and how tall it
/// stands beside a soldier when it has a size of its own.
/// </summary>
public sealed record BastrelModelLook(Mesh Whole, BastrelModelPart[] Parts, bool Animated, float? Size = null);

/// <summary>How a model's template breaks into drawn parts.</summary>
public static class BastrelModelParts
{
    /// <summary>The name of the spin whirl's root within a model: it is coloured and faded by its own rules.</summary>
    public const string BladestormVfxName = "BladestormVfx";

    /// <summary>
    /// Whether <paramref name="leaf"/> or one of its parents below <paramref name="stopRoot"/> is named
    /// <paramref name="ancestorName"/>; the leaf itself counts, the stop does not.
    /// </summary>
    public static bool IsUnderNamedAncestor(SceneObject? leaf, SceneObject? stopRoot, string ancestorName)
    {
        for (var at = leaf; at is not null && at != stopRoot; at = at.Parent)
        {
            if (at.Name == ancestorName)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The renderers of a template that draw a mesh, inactive ones included, in the template's order: particles, trails
    /// and lines are effects, which neither wear a side's colour nor throw a shadow, and are no parts.
    /// </summary>
    public static List<Renderer> MeshRenderersOf(SceneObject model) =>
        [
            .. model
                .GetAllInChildren<Renderer>(includeInactive: true)
                .Where(renderer => renderer is MeshRenderer { Mesh: not null } or SkinnedRenderer { Mesh: not null }),
        ];

    /// <summary>
    /// The parts of a fitted model mesh made by <see cref="BastrelSkins.StillPartsOf"/>: each renderer's runs of the
    /// whole, cut out into meshes of their own, with the renderer's materials and shadow.
    /// </summary>
    internal static BastrelModelPart[] Cut(
        Mesh whole,
        SceneObject model,
        IReadOnlyList<Renderer> renderers,
        int[] ownerOfRun
    )
    {
        var parts = new BastrelModelPart[renderers.Count];
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var pieces = new List<Mesh>();
            for (var run = 0; run < ownerOfRun.Length; run++)
            {
                if (ownerOfRun[run] == r)
                    pieces.Add(Slice(whole, whole.SubMeshAt(run), $"{whole.Name}#{r}.{pieces.Count}"));
            }
            var sources = new Material?[pieces.Count];
            for (var k = 0; k < sources.Length; k++)
                sources[k] = renderer.SharedMaterialAt(Math.Min(k, renderer.MaterialCount - 1));
            parts[r] = new BastrelModelPart(
                renderer.Owner.Name,
                [.. pieces],
                sources,
                renderer.CastsShadow,
                IsUnderNamedAncestor(renderer.Owner, model, BladestormVfxName)
            );
        }
        return parts;
    }

    /// <summary>One run of a mesh's triangles as a mesh of its own, holding only the vertices that it uses.</summary>
    internal static Mesh Slice(Mesh whole, SubMesh run, string name)
    {
        var remap = new Dictionary<int, int>();
        var indices = new int[run.IndexCount];
        for (var i = 0; i < run.IndexCount; i++)
        {
            var source = whole.Indices[run.FirstIndex + i];
            if (!remap.TryGetValue(source, out var at))
                remap[source] = at = remap.Count;
            indices[i] = at;
        }
        var order = new int[remap.Count];
        foreach (var (source, at) in remap)
            order[at] = source;
        return new Mesh
        {
            Name = name,
            Positions = [.. order.Select(i => whole.Positions[i])],
            Normals = whole.Normals.Length == 0 ? [] : [.. order.Select(i => whole.Normals[i])],
            Colors = whole.Colors.Length == 0 ? [] : [.. order.Select(i => whole.Colors[i])],
            Uvs = whole.Uvs.Length == 0 ? [] : [.. order.Select(i => whole.Uvs[i])],
            Finishes = whole.Finishes.Length == 0 ? [] : [.. order.Select(i => whole.Finishes[i])],
            Indices = indices,
        };
    }
}
