using System.Runtime.InteropServices;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Draws many copies of one rigid mesh in a single call, each placed in the world by its own matrix and tinted by its own
/// colour. Copies out of the camera's view are left out. The lists may be rewritten every frame.
/// </summary>
public sealed class InstancedRenderer : Renderer
{
    [NotCopied]
    private readonly List<Matrix4x4> visible = [];

    [NotCopied]
    private readonly List<Color> visibleColors = [];

    [NotCopied]
    private readonly List<Matrix4x4> visibleData = [];

    public Mesh? Mesh { get; set; }

    /// <summary>From each copy's space into the world; the object's own place does not count.</summary>
    public List<Matrix4x4> Transforms { get; } = [];

    /// <summary>One for each copy, multiplying the material's colour; copies beyond the list are untinted.</summary>
    public List<Color> Colors { get; } = [];

    /// <summary>
    /// Sixteen numbers for each copy that a material's own program reads: they follow the copy's matrix in the draw list,
    /// four texels further on. Empty, or shorter than <see cref="Transforms"/>, gives every copy none (zeros beyond the list).
    /// </summary>
    public List<Matrix4x4> Data { get; } = [];

    /// <summary>
    /// Whether a soft dark patch under the whole renderer goes with its cast shadow. Copies spread over a field want
    /// their own, so a crowd turns it off and draws its contact shadows itself.
    /// </summary>
    public bool HasContactShadow { get; set; } = true;

    public override Bounds Bounds
    {
        get
        {
            if (Mesh is null || Transforms.Count == 0)
                return new Bounds(Owner.Position, Vector3.Zero);
            var box = Mesh.Bounds.Transformed(Transforms[0]);
            for (var i = 1; i < Transforms.Count; i++)
                box = box.Including(Mesh.Bounds.Transformed(Transforms[i]));
            return box;
        }
    }

    protected internal override bool IsCulledByBounds => true;

    protected internal override void Draw(DrawList list, Camera camera) => AddVisible(list, camera, -1);

    // With several materials each sub-mesh of every visible copy is drawn with its own.
    protected internal override void DrawPart(DrawList list, Camera camera, int index) =>
        AddVisible(list, camera, MaterialCount == 1 ? -1 : index);

    private void AddVisible(DrawList list, Camera camera, int part)
    {
        if (!Mesh.IsAlive())
            return;
        levelOf.Clear();
        var shape = Mesh.Bounds;
        // Coarser levels are of meshes in one part; a part of a mesh in several is drawn as it is.
        var levels = part < 0 ? Mesh.Levels.Length : 0;
        for (var i = 0; i < Transforms.Count; i++)
        {
            if (!list.Frustum.Sees(shape.Transformed(Transforms[i])))
                levelOf.Add(-1);
            else
                levelOf.Add(levels == 0 ? 0 : Mesh.LevelAt(camera, Transforms[i]));
        }
        // Copies at one level are drawn in one call, the finest first.
        for (var level = 0; level <= levels; level++)
        {
            if (levelOf.Contains(level))
                DrawLevel(list, Mesh.AtLevel(level), level, part);
        }
    }

    [NotCopied]
    private readonly List<int> levelOf = [];

    private void DrawLevel(DrawList list, Mesh mesh, int level, int part)
    {
        visible.Clear();
        visibleColors.Clear();
        visibleData.Clear();
        var withData = Data.Count > 0;
        for (var i = 0; i < Transforms.Count; i++)
        {
            if (levelOf[i] != level)
                continue;
            visible.Add(Transforms[i]);
            visibleColors.Add(i < Colors.Count ? Colors[i] : Color.White);
            if (withData)
                visibleData.Add(i < Data.Count ? Data[i] : default);
        }
        list.AddInstances(
            mesh,
            CollectionsMarshal.AsSpan(visible),
            CollectionsMarshal.AsSpan(visibleColors),
            CollectionsMarshal.AsSpan(visibleData),
            part
        );
    }
}
