namespace Kestrova.Art.Creatures;

/// <summary>Makes a solid look like cut stone or crystal.</summary>
internal static class Facets
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.6f, 0.7f, 0.4f));

    /// <summary>Shades each face on its own. The normals stay smooth, or the outline would crack open at every edge.</summary>
    public static void Cut(Piece piece)
    {
        var corners = piece.Triangles.ConvertAll(index => piece.Corners[index]);
        for (var i = 0; i < corners.Count; i += 3)
        {
            var face = Vector3.Cross(
                corners[i + 1].Position - corners[i].Position,
                corners[i + 2].Position - corners[i].Position
            );
            var shade = face == Vector3.Zero ? 1 : 0.94f + 0.24f * Vector3.Dot(Vector3.Normalize(face), Light);
            for (var corner = i; corner < i + 3; corner++)
                corners[corner] = corners[corner] with
                {
                    Colour = Vector3.Min(corners[corner].Colour * shade, Vector3.One),
                };
        }
        piece.Corners = corners;
        piece.Triangles = [.. Enumerable.Range(0, corners.Count)];
        // Its corners are now its triangles' own, so it throws its shadow from them.
        piece.ShadowTriangles = null;
    }
}
