/*
 * Turns shape statements into pieces and collects them in Pieces in the order they are made. Add
 * reads the colour and then takes one of three ways: paint recolours earlier pieces, a solid is
 * built, settled into the scope's frame and finished, and a marking is projected onto earlier
 * pieces. Paint and markings therefore reach only what was added before them, so the order of
 * statements matters. The counts of sides, rings and steps follow from the shape's size, the
 * frame's scale and the detail.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Makes the piece that a shape statement describes, as finely as its size deserves.</summary>
internal sealed class Sculptor(float detail)
{
    /// <summary>
    /// Paint belongs here although it makes no piece, because its argument 1 is a position that
    /// PositionOf has to read. Markings keep their place in their own points, so for them
    /// PositionOf gives zero.
    /// </summary>
    private static readonly HashSet<string> PlacedShapes =
    [
        "ball",
        "box",
        "drum",
        "ring",
        "lathe",
        "plate",
        "tube",
        "paint",
    ];
    private static readonly HashSet<string> MarkingShapes = ["spot", "patch", "line"];

    public List<Piece> Pieces { get; } = [];

    /// <summary>
    /// Ask this before Add, which doesn't check the verb: Solid builds whatever it has no case for
    /// as a tube.
    /// </summary>
    public static bool Knows(string verb) => PlacedShapes.Contains(verb) || MarkingShapes.Contains(verb);

    /// <summary>The point that a shape turns and grows about.</summary>
    public static Vector3 PositionOf(Statement shape) =>
        MarkingShapes.Contains(shape.Verb) ? Vector3.Zero : shape.Lengths(shape.Argument(1)).AsVector3();

    /// <param name="surface">The bone whose solids take this statement's paint or marking.</param>
    public void Add(Statement shape, Scope scope, int surface)
    {
        var tint = scope.Palette.Read(shape.Argument(0), shape);
        if (shape.Verb == "paint")
        {
            Paint(shape, scope, tint, surface);
            return;
        }
        // The cube root of the volume change is the frame's mean scale: stretching by 1, 1 and 8
        // gives 2, as does 2 each way. Without Abs a mirrored frame would give a negative size.
        var scale = MathF.Cbrt(Math.Abs(scope.Frame.GetDeterminant()));
        var isMarking = MarkingShapes.Contains(shape.Verb);
        var piece = isMarking ? Marking(shape, scale) : Solid(shape, scale);
        (piece.Tint, piece.Bone, piece.Glow, piece.Shiny) = (tint, scope.Bone, scope.Glow, scope.Shiny);
        if (isMarking)
        {
            if (scope.Lid is { } lid)
                piece.Corners = piece.Corners.ConvertAll(corner => UnderLid(corner, lid));
            // The query is lazy, but the piece joins Pieces only after Project returns, so a
            // marking can't land on itself.
            new Projector(
                piece,
                scope.Frame,
                Pieces.Where(under => under.Bone == surface || under.Layer > 0)
            ).Project();
        }
        else
        {
            piece.Settle(scope.Frame);
            Finish(piece, shape, scope.Palette);
        }
        Pieces.Add(piece);
    }

    private Piece Solid(Statement shape, float scale)
    {
        switch (shape.Verb)
        {
            case "ball":
            case "box":
                var radii = shape.Sizes(shape.Argument(2));
                var sides = Sides(shape, Math.Max(radii.X, radii.Z) * scale);
                // Rings follow the larger of the height and the narrower horizontal radius, at
                // three for every five sides: 20 sides give 12 rings, and 4 give 2, which is
                // raised to 3.
                var rings = Math.Max(3, Sides(shape, Math.Max(radii.Y, Math.Min(radii.X, radii.Z)) * scale) * 3 / 5);
                if (shape.Verb == "ball")
                    return Solids.Ball(radii, 1, sides, rings);
                var roundness = shape.Lengths(shape.Option("round") ?? "35").X;
                // Sides are rounded up to a multiple of four and rings to an even number, so that
                // corners fall on both horizontal axes and one ring on the equator: 18 sides
                // become 20 and 11 rings become 12.
                return Solids.Ball(radii, roundness, (sides + 3) / 4 * 4, (rings + 1) / 2 * 2);
            case "ring":
                var ring = shape.Lengths(shape.Argument(2));
                // The sides option sets only the count around the ring; the tube's own count comes
                // from half its thickness.
                return Solids.Ring(ring.X, ring.Y, Sides(shape, ring.X * scale), Around(ring.Y * scale * 0.5f));
            case "drum":
                var drum = shape.Lengths(shape.Argument(2));
                // The second length is half the drum's height, as the wall runs from -Y to Y. Its
                // first and last points lie on the axis, where Lathe puts its poles.
                List<Vector4> wall = [new(0, -drum.Y, 0, 0), drum with { Y = -drum.Y }, drum, drum with { X = 0 }];
                return Solids.Lathe(Outlines.Bevel(wall), Sides(shape, drum.X * scale));
            case "lathe":
                var profile = Points(shape, 2);
                var lathed = shape.Has("sharp") ? Outlines.Bevel(profile) : Curve(shape, profile, scale);
                return Solids.Lathe(lathed, Sides(shape, profile.Max(point => point.X) * scale));
            case "plate":
                var outline = Points(shape, 3);
                if (shape.Has("smooth"))
                    outline = Outlines.Smooth(outline, Steps(outline, scale), closed: true);
                return Solids.Plate(outline.ConvertAll(point => point.AsVector2()), shape.Lengths(shape.Argument(2)).X);
            default:
                var start = new Vector4(PositionOf(shape), 0);
                // The path is made relative to its first point, which PositionOf reports as the
                // tube's position. The start has a fourth coordinate of 0, so the radii survive
                // the subtraction.
                var path = Points(shape, 1).ConvertAll(point => point - start);
                var curve = path.Count == 2 ? path : Curve(shape, path, scale);
                return Solids.Tube(curve, Sides(shape, path.Max(point => point.W) * scale * 0.8f));
        }
    }

    private Piece Marking(Statement shape, float scale)
    {
        if (shape.Verb == "line")
        {
            var path = Points(shape, 2);
            var stroke = shape.Has("sharp") ? Divide(path) : Outlines.Smooth(path, Math.Max(1, (int)(3 * detail)));
            return Markings.Line(stroke, shape.Lengths(shape.Argument(1)).X);
        }
        if (shape.Verb == "patch")
        {
            var corners = Points(shape, 1);
            // Repeating the first corner lets Divide split the closing edge too, and the slice
            // drops the repeat: three corners become seven points, then six.
            var outline = shape.Has("smooth")
                ? Outlines.Smooth(corners, Math.Max(1, (int)(2 * detail)), closed: true)
                : Divide([.. corners, corners[0]])[..^1];
            return Markings.Patch(outline, Rings(corners.Max(point => (point - corners[0]).Length()) / 2 * scale));
        }
        var (centre, radii) = (
            shape.Lengths(shape.Argument(1)).AsVector3(),
            shape.Sizes(shape.Argument(2)).AsVector2()
        );
        var reach = Math.Max(radii.X, radii.Y) * scale;
        var spot = Markings.Spot(radii, Around(reach * 3), Rings(reach));
        spot.Corners = spot.Corners.ConvertAll(corner => corner with { Position = corner.Position + centre });
        return spot;
    }

    private static void Finish(Piece piece, Statement shape, Palette palette)
    {
        // An option that doesn't split into exactly two parts at its comma is passed over. The tip
        // comes after the stripes, so its paint is the later one where they meet.
        if (shape.Option("stripes")?.Split(',') is [var stripe, var count])
            Painter.Stripe(piece, palette.Read(stripe, shape), (int)shape.Numbers(count).X);
        if (shape.Option("tip")?.Split(',') is [var tip, var from])
        {
            var start = shape.Lengths(from).X;
            Painter.Paint(piece, palette.Read(tip, shape), corner => corner.Along > start);
        }
        if (shape.Has("facets"))
            Facets.Cut(piece);
    }

    /// <summary>Recolours what lies inside an ellipsoid, on the solids of one colour: main, unless it says otherwise.</summary>
    private void Paint(Statement shape, Scope scope, Tint tint, int surface)
    {
        var over = scope.Palette.Read(shape.Option("over") ?? "main", shape);
        // The inverse takes a corner back to where the ellipsoid is a unit sphere: with a radius
        // of 2, a corner 1 away lands at 0.5 and is painted, one 3 away lands at 1.5 and is not. A
        // size of zero can't be inverted, and the resulting NaNs fail the test for every corner.
        Matrix4x4.Invert(Matrix4x4.CreateScale(shape.Sizes(shape.Argument(2))) * scope.Frame, out var toUnit);
        foreach (var piece in Pieces)
        {
            if (piece.Layer == 0 && piece.Bone == surface && piece.Tint == over)
                Painter.Paint(piece, tint, corner => Vector3.Transform(corner.Position, toUnit).LengthSquared() < 1);
        }
    }

    /// <summary>
    /// The lid is a sloping line, with its height at x = 0 in X and its slope in Y. Under a lid of
    /// (10, 0.5), a corner at x = 4 is lowered to 12 if it is higher.
    /// </summary>
    private static Corner UnderLid(Corner corner, Vector2 lid) =>
        corner with
        {
            Position = corner.Position with { Y = Math.Min(corner.Position.Y, lid.X + lid.Y * corner.Position.X) },
        };

    private static List<Vector4> Points(Statement shape, int first)
    {
        // The second point is asked for and dropped, since two are the least that Steps can
        // average a gap from.
        shape.Argument(first + 1);
        return [.. shape.Arguments.Skip(first).Select(shape.Lengths)];
    }

    private static List<Vector4> Divide(List<Vector4> path) =>
        [.. path.Zip(path.Skip(1)).SelectMany(edge => new[] { edge.First, (edge.First + edge.Second) / 2 }), path[^1]];

    private List<Vector4> Curve(Statement shape, List<Vector4> points, float scale) =>
        shape.Has("facets") || shape.Has("sharp") ? points : Outlines.Smooth(points, Steps(points, scale));

    private int Steps(List<Vector4> points, float scale)
    {
        var stride = points.Zip(points.Skip(1), Vector4.Distance).Average() * scale;
        // The root makes a gap four times as long take about twice the steps: at a detail of 1, a
        // stride of 0.25 gives 2 and a stride of 1 gives 5.
        return Math.Max(1, (int)MathF.Round(MathF.Sqrt(stride) * 4.6f * detail));
    }

    /// <summary>
    /// A count given by the statement is used as it stands, past the detail and the limits in
    /// Around.
    /// </summary>
    private int Sides(Statement shape, float radius) =>
        shape.Option("sides") is { } sides ? (int)shape.Numbers(sides).X : Around(radius);

    // Sides grow with the root of the radius, which keeps the gap between a curve and its chords even. However coarse
    // the detail, a loop has one side at least, so that a shape too thin for it comes out as a line with no faces, as
    // the war's thinnest do, where a loop of none would have nothing to join.
    private int Around(float radius) =>
        Math.Clamp(
            (int)(MathF.Sqrt(radius) * 27 * detail),
            Math.Max(1, (int)(4.5f * detail)),
            Math.Max(1, (int)(18 * detail))
        );

    private int Rings(float radius) => 1 + (int)(radius * 13 * detail);
}
