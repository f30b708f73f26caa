namespace Kestrova.Art.Creatures;

/// <summary>One shape of a figure while it is being sculpted.</summary>
internal sealed class Piece
{
    public List<Corner> Corners { get; set; } = [];
    public List<int> Triangles { get; set; } = [];
    public Tint Tint { get; set; }
    public int Bone { get; set; }
    public bool Glow { get; set; }
    public bool Shiny { get; set; }

    /// <summary>0 for a solid; for a marking, how many markings deep it lies.</summary>
    public int Layer { get; set; }

    /// <summary>
    /// The triangles that throw the piece's flat shadow, over its own corners, where fewer than its own do: a plate
    /// throws it from one sheet through its edge, both ways round, as its faces and rim would. Null throws it from
    /// <see cref="Triangles"/>.
    /// </summary>
    public List<int>? ShadowTriangles { get; set; }

    public int Add(Vector3 position, float along)
    {
        Corners.Add(new Corner(position, default, default, along));
        return Corners.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) => Triangles.AddRange([a, b, c]);

    /// <summary>Joins two loops of corners. A loop of one corner is a pole.</summary>
    public void Bridge(int first, int firstCount, int second, int secondCount)
    {
        for (var i = 0; i < Math.Max(firstCount, secondCount); i++)
        {
            var (a, b) = (first + i % firstCount, first + (i + 1) % firstCount);
            var (c, d) = (second + i % secondCount, second + (i + 1) % secondCount);
            if (a != b)
                AddTriangle(a, b, d);
            if (c != d)
                AddTriangle(a, d, c);
        }
    }

    /// <summary>Moves a closed shape into place, turns its faces outwards, and gives it smooth normals and colour.</summary>
    public void Settle(Matrix4x4 frame)
    {
        var positions = Corners.ConvertAll(corner => Vector3.Transform(corner.Position, frame));
        var normals = new Vector3[positions.Count];
        var volume = 0f;
        for (var i = 0; i < Triangles.Count; i += 3)
        {
            var (a, b, c) = (Triangles[i], Triangles[i + 1], Triangles[i + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            volume += Vector3.Dot(face, positions[a] - positions[0]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        if (volume < 0)
            Triangles.Reverse();
        for (var i = 0; i < positions.Count; i++)
        {
            var normal = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
            Corners[i] = new Corner(
                positions[i],
                volume < 0 ? -normal : normal,
                Tint.At(Corners[i].Along),
                Corners[i].Along
            );
        }
    }
}
