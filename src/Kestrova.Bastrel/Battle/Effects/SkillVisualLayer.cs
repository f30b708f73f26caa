using System.Runtime.InteropServices;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// World-space triangles of the skill visuals in one look, rewritten from scratch every frame and sent to the camera
/// in one piece. The lists keep their room, so a steady battle allocates nothing here.
/// </summary>
public sealed class SkillVisualLayer : Renderer
{
    public readonly List<Vector3> positions = new(8192);
    public readonly List<Vector2> uvs = new(8192);
    public readonly List<Color> colors = new(8192);
    public readonly List<int> triangles = new(16384);

    public int VertexCount => positions.Count;

    public int TriangleCount => triangles.Count / 3;

    public void Clear()
    {
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        triangles.Clear();
    }

    public void Add(Vector3 position, Vector2 uv, Color color)
    {
        triangles.Add(positions.Count);
        AddShared(position, uv, color);
    }

    /// <summary>A corner that triangles added with <see cref="AddTriangle"/> may share.</summary>
    public void AddShared(Vector3 position, Vector2 uv, Color color)
    {
        positions.Add(position);
        uvs.Add(uv);
        colors.Add(color);
    }

    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    // Spread over the whole field, and rebuilt each frame: measuring them would cost as much as drawing them.
    public override Bounds Bounds => new(Owner.Position, new Vector3(200, 20, 40));

    protected override void Draw(DrawList list, Camera camera)
    {
        if (positions.Count == 0)
            return;
        list.AddTriangles(
            CollectionsMarshal.AsSpan(positions),
            CollectionsMarshal.AsSpan(uvs),
            CollectionsMarshal.AsSpan(colors),
            CollectionsMarshal.AsSpan(triangles)
        );
    }
}
