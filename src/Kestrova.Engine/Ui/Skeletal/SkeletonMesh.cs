namespace Kestrova.Engine.Ui;

/// <summary>One part of a rig at rest: a grid of vertices, and how strongly each of the bending bones pulls on them.</summary>
internal sealed class SkeletonMesh
{
    public SkeletonMesh(SkeletonRig.Part part, int bone, SkeletonData data)
    {
        if (
            part
            is not { At: [var x, var y, var width, var height], Region: null or { Length: 4 }, Grid: >= 1 and <= 64 }
        )
            throw new System.Text.Json.JsonException($"A part of {part.Bone} is malformed.");
        var region = part.Region ?? [0, 0, 1, 1];
        var side = part.Grid + 1;
        Bone = bone;
        Indices = MeshVertex.GridIndices(side, side);
        Rest = new MeshVertex[side * side];
        for (var i = 0; i < Rest.Length; i++)
        {
            var share = new Vector2(i % side, i / side) / part.Grid;
            var uv = new Vector2(region[0] + share.X * region[2], 1 - region[1] - share.Y * region[3]);
            Rest[i] = new MeshVertex(new Vector2(x, y) + share * new Vector2(width, height), Color.White, uv);
        }

        foreach (var (index, child) in data.Rig.Bones.Index())
        {
            if (data.Parents[index] == bone && child.Pulls is [var centerX, var centerY, var radius])
                Pulls.Add(
                    (
                        index,
                        Array.ConvertAll(
                            Rest,
                            vertex => Weight(Vector2.Distance(vertex.Position, new(centerX, centerY)) / radius)
                        )
                    )
                );
        }
    }

    public int Bone { get; }
    public MeshVertex[] Rest { get; }
    public ushort[] Indices { get; }
    public List<(int Bone, float[] Weights)> Pulls { get; } = [];

    /// <summary>Full over the inner half of the area, and easing to nothing at its edge.</summary>
    private static float Weight(float distanceInRadii) => Maths.SmoothStep(1, 0, distanceInRadii * 2 - 1);
}
