using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Ui;

/// <summary>One part of a rig at rest: a grid of vertices, and how strongly each of the bending bones pulls on them.</summary>
internal sealed class SkeletonMesh
{
    public SkeletonMesh(SkeletonRig.Part part, int bone, SkeletonData data)
    {
        if (
            part
            is not { At: [var x, var y, var width, var height], Region: null or { Length: 4 }, Grid: >= 1 and <= 64 }
        )
            throw new System.Text.Json.JsonException($"A part of {part.Bone} is malformed.");
        var region = part.Region ?? [0, 0, 1, 1];
        var side = part.Grid + 1;
        Bone = bone;
        Rest = new MeshVertex[side * side];
        for (var i = 0; i < Rest.Length; i++)
        {
            var share = new Vector2(i % side, i / side) / part.Grid;
            var uv = new Vector2(region[0] + share.X * region[2], 1 - region[1] - share.Y * region[3]);
            Rest[i] = new MeshVertex(new Vector2(x, y) + share * new Vector2(width, height), Color.White, uv);
        }
        Indices = MeshVertex.GridIndices(side, side);

        foreach (var (index, child) in data.Rig.Bones.Index())
        {
            if (data.Parents[index] == bone && child.Pulls is [var centerX, var centerY, var radius])
                Pulls.Add(
                    (
                        index,
                        Array.ConvertAll(
                            Rest,
                            vertex => Weight(Vector2.Distance(vertex.Position, new(centerX, centerY)) / radius)
                        )
                    )
                );
        }
    }

    public int Bone { get; }
    public MeshVertex[] Rest { get; }
    public ushort[] Indices { get; }

    private ushort[]? shown;
    private Texture? shownTexture;
    private int shownVersion;
    public List<(int Bone, float[] Weights)> Pulls { get; } = [];

    /// <summary>
    /// The triangles that show something of the picture as it is now. Those over clear pixels, often half of a grid
    /// laid over a figure, cost the painter as much as the others, so a drawing leaves them out.
    /// </summary>
    public ushort[] ShownIndices(Texture texture)
    {
        if (!texture.IsAlive())
            return Indices;
        if (shown is null || shownTexture != texture || shownVersion != texture.Version)
            (shown, shownTexture, shownVersion) = (
                WithoutClearCells(Indices, texture.Bitmap),
                texture,
                texture.Version
            );
        return shown;
    }

    private ushort[] WithoutClearCells(ushort[] indices, SkiaSharp.SKBitmap bitmap)
    {
        if (bitmap.ColorType is not (SkiaSharp.SKColorType.Rgba8888 or SkiaSharp.SKColorType.Bgra8888))
            return indices;
        var pixels = new Pixels(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height, bitmap.RowBytes);
        var kept = new List<ushort>(indices.Length);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (Rest[indices[i]].Uv, Rest[indices[i + 1]].Uv, Rest[indices[i + 2]].Uv);
            if (pixels.ShowAnything(Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c)))
                kept.AddRange([indices[i], indices[i + 1], indices[i + 2]]);
        }
        return [.. kept];
    }

    private readonly ref struct Pixels(ReadOnlySpan<byte> bytes, int width, int height, int rowBytes)
    {
        // Filtering and smaller copies of the picture blend in pixels a little beyond an area.
        private const int Bleed = 4;

        private readonly ReadOnlySpan<byte> bytes = bytes;

        /// <summary>Whether any pixel near an area, given in texture coordinates, is not wholly clear.</summary>
        public bool ShowAnything(Vector2 from, Vector2 to)
        {
            var left = Math.Max((int)MathF.Floor(from.X * width) - Bleed, 0);
            var right = Math.Min((int)MathF.Ceiling(to.X * width) + Bleed, width - 1);
            var top = Math.Max((int)MathF.Floor((1 - to.Y) * height) - Bleed, 0);
            var bottom = Math.Min((int)MathF.Ceiling((1 - from.Y) * height) + Bleed, height - 1);
            for (var y = top; y <= bottom; y++)
            {
                for (var x = left; x <= right; x++)
                {
                    if (bytes[y * rowBytes + x * 4 + 3] != 0)
                        return true;
                }
            }
            return false;
        }
    }

    /// <summary>Full over the inner half of the area, and easing to nothing at its edge.</summary>
    private static float Weight(float distanceInRadii) => Maths.SmoothStep(1, 0, distanceInRadii * 2 - 1);
}
