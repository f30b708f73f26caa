/*
 * Paints a header's backdrop as a mesh computed from the element's current size at each draw. The
 * constructor stretches the element over its parent and hooks Paint, which refills one vertex
 * buffer and draws it with an index list shared by all instances. SkelvaneUI.Install puts the
 * element first in a header and looks for its name to avoid adding a second.
 */
namespace Kestrova.Skelvane;

public static partial class SkelvaneUI
{
    /// <summary>
    /// The soft backdrop behind a page header: opaque in the middle, fading out over its left and right ends, with a
    /// thin light line along the bottom. One mesh of two layers, four columns by four rows each.
    /// </summary>
    public sealed class SkelvaneHeaderFade : Element
    {
        public const string ElementName = "skelvane-header-fade";

        /// <summary>
        /// One opacity per column, matched by index with the x positions in scratchXs.
        /// </summary>
        public static readonly float[] FadeAlpha = [0, 1, 1, 0];

        private static readonly ushort[] Indices = BuildIndices();
        private static readonly Color LineColor = new(0.66f, 0.73f, 0.77f);

        private readonly float[] scratchXs = new float[4];
        /// <summary>
        /// Vertex 16 * layer + 4 * column + row; BuildIndices relies on this order, with the
        /// backdrop in 0 to 15 and the line in 16 to 31.
        /// </summary>
        private readonly MeshVertex[] vertices = new MeshVertex[32];
        private readonly Color backdropColor;

        public SkelvaneHeaderFade(Color? background = null)
        {
            backdropColor = background ?? Color.Bytes(7, 17, 28, 235);
            Name = ElementName;
            Pickable = false;
            Style.Position = Position.Absolute;
            Style.Left = Style.Top = Style.Right = Style.Bottom = 0;
            Draw += Paint;
        }

        private void Paint(Painter painter)
        {
            var (w, h) = (Layout.Width, Layout.Height);
            if (w <= 0 || h <= 0)
            {
                return;
            }
            // A width of 1000 fades over 120 at each end; from 1250 up the fade stays at 150.
            var fade = MathF.Min(0.12f * w, 150);
            (scratchXs[0], scratchXs[1], scratchXs[2], scratchXs[3]) = (0, fade, w - fade, w);
            for (var column = 0; column < 4; column++)
            {
                for (var row = 0; row < 4; row++)
                {
                    var x = scratchXs[column];
                    var alpha = FadeAlpha[column];
                    vertices[4 * column + row] = new(
                        new(x, h * row / 3),
                        backdropColor with
                        {
                            A = backdropColor.A * alpha,
                        }
                    );
                    // The line fills the bottom 2 units and is strongest on its second row.
                    // Dividing by 3f matters: 2 * row is an integer, and integer division would
                    // collapse the first two rows.
                    vertices[16 + 4 * column + row] = new(
                        new(x, h - 2 + 2 * row / 3f),
                        LineColor with
                        {
                            A = (row == 1 ? 0.8f : 0.25f) * alpha,
                        }
                    );
                }
            }
            painter.DrawMesh(vertices, Indices);
        }

        private static ushort[] BuildIndices()
        {
            var indices = new List<ushort>(108);
            foreach (var layer in (ReadOnlySpan<int>)[0, 16])
            {
                for (var c = 0; c < 3; c++)
                {
                    for (var r = 0; r < 3; r++)
                    {
                        // The cell's first corner: +1 is the next row, +4 the next column. The
                        // last cell starts at 16 + 8 + 2 = 26 and ends at 31, the last vertex.
                        var v = (ushort)(layer + 4 * c + r);
                        indices.AddRange([
                            v,
                            (ushort)(v + 4),
                            (ushort)(v + 1),
                            (ushort)(v + 1),
                            (ushort)(v + 4),
                            (ushort)(v + 5),
                        ]);
                    }
                }
            }
            return [.. indices];
        }
    }
}
