namespace Kestrova.Bastrel.Battle;

// Flat rings made in code: a band of quads around the circle and a soft texture across its width.
public static class BastrelRingMesh
{
    /// <summary>
    /// Fills the mesh with a flat ring in its x–y plane, facing -z: uv x runs once around, uv y from the inner edge (0)
    /// to the outer (1). The first and last pair of points meet, so the texture closes without a seam.
    /// </summary>
    public static void BuildAnnulusMesh(Mesh? mesh, float diameter, float thickness, int segments)
    {
        if (mesh is null)
            return;
        segments = Math.Max(3, segments);
        var outer = MathF.Max(diameter / 2, thickness + 0.02f);
        var inner = MathF.Max(outer - thickness, 0.01f);
        var count = 2 * segments + 2;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        for (var k = 0; k <= segments; k++)
        {
            var t = (float)k / segments;
            var (sin, cos) = MathF.SinCos(MathF.Tau * t);
            positions[2 * k] = new Vector3(inner * cos, inner * sin, 0);
            positions[2 * k + 1] = new Vector3(outer * cos, outer * sin, 0);
            (uvs[2 * k], uvs[2 * k + 1]) = (new Vector2(t, 0), new Vector2(t, 1));
            (normals[2 * k], normals[2 * k + 1]) = (-Vector3.UnitZ, -Vector3.UnitZ);
            (colors[2 * k], colors[2 * k + 1]) = (Color.White, Color.White);
        }
        var indices = new int[6 * segments];
        for (var k = 0; k < segments; k++)
        {
            var v = 2 * k;
            (indices[6 * k], indices[6 * k + 1], indices[6 * k + 2]) = (v, v + 2, v + 1);
            (indices[6 * k + 3], indices[6 * k + 4], indices[6 * k + 5]) = (v + 1, v + 2, v + 3);
        }
        mesh.Indices = [];
        mesh.Positions = positions;
        mesh.Normals = normals;
        mesh.Uvs = uvs;
        mesh.Colors = colors;
        mesh.Indices = indices;
    }

    /// <summary>
    /// Two pixels wide and 32 high: white whose alpha rises over the inner 22 % of a ring's width, stays full, and
    /// falls over the outer 22 %, scaled by <paramref name="opacityScale"/>.
    /// </summary>
    public static Texture CreateRingFeatherTexture(float opacityScale)
    {
        const int rows = 32;
        var texture = new Texture(2, rows, "BastrelRingFeather") { Wrap = TextureWrap.Clamp };
        var pixels = new Color[2 * rows];
        for (var y = 0; y < rows; y++)
        {
            var v = (y + 0.5f) / rows;
            var alpha = Maths.Clamp01(MathF.Min(v / 0.22f, (1 - v) / 0.22f)) * opacityScale;
            pixels[2 * y] = pixels[2 * y + 1] = Color.White with { A = alpha };
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }
}
