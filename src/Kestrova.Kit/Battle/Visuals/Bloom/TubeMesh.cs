/*
 * Turns rows of centre points and radii into round tubes inside arrays that are allocated once. A
 * frame calls Begin, then AppendTube for each tube, then End. The two counters are write positions
 * shared by these calls, and all tubes of a frame together must stay within the number of rings
 * given to the constructor.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A mesh of tubes that is rebuilt in every frame without allocating. Unused triangles collapse to a point.</summary>
internal sealed class TubeMesh
{
    private const int TUBE_SIDES = 7;
    /// <summary>
    /// The first corner is repeated at the end of the ring, so that the texture can run from 0 to 1
    /// without jumping back at the seam.
    /// </summary>
    private const int RingVertices = TUBE_SIDES + 1;

    private int vertexCount;
    private int indexCount;

    public TubeMesh(string name, int mostRings, Color color) =>
        Mesh = new Mesh
        {
            Name = name,
            Positions = new Vector3[mostRings * RingVertices],
            Normals = new Vector3[mostRings * RingVertices],
            Uvs = new Vector2[mostRings * RingVertices],
            Colors = [.. Enumerable.Repeat(color, mostRings * RingVertices)],
            Indices = new int[mostRings * TUBE_SIDES * 6],
        };

    public Mesh Mesh { get; }

    public void Begin() => vertexCount = indexCount = 0;

    public void End()
    {
        // Index 0 three times over makes a triangle without area.
        Mesh.Indices.AsSpan(indexCount).Clear();
        var positions = Mesh.Positions;
        // Positions left from a longer frame would otherwise still count in the bounds.
        positions.AsSpan(vertexCount).Clear();

        // Assigning the array renews the mesh's bounds.
        Mesh.Positions = positions;
    }

    /// <summary>
    /// Needs at least two points, since the texture coordinate divides by last, and a radius for
    /// each. Further radii are ignored.
    /// </summary>
    public void AppendTube(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii)
    {
        var last = points.Length - 1;
        for (var ring = 0; ring <= last; ring++)
        {
            // The direction spans both neighbours, or a single one at the ends of the tube.
            var tangent = OrElse(points[Math.Min(ring + 1, last)] - points[Math.Max(ring - 1, 0)], Vector3.Up);
            // Near the axis the outward direction is too unsteady to turn a ring by.
            var outward = OrElse(points[ring].WithY(0), Vector3.Forward, least: 0.001f);
            // A tube that runs straight outward, as a thorn nearly does, has no usable cross
            // product with that direction.
            var side = OrElse(
                Vector3.Cross(tangent, outward),
                Vector3.Cross(tangent, Vector3.Right).Normalized,
                least: 0.0001f
            );
            var across = Vector3.Cross(side, tangent);
            for (var corner = 0; corner <= TUBE_SIDES; corner++, vertexCount++)
            {
                var (sin, cos) = MathF.SinCos(corner * MathF.Tau / TUBE_SIDES);
                var normal = Mesh.Normals[vertexCount] = side * cos + across * sin;
                Mesh.Positions[vertexCount] = points[ring] + normal * radii[ring];
                Mesh.Uvs[vertexCount] = new Vector2(0.42f * ring / last, corner / (float)TUBE_SIDES);
                // The quad names vertices of the next ring before they are written, which works
                // because they lie exactly one ring further on.
                if (ring < last && corner < TUBE_SIDES)
                    AddQuad(vertexCount, vertexCount + RingVertices);
            }
        }
    }

    /// <param name="least">The squared length under which the direction counts as none.</param>
    private static Vector3 OrElse(Vector3 direction, Vector3 fallback, float least = 1e-8f) =>
        direction.LengthSquared() < least ? fallback : direction.Normalized;

    private void AddQuad(int here, int next)
    {
        ReadOnlySpan<int> corners = [here, next, here + 1, here + 1, next, next + 1];
        corners.CopyTo(Mesh.Indices.AsSpan(indexCount));
        indexCount += corners.Length;
    }
}
