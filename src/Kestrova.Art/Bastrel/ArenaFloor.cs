namespace Kestrova.Art.Bastrel;

/// <summary>
/// The arena's floor, in two halves split at the midline: slate flagstones laid in staggered rows with dark joints,
/// whole around both fortresses and along the lane's edges, broken toward the middle of the field, where trodden earth
/// shows between the last stones. Each stone is its own patch, so its shade stays its own; the earth between is one
/// smooth field of colour. The detail tile that the floor's surface carries multiplies both. Each half is cut across
/// into pieces a few world units long, so that a camera draws only the pieces it sees.
/// </summary>
internal static class ArenaFloor
{
    public const float HalfLength = 60;
    public const float HalfDepth = 8.5f;
    private const float StoneLength = 1.25f;
    private const float StoneDepth = 1.15f;
    private const float Joint = 0.045f;
    private const float LaneEdge = 4.992f;

    /// <summary>The length of field that one piece of a half covers, from the midline outward.</summary>
    public const float PieceLength = 7.5f;

    private static readonly Vector3 Slate = new(0.44f, 0.46f, 0.5f);
    private static readonly Vector3 WarmStone = new(0.5f, 0.47f, 0.43f);

    /// <summary>How much darker a stone's joint is than its face.</summary>
    private const float JointShade = 0.55f;
    private static readonly Vector3 Earth = new(0.46f, 0.4f, 0.33f);
    private static readonly Vector3 Trodden = new(0.37f, 0.33f, 0.28f);
    private static readonly Vector3 Sand = new(0.56f, 0.5f, 0.4f);
    private static readonly Vector3 Scorch = new(0.24f, 0.22f, 0.2f);
    private static readonly Vector3 Moss = new(0.33f, 0.41f, 0.26f);
    private static readonly Vector3 DryGrass = new(0.46f, 0.47f, 0.31f);
    private static readonly Vector3 Outside = new(0.24f, 0.26f, 0.24f);

    /// <summary>The pieces of the west half (x below 0) or of the east one, from the midline outward.</summary>
    public static IEnumerable<Mesh> Build(bool west, string name)
    {
        var pieces = new ArenaMeshBuilder[(int)MathF.Ceiling(HalfLength / PieceLength)];
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = new ArenaMeshBuilder();
        var rows = (int)MathF.Ceiling(2 * HalfDepth / StoneDepth);
        for (var row = 0; row < rows; row++)
        {
            var (z0, z1) = (-HalfDepth + row * StoneDepth, Math.Min(-HalfDepth + (row + 1) * StoneDepth, HalfDepth));
            // Each row is laid from the midline outward in stones of their own lengths, so the joints never line up.
            var x = 0f;
            for (var column = 0; x < HalfLength; column++)
            {
                var salt = row * 1009 + column * 7 + (west ? 500_000 : 0);
                var length = StoneLength * (0.7f + 0.65f * ArenaLayout.Hash(salt, 10));
                if (column == 0)
                    length *= 0.35f + 0.6f * ArenaLayout.Hash(row, 9);
                var (near, far) = (x, Math.Min(x + length, HalfLength));
                x = far;
                var (x0, x1) = west ? (-far, -near) : (near, far);
                var (cx, cz) = ((x0 + x1) / 2, (z0 + z1) / 2);
                // A stone belongs to the piece in which it starts, and may reach a little into the next.
                var floor = pieces[Math.Min((int)(near / PieceLength), pieces.Length - 1)];
                if (ArenaLayout.Hash(salt, 11) < PavedShare(cx, cz))
                    Stone(floor, x0, z0, x1, z1, StoneColour(cx, cz, salt), salt);
                else
                    Ground(floor, x0, z0, x1, z1);
            }
        }
        for (var i = 0; i < pieces.Length; i++)
            yield return pieces[i].Build($"{name}{i}");
    }

    /// <summary>
    /// How likely a stone is here: the plazas round the fortresses and the terraces beyond the lane are paved, and
    /// their edges break up into the trodden earth of the field.
    /// </summary>
    internal static float PavedShare(float x, float z)
    {
        var across = MathF.Abs(z);
        if (across > LaneEdge)
            return across > 6.4f ? 0 : 1;
        var fromFortress = Math.Min(MathF.Abs(x - ArenaCourt.WestFortressX), MathF.Abs(x - ArenaCourt.EastFortressX));
        var plaza = 1 - Smooth((fromFortress - 6.5f - 0.6f * across) / 4);
        var beyond = MathF.Abs(x) > 49 ? 1 : 0;
        return Math.Max(plaza, beyond) * 1.05f;
    }

