namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The flat shapes of aims and telegraphs and the stone and rune meshes of the level's architecture. Every flat
/// shape winds the same way, so that all of them face up and none is lost where back faces are culled.
/// </summary>
public static class ShowcaseMeshes
{
    /// <summary>A flat disc in the x-z plane around the origin.</summary>
    public static Mesh BuildDisc(float radius, int seg)
    {
        var positions = new Vector3[seg + 1];
        for (var j = 0; j < seg; j++)
        {
            var a = 2 * MathF.PI * j / seg;
            positions[j + 1] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        var indices = new int[seg * 3];
        for (var j = 0; j < seg; j++)
        {
            var next = j + 2 > seg ? 1 : j + 2;
            (indices[3 * j], indices[3 * j + 1], indices[3 * j + 2]) = (0, next, j + 1);
        }
        return Finish("disc", positions, indices);
    }

    /// <summary>A strip starting at the origin and running <paramref name="length"/> along +z.</summary>
    public static Mesh BuildRect(float length, float halfWidth)
    {
        Vector3[] positions =
        [
            new(-halfWidth, 0, 0),
            new(halfWidth, 0, 0),
            new(halfWidth, 0, length),
            new(-halfWidth, 0, length),
        ];
        return Finish("rect", positions, [0, 3, 2, 0, 2, 1]);
    }

    /// <summary>A flat circular sector centred on +z.</summary>
    public static Mesh BuildCone(float radius, float halfAngleDeg, int seg)
    {
        var span = 2 * halfAngleDeg * MathF.PI / 180;
        var positions = new Vector3[seg + 2];
        for (var i = 0; i <= seg; i++)
        {
            var phi = MathF.PI / 2 - span / 2 + span * i / seg;
            positions[i + 1] = new Vector3(MathF.Cos(phi) * radius, 0, MathF.Sin(phi) * radius);
        }
        var indices = new int[seg * 3];
        for (var j = 2; j <= seg + 1; j++)
            (indices[3 * (j - 2)], indices[3 * (j - 2) + 1], indices[3 * (j - 2) + 2]) = (0, j, j - 1);
        return Finish("cone", positions, indices);
    }

    /// <summary>A flat band from <paramref name="inner"/> to <paramref name="outer"/>.</summary>
    public static Mesh BuildRing(float inner, float outer, int seg)
    {
        var positions = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        AddRingBand(positions, colours, indices, inner, outer, seg, Color.White);
        return Finish("ring", [.. positions], [.. indices]);
    }

    /// <summary>
    /// A flat disc of radius 1 for shadows and mists: a dense core out to 0.55 of the radius, then a soft fade to
    /// nothing at the rim. Its vertex colours are white, so the material gives the colour and the vertices the alpha.
    /// </summary>
    public static Mesh BuildShadowDisc(int seg)
    {
        var positions = new Vector3[2 * seg + 1];
        var colours = new Color[2 * seg + 1];
        colours[0] = new Color(1, 1, 1, 0.55f);
        for (var i = 1; i <= seg; i++)
        {
            var a = (i - 1) * 2 * MathF.PI / seg;
            var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
            positions[i] = new Vector3(0.55f * cos, 0, 0.55f * sin);
            positions[seg + i] = new Vector3(cos, 0, sin);
            colours[i] = new Color(1, 1, 1, 0.45f);
            colours[seg + i] = new Color(1, 1, 1, 0);
        }
        var indices = new int[seg * 9];
        for (var i = 1; i <= seg; i++)
        {
            var j = i == seg ? 1 : i + 1;
            var at = 9 * (i - 1);
            (indices[at], indices[at + 1], indices[at + 2]) = (0, j, i);
            (indices[at + 3], indices[at + 4], indices[at + 5]) = (i, seg + j, seg + i);
            (indices[at + 6], indices[at + 7], indices[at + 8]) = (i, j, seg + j);
        }
        var mesh = Finish("shadowDisc", positions, indices);
        mesh.Colors = colours;
        return mesh;
    }

    /// <summary>A capped polygonal prism from y = -0.25 up to <paramref name="h"/>, widening to the bottom.</summary>
    public static Mesh BuildPrismMesh(float rTop, float rBot, float h, int sides)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var k = 0; k < sides; k++)
        {
            var a = k * 2 * MathF.PI / sides;
            var p = new Vector3(rTop * MathF.Cos(a), h, rTop * MathF.Sin(a));
            positions.Add(p);
            uvs.Add(new Vector2(0.22f * p.X, 0.22f * p.Z));
        }
        for (var k = 2; k < sides; k++)
            indices.AddRange([0, k, k - 1]);
        var mantle = positions.Count;
        for (var k = 0; k <= sides; k++)
        {
            var a = k * 2 * MathF.PI / sides;
            positions.Add(new Vector3(rTop * MathF.Cos(a), h, rTop * MathF.Sin(a)));
            uvs.Add(new Vector2(4f * k / sides, 1));
            positions.Add(new Vector3(rBot * MathF.Cos(a), -0.25f, rBot * MathF.Sin(a)));
            uvs.Add(new Vector2(4f * k / sides, 0));
        }
        for (var k = 0; k < sides; k++)
        {
            var a = mantle + 2 * k;
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        var mesh = Finish("prism", [.. positions], [.. indices]);
        mesh.Uvs = [.. uvs];
        return mesh;
    }

