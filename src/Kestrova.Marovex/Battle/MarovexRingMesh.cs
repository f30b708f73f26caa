namespace Kestrova.Marovex;

/// <summary>A flat ring of radius 1 on the board: faint inside, bright at its rim, fading beyond it.</summary>
public static class MarovexRingMesh
{
    public static Mesh Make(int n = 40)
    {
        float[] radii = [0, 0.78f, 0.94f, 1.06f];
        float[] alphas = [0.18f, 0.45f, 1, 0];
        var positions = new Vector3[1 + n * 3];
        var colors = new Color[positions.Length];
        positions[0] = Vector3.Zero;
        colors[0] = new Color(1, 1, 1, alphas[0]);
        for (var i = 0; i < n; i++)
        {
            var theta = i * 2 * MathF.PI / n;
            var (c, s) = (MathF.Cos(theta), MathF.Sin(theta));
            for (var band = 1; band <= 3; band++)
            {
                positions[band * n - n + 1 + i] = new Vector3(radii[band] * c, 0, radii[band] * s);
                colors[band * n - n + 1 + i] = new Color(1, 1, 1, alphas[band]);
            }
        }
        var indices = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            indices.AddRange([0, 1 + j, 1 + i]);
            for (var band = 1; band < 3; band++)
            {
                int inner = (band - 1) * n + 1,
                    outer = band * n + 1;
                indices.AddRange([inner + i, inner + j, outer + j, inner + i, outer + j, outer + i]);
            }
        }
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh
        {
            Name = "MarovexRing",
            Positions = positions,
            Normals = normals,
            Colors = colors,
            Indices = [.. indices],
        };
    }
}
