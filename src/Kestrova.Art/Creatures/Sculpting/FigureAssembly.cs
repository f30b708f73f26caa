namespace Kestrova.Art.Creatures;

/// <summary>Joins a recipe's pieces into one figure, stands it on the ground and brings it to unit height.</summary>
internal static class FigureAssembly
{
    // Wide creatures shrink until they fit between their neighbours in a lineup.
    private const float MaxWidthToHeight = 1.3f;
    private const float MaxDepthToHeight = 1.45f;

    public static Figure Assemble(List<Piece> pieces, Skeleton skeleton, BodyPlan plan, float height, float hover)
    {
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var corner in pieces.Where(piece => piece.Layer == 0).SelectMany(piece => piece.Corners))
            (low, high) = (Vector3.Min(low, corner.Position), Vector3.Max(high, corner.Position));
        // It is sized with its floating, but stands on the ground: the model lifts it, so that it can sink as it dies.
        var ground = new Vector3(0, low.Y, 0);
        var size = high - low + new Vector3(0, hover, 0);
        var lift = hover / size.Y;

        var vertices = new List<FigureVertex>();
        var (triangles, shadow) = (new List<int>(), new List<int>());
        foreach (var piece in pieces)
        {
            var first = vertices.Count;
            triangles.AddRange(piece.Triangles.Select(index => first + index));
            // A marking lies on the surface under it, which throws its shadow already.
            if (piece.Layer == 0)
                shadow.AddRange((piece.ShadowTriangles ?? piece.Triangles).Select(index => first + index));
            foreach (var corner in piece.Corners)
            {
                var position = (corner.Position - ground) / size.Y;
                var colour = piece.Glow ? corner.Colour : corner.Colour * Grounding(position.Y + lift);
                vertices.Add(
                    new FigureVertex(
                        position,
                        corner.Normal,
                        colour,
                        piece.Glow ? 1 : 0,
                        piece.Shiny ? 1 : 0,
                        piece.Bone
                    )
                );
            }
        }

        AddBonesThatEffectsNeed(skeleton, low, high);
        var bones = skeleton.Bones.Select(bone =>
            bone.Parent < 0 ? bone : bone with { Pivot = (bone.Pivot - ground) / size.Y }
        );
        var bulk = Math.Max(1, Math.Max(size.X / MaxWidthToHeight, size.Z / MaxDepthToHeight) / size.Y);
        return new Figure([.. vertices], [.. triangles], [.. bones], plan, height / bulk, lift)
        {
            ShadowTriangles = [.. shadow],
        };
    }

    /// <summary>Slightly darker and cooler near the ground, which draws the eye up to the face.</summary>
    private static Vector3 Grounding(float y) =>
        Vector3.Lerp(new Vector3(0.86f, 0.85f, 0.92f), Vector3.One, Math.Clamp(y * 2.2f, 0, 1));

    private static void AddBonesThatEffectsNeed(Skeleton skeleton, Vector3 low, Vector3 high)
    {
        var chest = new Vector3(high.X / 2, (low.Y + high.Y) / 2, high.Z);
        skeleton.Add("Head", Skeleton.Hub, chest with { X = 0 });
        skeleton.Add("ArmPalm", Skeleton.Hub, chest);
        skeleton.Add("ArmPalm", Skeleton.Hub, chest with { X = -chest.X });
    }
}