    private static Vector3 StoneColour(float x, float z, int salt)
    {
        var shade = 0.9f + 0.18f * ArenaLayout.Hash(salt, 12);
        var colour = Vector3.Lerp(Slate, WarmStone, ArenaLayout.Hash(salt, 13) * 0.7f) * shade;
        // Stones at the plaza's edge are dusted with the earth around them; the terrace beyond the lane is darker.
        var dust = 1 - PavedShare(x, z);
        colour = Vector3.Lerp(
            colour,
            EarthAt(x, z),
            Maths.Clamp01(dust * 2) * (0.3f + 0.4f * ArenaLayout.Hash(salt, 14))
        );
        return MathF.Abs(z) > LaneEdge ? colour * 0.72f : colour;
    }

    /// <summary>
    /// The smooth field of colour between the stones: earth trodden darkest along the two marching tracks and in the
    /// middle of the field, where the armies meet, with grass holding on toward the lane's edges.
    /// </summary>
    internal static Vector3 EarthAt(float x, float z)
    {
        var across = MathF.Abs(z);
        if (across > 6.4f)
            return Outside * (0.9f + 0.2f * Maths.Noise(x * 0.7f, z * 0.7f));
        var broad = Maths.Noise(x * 0.18f + 3.1f, z * 0.35f);
        var fine = Maths.Noise(x * 0.9f + 11, z * 1.1f);
        var track = MathF.Exp(-Sq((across - 1.9f) / 0.9f));
        var front = 1 - Smooth((MathF.Abs(x) - 8) / 22);
        var trodden = Maths.Clamp01(
            0.25f + track * 0.35f + front * 0.3f + (broad - 0.5f) * 0.6f + (fine - 0.5f) * 0.25f
        );
        var earth = Vector3.Lerp(Earth, Trodden, trodden);
        // Pale, dry patches of sand where few feet pass, and dark scorches where the fighting burned.
        var sand = Smooth((Maths.Noise(x * 0.12f + 40, z * 0.3f) - 0.55f) * 4) * (1 - track);
        earth = Vector3.Lerp(earth, Sand, sand * 0.55f);
        var scorch = Smooth((Maths.Noise(x * 0.4f + 17, z * 0.45f + 3) - 0.7f) * 5) * front;
        earth = Vector3.Lerp(earth, Scorch, scorch * 0.6f);
        var verge = Smooth((across - 2.8f) / 1.8f);
        var tufts = Smooth((Maths.Noise(x * 0.35f + 5, z * 0.8f + 7) - 0.42f) * 3.5f);
        var grass = Vector3.Lerp(Moss, DryGrass, Maths.Noise(x * 0.5f, z * 0.5f + 2));
        return Vector3.Lerp(earth, grass, Maths.Clamp01(verge * tufts * 0.85f + tufts * 0.12f * (1 - front)));
    }

    /// <summary>A stone: its face in one shade, sloping down to the dark joint at its rim.</summary>
    private static void Stone(ArenaMeshBuilder floor, float x0, float z0, float x1, float z1, Vector3 colour, int salt)
    {
        var grain = new Vector2(ArenaLayout.Hash(salt, 15), ArenaLayout.Hash(salt, 16));
        int Rim(float x, float z) => floor.AddFlat(x, 0, z, colour * JointShade, grain);
        int Face(float x, float z) => floor.AddFlat(x, 0, z, colour, grain);
        var (a, b, c, d) = (Rim(x0, z0), Rim(x0, z1), Rim(x1, z1), Rim(x1, z0));
        var (i0, i1) = (x0 + Joint, x1 - Joint);
        var (k0, k1) = (z0 + Joint, z1 - Joint);
        var (e, f, g, h) = (Face(i0, k0), Face(i0, k1), Face(i1, k1), Face(i1, k0));
        floor.Quad(e, f, g, h);
        floor.Quad(a, b, f, e);
        floor.Quad(b, c, g, f);
        floor.Quad(c, d, h, g);
        floor.Quad(d, a, e, h);
    }

    /// <summary>Bare ground where a stone is missing, in four patches that follow the field of colour.</summary>
    private static void Ground(ArenaMeshBuilder floor, float x0, float z0, float x1, float z1)
    {
        var first = floor.Count;
        for (var j = 0; j <= 2; j++)
        for (var i = 0; i <= 2; i++)
        {
            var (x, z) = (x0 + (x1 - x0) * i / 2, z0 + (z1 - z0) * j / 2);
            floor.AddFlat(x, 0, z, EarthAt(x, z));
        }
        for (var j = 0; j < 2; j++)
        for (var i = 0; i < 2; i++)
        {
            var corner = first + j * 3 + i;
            floor.Quad(corner, corner + 3, corner + 4, corner + 1);
        }
    }

    private static float Smooth(float t)
    {
        var c = Maths.Clamp01(t);
        return c * c * (3 - 2 * c);
    }

    private static float Sq(float value) => value * value;
}
