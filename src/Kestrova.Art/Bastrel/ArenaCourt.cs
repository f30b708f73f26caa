namespace Kestrova.Art.Bastrel;

/// <summary>
/// The round courts laid into the floor: one under each fortress, of flagstones in rings with a rim of blued steel,
/// and one at the middle of the field, with the midline's steel strip running through it across the whole lane and
/// its centre halved in the two sides' colours.
/// </summary>
internal static class ArenaCourt
{
    /// <summary>Where the fortresses stand, at field x 7.5 and 168.5.</summary>
    public const float WestFortressX = -48;
    public const float EastFortressX = 48.6f;

    private const float Lift = 0.004f;
    private const float StripLift = 0.006f;
    private const float Joint = 0.06f;

    private static readonly Vector3 Steel = new(0.4f, 0.46f, 0.55f);
    private static readonly Vector3 BrightSteel = new(0.66f, 0.71f, 0.78f);
    private static readonly Vector3 JointColour = new(0.19f, 0.2f, 0.22f);
    private static readonly Vector3 Stone = new(0.5f, 0.52f, 0.56f);
    private static readonly Vector3 West = new(0.28f, 0.34f, 0.47f);
    private static readonly Vector3 East = new(0.49f, 0.28f, 0.25f);

    public static Mesh Fortress(string name, float x)
    {
        var court = new ArenaMeshBuilder();
        var centre = new Vector2(x, 0);
        (float Inner, float Outer, int Stones)[] rings = [(1.5f, 2.05f, 14), (2.05f, 2.6f, 18), (2.6f, 3.15f, 22)];
        foreach (var (index, (inner, outer, stones)) in rings.Index())
            StoneRing(court, centre, inner, outer, stones, index * 0.37f, index * 97 + (int)x);
        Band(court, centre, 3.15f, 3.3f, Steel, BrightSteel);
        Band(court, centre, 3.3f, 3.36f, JointColour, JointColour);
        return court.Build(name);
    }

    public static Mesh Middle(string name)
    {
        var court = new ArenaMeshBuilder();
        var centre = Vector2.Zero;
        Halves(court, 0.75f);
        Band(court, centre, 0.75f, 0.85f, BrightSteel, Steel);
        StoneRing(court, centre, 0.85f, 1.4f, 12, 0.2f, 5);
        Band(court, centre, 1.4f, 1.52f, Steel, BrightSteel);
        // The midline itself: a steel strip from edge to edge of the lane, over the court.
        int At(float px, float pz) => court.AddFlat(px, StripLift, pz, BrightSteel);
        court.Quad(At(-0.05f, -4.992f), At(-0.05f, 4.992f), At(0.05f, 4.992f), At(0.05f, -4.992f));
        return court.Build(name);
    }

    /// <summary>The centre disc, blue toward the west fortress and red toward the east one.</summary>
    private static void Halves(ArenaMeshBuilder court, float radius)
    {
        const int Segments = 24;
        foreach (var (colour, from) in ((Vector3, float)[])[(East, -MathF.PI / 2), (West, MathF.PI / 2)])
        {
            var hub = court.AddFlat(0, Lift, 0, colour * 0.8f);
            for (var s = 0; s < Segments / 2; s++)
            {
                var (a0, a1) = (from + MathF.Tau * s / Segments, from + MathF.Tau * (s + 1) / Segments);
                var p = court.AddFlat(radius * MathF.Cos(a0), Lift, radius * MathF.Sin(a0), colour);
                var q = court.AddFlat(radius * MathF.Cos(a1), Lift, radius * MathF.Sin(a1), colour);
                court.Triangle(hub, q, p);
            }
        }
    }

    /// <summary>A ring of flagstones, each an arc of stone inside dark joints, shaded one by one.</summary>
    private static void StoneRing(
        ArenaMeshBuilder court,
        Vector2 centre,
        float inner,
        float outer,
        int stones,
        float turn,
        int salt
    )
    {
        for (var s = 0; s < stones; s++)
        {
            var (a0, a1) = (turn + MathF.Tau * s / stones, turn + MathF.Tau * (s + 1) / stones);
            var shade = 0.84f + 0.26f * ArenaLayout.Hash(salt, s);
            var face = Stone * shade;
            var jointAngle = Joint / outer;
            var grain = new Vector2(ArenaLayout.Hash(salt, s + 100), ArenaLayout.Hash(salt, s + 200));
            int Point(float r, float a, Vector3 colour) =>
                court.AddFlat(centre.X + r * MathF.Cos(a), Lift, centre.Y + r * MathF.Sin(a), colour, grain);
            // Two steps along the arc keep the long outer stones round.
            const int Steps = 2;
            for (var k = 0; k < Steps; k++)
            {
                var (b0, b1) = (a0 + (a1 - a0) * k / Steps, a0 + (a1 - a0) * (k + 1) / Steps);
                var (f0, f1) = (k == 0 ? b0 + jointAngle : b0, k == Steps - 1 ? b1 - jointAngle : b1);
                int ri0 = Point(inner, b0, JointColour),
                    ri1 = Point(inner, b1, JointColour);
                int ro0 = Point(outer, b0, JointColour),
                    ro1 = Point(outer, b1, JointColour);
                int fi0 = Point(inner + Joint, f0, face),
                    fi1 = Point(inner + Joint, f1, face);
                int fo0 = Point(outer - Joint, f0, face),
                    fo1 = Point(outer - Joint, f1, face);
                court.Quad(fi0, fi1, fo1, fo0);
                court.Quad(ri0, ri1, fi1, fi0);
                court.Quad(fo0, fo1, ro1, ro0);
                if (k == 0)
                    court.Quad(ri0, fi0, fo0, ro0);
                if (k == Steps - 1)
                    court.Quad(fi1, ri1, ro1, fo1);
            }
        }
    }

    /// <summary>A flat ring, its inner edge in one colour and its outer in another.</summary>
    private static void Band(ArenaMeshBuilder court, Vector2 centre, float inner, float outer, Vector3 from, Vector3 to)
    {
        const int Segments = 64;
        var first = court.Count;
        for (var s = 0; s <= Segments; s++)
        {
            var a = MathF.Tau * s / Segments;
            var (c, n) = (MathF.Cos(a), MathF.Sin(a));
            court.AddFlat(centre.X + inner * c, Lift, centre.Y + inner * n, from);
            court.AddFlat(centre.X + outer * c, Lift, centre.Y + outer * n, to);
        }
        for (var s = 0; s < Segments; s++)
        {
            var i = first + 2 * s;
            court.Quad(i, i + 2, i + 3, i + 1);
        }
    }
}
