/*
 * Makes flat pieces whose corners carry only a position and an along value that fades follow. Spot
 * and Patch loft rings outwards from a centre pole, while Line lays a ribbon of corner pairs.
 * Winding does not matter here, since Projector turns each triangle outwards when it lays the
 * marking on a solid.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Flat drawings in the xy plane (eyes, mouths, spots), ready to be projected on to a solid.</summary>
internal static class Markings
{
    public static Piece Spot(Vector2 radii, int sides, int rings) =>
        Solids.Loft(
            rings + 1,
            sides,
            ring => ring == 0,
            (ring, angle) =>
            {
                // Along comes from the unit circle, so it runs from 0 at the bottom to 1 at the
                // top whatever the radii.
                var unit = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * ring / rings;
                return (new Vector3(unit * radii, 0), unit.Y / 2 + 0.5f);
            }
        );

    /// <summary>A polygon, which must be wholly visible from the average of its corners.</summary>
    public static Piece Patch(List<Vector4> outline, int rings)
    {
        var centre = outline.Aggregate(Vector4.Add) / outline.Count;
        var (low, high) = (outline.Min(point => point.Y), outline.Max(point => point.Y));
        return Solids.Loft(
            rings + 1,
            outline.Count,
            ring => ring == 0,
            (ring, angle) =>
            {
                // Turns the angle back into a corner index: with 8 corners, a quarter turn gives
                // 2. Rounding matters, as a cast alone would turn 1.9999 into 1.
                var edge = outline[(int)MathF.Round(angle / MathF.Tau * outline.Count)];
                var point = Vector4.Lerp(centre, edge, (float)ring / rings);
                return (new Vector3(point.X, point.Y, 0), (point.Y - low) / (high - low));
            }
        );
    }

    /// <summary>A brush stroke, thinner at its ends.</summary>
    public static Piece Line(List<Vector4> path, float width)
    {
        var piece = new Piece();
        for (var i = 0; i < path.Count; i++)
        {
            var along = i / (path.Count - 1f);
            // The direction runs between both neighbours; at either end the point itself stands in
            // for the missing one.
            var run = Vector4.Normalize(path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)]);
            // The width factor goes from 0.55 at the ends to 1 in the middle.
            var side = new Vector3(-run.Y, run.X, 0) * width / 2 * (0.55f + 0.45f * MathF.Sin(MathF.PI * along));
            var left = piece.Add(path[i].AsVector3() + side, along);
            var right = piece.Add(path[i].AsVector3() - side, along);
            if (i == 0)
                continue;
            // Each point adds two corners, so the previous pair sits two indices back.
            piece.AddTriangle(left - 2, right - 2, right);
            piece.AddTriangle(left - 2, right, left);
        }
        return piece;
    }
}