    /// <summary>Appends one flat ring to growing vertex, colour and index lists.</summary>
    public static void AddRingBand(
        List<Vector3> vertices,
        List<Color> colours,
        List<int> indices,
        float rIn,
        float rOut,
        int seg,
        Color colour
    )
    {
        if (seg < 1)
            return;
        var start = vertices.Count;
        for (var a = 0; a < seg; a++)
        {
            var angle = a * 2 * MathF.PI / seg;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            vertices.Add(new Vector3(rIn * cos, 0, rIn * sin));
            vertices.Add(new Vector3(rOut * cos, 0, rOut * sin));
            colours.Add(colour);
            colours.Add(colour);
            var next = a + 1 < seg ? start + 2 * (a + 1) : start;
            indices.AddRange([start + 2 * a, next, start + 2 * a + 1, start + 2 * a + 1, next, next + 1]);
        }
    }

    /// <summary>A flat rune disc of three rings and eight spokes, white, for a tinting material.</summary>
    public static Mesh BuildRuneCircleMesh(float r)
    {
        var vertices = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        AddRingBand(vertices, colours, indices, 0.92f * r, r, 48, new Color(1, 1, 1, 0.85f));
        AddRingBand(vertices, colours, indices, 0.66f * r, 0.72f * r, 40, new Color(1, 1, 1, 0.65f));
        AddRingBand(vertices, colours, indices, 0.22f * r, 0.27f * r, 24, new Color(1, 1, 1, 0.75f));
        for (var i = 0; i < 8; i++)
        {
            var phi = i * 2 * MathF.PI / 8;
            var d = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var q = new Vector3(-MathF.Sin(phi), 0, MathF.Cos(phi)) * (0.025f * r);
            var s = vertices.Count;
            vertices.AddRange([0.26f * r * d - q, 0.26f * r * d + q, 0.93f * r * d + q, 0.93f * r * d - q]);
            for (var k = 0; k < 4; k++)
                colours.Add(new Color(1, 1, 1, 0.6f));
            indices.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        var mesh = Finish("rune", [.. vertices], [.. indices]);
        mesh.Colors = [.. colours];
        return mesh;
    }

    private static Mesh Finish(string name, Vector3[] positions, int[] indices) =>
        new()
        {
            Name = name,
            Positions = positions,
            Normals = Mesh.SmoothNormals(positions, indices),
            Indices = indices,
        };
}
