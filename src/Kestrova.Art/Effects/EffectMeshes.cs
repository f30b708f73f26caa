/*
 * Makes the meshes of effects by name and keeps them for later calls. Make picks one of three
 * paths: smooth outlines go to SmoothLathe, where neighbouring quads share corners; "quad" and
 * "fins" are built from flat sheets; the other outlines go through AddLathe, which gives each quad
 * four corners of its own so that each face can hold its own light. Both lathe paths place their
 * points with LatheCorner.
 */
using System.Collections.Concurrent;

namespace Kestrova.Art.Effects;

/// <summary>The meshes of effects, about one unit across. Effects are unlit, so solids carry their shading as vertex colours.</summary>
internal static class EffectMeshes
{
    /// <summary>
    /// Callers that ask for the same name get the same Mesh object, so a change to it reaches them
    /// all.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Mesh> Made = new();
    private static readonly Vector3 Sun = new Vector3(-0.5f, 0.7f, -0.5f).Normalized;

    /// <summary>Outlines to turn about the y axis, as radius and height from the bottom up.</summary>
    private static readonly Dictionary<string, Lathe> Lathes = new()
    {
        ["sphere"] = new(18, Ball(10), IsSolid: false),
        ["tube"] = new(20, [new(0.5f, 0), new(0.5f, 1)], IsSolid: false),
        ["funnel"] = new(
            18,
            [new(0.1f, 0), new(0.16f, 0.25f), new(0.25f, 0.5f), new(0.37f, 0.75f), new(0.54f, 1)],
            IsSolid: false
        ),
        ["hoop"] = new(10, [new(0.4f, -0.1f), new(0.5f, 0), new(0.4f, 0.1f), new(0.3f, 0), new(0.4f, -0.1f)]),
        ["rock"] = new(7, Ball(4), Roughness: 0.1f),
        ["spike"] = new(5, [new(0.5f, 0), new(0.33f, 0.4f), new(0, 1)], Roughness: 0.04f),
        ["crystal"] = new(6, [new(0.4f, 0), new(0.5f, 0.7f), new(0, 1)], Roughness: 0.03f),
        // A mallet that comes down head first: a broad head under a short haft.
        ["hammer"] = new(
            12,
            [new(0.42f, 0), new(0.46f, 0.06f), new(0.46f, 0.34f), new(0.42f, 0.4f), new(0.09f, 0.4f), new(0.07f, 1)]
        ),
        ["dart"] = new(4, [new(0, -0.5f), new(0.5f, 0.12f), new(0, 0.5f)]),
        ["rocket"] = new(
            8,
            [new(0, -0.5f), new(0.75f, -0.5f), new(0.4f, -0.25f), new(0.5f, 0.15f), new(0.32f, 0.36f), new(0, 0.5f)]
        ),
        ["barrel"] = new(
            10,
            [new(0, -0.5f), new(0.36f, -0.5f), new(0.47f, -0.2f), new(0.47f, 0.2f), new(0.36f, 0.5f), new(0, 0.5f)]
        ),
    };

    public static Mesh Named(string name) => Made.GetOrAdd(name, Make);

    private static Mesh Make(string name)
    {
        if (Lathes.GetValueOrDefault(name) is { IsSolid: false, Roughness: 0 } smooth)
            return SmoothLathe(name, smooth);
        var quads = new List<Corner>();
        if (name == "quad")
            AddSheet(quads, Vector3.UnitX, bottom: -0.5f);
        else if (name == "fins")
        {
            // Three crossed sheets look like a round beam from every side.
            for (var i = 0; i < 3; i++)
                AddSheet(quads, Quaternion.Euler(0, 60 * i, 0) * Vector3.UnitX, bottom: 0);
        }
        else
            AddLathe(
                quads,
                Lathes.GetValueOrDefault(name) ?? throw new InvalidDataException($"No effect mesh '{name}'.")
            );

        // Each run of four corners makes two triangles: the second quad gets 4, 5, 6 and 4, 6, 7.
        // AddSheet and AddLathe must therefore add corners in fours, in order around the quad.
        return new Mesh
        {
            Name = name,
            Positions = [.. quads.Select(corner => corner.Position)],
            Uvs = [.. quads.Select(corner => corner.Uv)],
            Colors = [.. quads.Select(corner => Color.White.Brightened(corner.Light))],
            Indices =
            [
                .. Enumerable
                    .Range(0, quads.Count / 4)
                    .SelectMany(quad => new[] { 0, 1, 2, 0, 2, 3 }.Select(i => quad * 4 + i)),
            ],
        };
    }

