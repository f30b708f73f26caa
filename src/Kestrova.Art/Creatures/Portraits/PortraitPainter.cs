/*
 * Rasterises a figure once from the viewer and once from the key light, then colours the result
 * pixel by pixel. Paint owns both depth images and hands them to the constructor, which must fill
 * them before any pixel is read. Pixel then averages a block of samples, and Shade colours each by
 * the triangle that owns it, asking Unshadowed how much key light arrives. The painter is of no
 * use after Paint returns, as its images are disposed there.
 */
namespace Kestrova.Art.Creatures;

/// <summary>Renders a figure with toon shading, cast shadows and an outline. Needs no graphics device and no main thread.</summary>
public sealed class PortraitPainter
{
    /// <summary>The detail at which to sculpt a figure for its portrait.</summary>
    public const float Detail = 2.2f;

    /// <summary>
    /// Samples along each axis, so a picture of side 256 is drawn at 512 and each pixel averages
    /// four samples.
    /// </summary>
    private const int Samples = 2;
    private const int ShadowSide = 512;
    /// <summary>
    /// A share of the picture's side, which keeps the line equally heavy at any size: at 512
    /// samples it is about 4.4 samples wide.
    /// </summary>
    private const float OutlineShare = 0.0085f;

    private static readonly Vector3 ThreeQuarter = Vector3.Normalize(new Vector3(0.42f, 0.2f, 0.9f));
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(0.5f, 0.68f, 0.62f));
    private static readonly Vector3 RimLight = Vector3.Normalize(new Vector3(-0.9f, 0.35f, -0.15f));
    /// <summary>
    /// Halfway between light and viewer, where a glossy surface would mirror one to the other.
    /// Static fields are set in order of appearance, so this must stay below the two it adds.
    /// </summary>
    private static readonly Vector3 Highlight = Vector3.Normalize(KeyLight + ThreeQuarter);
    private static readonly Vector3 ShadowTone = new(0.68f, 0.63f, 0.8f);
    private static readonly Vector3 Ink = new(0.09f, 0.05f, 0.1f);

    private readonly Figure figure;
    private readonly DepthImage image;
    private readonly DepthImage shadows;
    private readonly FittedView lightView;
    /// <summary>
    /// Corners in sample coordinates, kept because Shade needs them to weigh a triangle's corners.
    /// </summary>
    private readonly Vector3[] points;

    private PortraitPainter(Figure figure, DepthImage image, DepthImage shadows)
    {
        (this.figure, this.image, this.shadows) = (figure, image, shadows);
        var view = new FittedView(figure, ThreeQuarter, image.Side, margin: 0.035f);
        points = Array.ConvertAll(figure.Vertices, vertex => view.Project(vertex.Position));
        image.Draw(points, figure.Triangles, backs: false);

        // The outline is the inside of a slightly swollen copy.
        var swell = OutlineShare * image.Side / view.PixelsPerUnit;
        // Pushing the copy away from the viewer as well as outwards keeps it behind the figure, so
        // it shows mainly past the edges.
        var hull = Array.ConvertAll(
            figure.Vertices,
            vertex => view.Project(vertex.Position + (vertex.Normal - ThreeQuarter * 0.6f) * swell)
        );
        // Owners from Triangles.Length upwards mark the outline, which is how Shade tells it from
        // the surface.
        image.Draw(hull, figure.Triangles, backs: true, firstOwner: figure.Triangles.Length);

        // The margin leaves about 30 free pixels at each edge, room for the four-by-four reads of
        // Unshadowed.
        lightView = new FittedView(figure, KeyLight, ShadowSide, margin: 0.06f);
        shadows.Draw(
            Array.ConvertAll(figure.Vertices, vertex => lightView.Project(vertex.Position)),
            figure.Triangles,
            backs: false
        );
    }

    /// <summary>Gives a square of RGBA bytes, top row first, with premultiplied alpha and a clear background.</summary>
    public static byte[] Paint(Figure figure, int side)
    {
        var pixels = new byte[side * side * 4];
        Paint(figure, side, pixels);
        return pixels;
    }

    /// <summary>Paints into <paramref name="pixels"/>, a square of <paramref name="side"/> RGBA pixels, as above.</summary>
    public static void Paint(Figure figure, int side, Span<byte> pixels)
    {
        // A longer span is accepted, and the bytes past the square are left as they were.
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, side * side * 4);
        using var image = new DepthImage(side * Samples);
        using var shadows = new DepthImage(ShadowSide);
        var painter = new PortraitPainter(figure, image, shadows);
        for (var pixel = 0; pixel < side * side; pixel++)
        {
            var colour = painter.Pixel(pixel % side * Samples, pixel / side * Samples) * 255;
            // Pixel gives channels from 0 to 1, so after scaling, adding a half rounds to the
            // nearest byte without overflow.
            for (var channel = 0; channel < 4; channel++)
                pixels[pixel * 4 + channel] = (byte)(colour[channel] + 0.5f);
        }
    }

    private Vector4 Pixel(int left, int top)
    {
        var (sum, colour, shaded) = (Vector4.Zero, Vector4.Zero, DepthImage.Empty);
        for (var y = top; y < top + Samples; y++)
        for (var x = left; x < left + Samples; x++)
        {
            var owner = image.Owners[y * image.Side + x];
            if (owner == DepthImage.Empty)
                continue;
            // Neighbouring samples of one triangle reuse the colour of the first, which saves
            // shading; only a change of owner shades again.
            if (owner != shaded)
                (shaded, colour) = (
                    owner,
                    new Vector4(Vector3.Clamp(Shade(owner, new Vector2(x, y)), Vector3.Zero, Vector3.One), 1)
                );
            sum += colour;
        }
        // Empty samples add nothing but still count in the divisor, which premultiplies the alpha:
        // three covered samples of four give 0.75.
        return sum / (Samples * Samples);
    }

    private Vector3 Shade(int owner, Vector2 pixel)
    {
        var triangles = figure.Triangles;
        if (owner >= triangles.Length)
        {
            ref readonly var edge = ref figure.Vertices[triangles[owner - triangles.Length]];
            return Ink + edge.Colour * edge.Colour * (0.17f + 0.25f * edge.Glow);
        }

        var (i, j, k) = (triangles[owner], triangles[owner + 1], triangles[owner + 2]);
        var (toA, toB, toC) = (
            points[i].AsVector2() - pixel,
            points[j].AsVector2() - pixel,
            points[k].AsVector2() - pixel
        );
        // Each corner is weighted by the area opposite it, and the division makes the weights add
        // up to 1. The view is parallel, so these flat weights also hold for positions and
        // normals.
        var weights = new Vector3(Outlines.Cross(toB, toC), Outlines.Cross(toC, toA), Outlines.Cross(toA, toB));
        weights /= Vector3.Sum(weights);
        var (a, b, c) = (figure.Vertices[i], figure.Vertices[j], figure.Vertices[k]);
        var colour = a.Colour * weights.X + b.Colour * weights.Y + c.Colour * weights.Z;
        var normal = Vector3.Normalize(a.Normal * weights.X + b.Normal * weights.Y + c.Normal * weights.Z);
        var grazing = 1 - Math.Max(0, Vector3.Dot(normal, ThreeQuarter));
        if (a.Glow > 0)
            return colour;

        var position = a.Position * weights.X + b.Position * weights.Y + c.Position * weights.Z;
        var facing = Vector3.Dot(normal, KeyLight);
        var lit = Step(0.16f, 0.3f, facing);
        // A surface turned from the light stays dark whatever the shadow map says, so the lookup
        // is skipped.
        if (lit > 0)
            lit *= Unshadowed(position + normal * 0.012f);
        var light = Vector3.Lerp(ShadowTone * (1 + 0.12f * facing), new Vector3(0.93f + 0.13f * facing), lit);
        var gloss = Vector3.Dot(normal, Highlight);
        var sheen = lit * (0.07f * Step(0.9f, 0.94f, gloss) + 0.5f * a.Shine * Step(0.975f, 0.984f, gloss));
        // Needs both a surface seen nearly edge-on and one turned to the rim light.
        var rim = 0.3f * Step(0.5f, 0.62f, grazing) * Step(0.35f, 0.7f, Vector3.Dot(normal, RimLight));
        return colour * light + new Vector3(sheen) + rim * (colour * 0.5f + new Vector3(0.3f, 0.4f, 0.5f));
    }

    /// <summary>The share of the key light that reaches a point, softened over a few shadow pixels.</summary>
    private float Unshadowed(Vector3 position)
    {
        var point = lightView.Project(position);
        var (left, top) = ((int)point.X - 1, (int)point.Y - 1);
        var (fractionX, fractionY) = (point.X - (int)point.X, point.Y - (int)point.Y);
        var open = 0f;
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++)
        {
            // Larger is nearer the light, so a point is shaded only by something at least 7 shadow
            // pixels nearer. That slack keeps a surface from shadowing itself, and an empty pixel
            // always counts as open.
            if (shadows.Depths[(top + y) * ShadowSide + left + x] < point.Z + 7)
                open += Weight(x, fractionX) * Weight(y, fractionY);
        }
        // The weights along one axis add up to 3 for any fraction, such as 0.75 + 1 + 1 + 0.25,
        // hence 9 for both.
        return open / 9;

        static float Weight(int tap, float fraction) =>
            tap == 0 ? 1 - fraction
            : tap == 3 ? fraction
            : 1;
    }

    private static float Step(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