    /// <summary>
    /// A lathe that is neither shaded by face nor roughened: its quads meet with the same position, uv and colour, so
    /// they share their corners, and the device shades each corner once rather than four times.
    /// </summary>
    private static Mesh SmoothLathe(string name, Lathe lathe)
    {
        // The last column lies on the first but has u at 1 instead of 0, so that the texture does
        // not run backwards across the seam. The tube thus has 21 columns in 2 rings, 42 corners.
        var corners = new List<Corner>();
        for (var ring = 0; ring < lathe.Outline.Length; ring++)
        for (var side = 0; side <= lathe.Sides; side++)
            corners.Add(LatheCorner(lathe, side, ring));
        int At(int side, int ring) => ring * (lathe.Sides + 1) + side;
        var indices = new List<int>();
        for (var ring = 0; ring < lathe.Outline.Length - 1; ring++)
        for (var side = 0; side < lathe.Sides; side++)
            indices.AddRange(
                At(side, ring),
                At(side, ring + 1),
                At(side + 1, ring + 1),
                At(side, ring),
                At(side + 1, ring + 1),
                At(side + 1, ring)
            );
        return new Mesh
        {
            Name = name,
            Positions = [.. corners.Select(corner => corner.Position)],
            Uvs = [.. corners.Select(corner => corner.Uv)],
            Colors = [.. corners.Select(corner => Color.White.Brightened(corner.Light))],
            Indices = [.. indices],
        };
    }

    /// <summary>
    /// Walks a half circle of radius 0.5 from the bottom pole to the top: angle 0 gives (0, -0.5)
    /// and a quarter turn gives (0.5, 0).
    /// </summary>
    private static Vector2[] Ball(int rings) =>
        [
            .. Enumerable
                .Range(0, rings + 1)
                .Select(i => MathF.PI * i / rings)
                .Select(angle => new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) / 2),
        ];

    /// <summary>
    /// The sheet is one unit wide and high; a bottom of -0.5 centres it on the origin, while 0
    /// stands it there.
    /// </summary>
    private static void AddSheet(List<Corner> quads, Vector3 across, float bottom)
    {
        foreach (var uv in new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) })
            quads.Add(new Corner(across * (uv.X - 0.5f) + Vector3.UnitY * (bottom + uv.Y), uv));
    }

    private static void AddLathe(List<Corner> quads, Lathe lathe)
    {
        Corner At(int side, int ring) => LatheCorner(lathe, side, ring);

        for (var ring = 0; ring < lathe.Outline.Length - 1; ring++)
        {
            for (var side = 0; side < lathe.Sides; side++)
            {
                Corner[] face = [At(side, ring), At(side, ring + 1), At(side + 1, ring + 1), At(side + 1, ring)];
                // The diagonals are used because two corners coincide where an outline meets the
                // axis, which leaves an edge without length, while the diagonals still span the
                // face. The outline's order from the bottom up makes the normal point outwards.
                var normal = Vector3
                    .Cross(face[2].Position - face[0].Position, face[3].Position - face[1].Position)
                    .Normalized;
                // Runs from 0.4 on a face turned away from Sun to 1 on one that looks straight at
                // it.
                var light = lathe.IsSolid ? 0.7f + 0.3f * Vector3.Dot(normal, Sun) : 1;
                quads.AddRange(face.Select(corner => corner with { Light = light }));
            }
        }
    }

    private static Corner LatheCorner(Lathe lathe, int side, int ring)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * side / lathe.Sides);
        var point = lathe.Outline[ring];
        // The bump depends only on side and ring, so quads that meet agree on their shared points.
        // The remainder gives the last side the bump of side 0, which closes the ring, and points
        // near the axis get none, so that tips stay closed. With a roughness of 0.1, a radius of
        // 0.5 ends up between 0.4 and 0.6.
        var bump = point.X > 0.01f ? MathF.Sin(side % lathe.Sides * 12.9f + ring * 78.2f) * lathe.Roughness : 0;
        var position = new Vector3(cos * (point.X + bump), point.Y + bump / 2, sin * (point.X + bump));
        return new Corner(position, new Vector2((float)side / lathe.Sides, ring / (lathe.Outline.Length - 1f)));
    }

    private readonly record struct Corner(Vector3 Position, Vector2 Uv, float Light = 1);

    private sealed record Lathe(int Sides, Vector2[] Outline, bool IsSolid = true, float Roughness = 0);
}
