/*
 * Computes the colour of single pixels for a plate texture. FromCenter turns a pixel into a
 * position, which Soft or Ribbon turns into a colour and an opacity; both rest on Beyond, which
 * measures progress from the solid part to the edge.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The pixels of a text plate. Positions run from 0 at its centre to 1 at its edges.</summary>
internal sealed class PlatePicture(Color center, Color edge, Color trim, Vector2 solid, float maxAlpha)
{
    public const int Width = 256;
    public const int Height = 128;

    private readonly Vector2 solid = Vector2.Clamp(solid, new Vector2(0.1f), new Vector2(0.9f));

    /// <summary>
    /// Columns 0 and 255 both give 1. Taking the absolute value makes the four quarters mirror
    /// images, so the rest of the code handles one.
    /// </summary>
    public static Vector2 FromCenter(int x, int y) =>
        Vector2.Abs(new Vector2(x / (Width - 1f), y / (Height - 1f)) * 2 - Vector2.One);

    public Color Soft(Vector2 at, TextPlateShape shape)
    {
        var least = MathF.Min(solid.X, solid.Y);
        var distance = shape switch
        {
            TextPlateShape.Ellipse => at.Length(),
            TextPlateShape.RoundedRect => RoundedDistance(at),
            _ => MathF.Max(at.X, at.Y),
        };
        var fade = shape switch
        {
            TextPlateShape.Ellipse => Fall(distance, Math.Clamp(0.52f * least, 0.18f, 0.44f), 2),
            TextPlateShape.RoundedRect => Fall(distance, Math.Clamp(0.46f * least, 0.18f, 0.4f), 1.85f),
            _ => Fall(at.X, 0.65f * solid.X, 1.8f) * Fall(at.Y, 0.65f * solid.Y, 1.8f),
        };
        return Color.Lerp(center, edge, 0.84f * distance).WithAlpha(fade * maxAlpha);
    }

    public Color Ribbon(Vector2 at)
    {
        var color = Color.Lerp(center, edge, 0.2f * at.Y + MathF.Max(at.X - 0.7f * solid.X, 0) * 0.65f);
        // The trim is strongest at 0.88 of the way out and gone 0.035 to either side. Mirroring
        // shows it at both top and bottom.
        if (trim.A > 0.01f)
            color = Color.Lerp(color, trim, 0.68f * (1 - MathF.Abs(at.Y - 0.88f) / 0.035f));
        return color.WithAlpha(
            (1 - UiKit.Smooth(Beyond(at.X, solid.X))) * (1 - UiKit.Smooth(Beyond(at.Y, 0.84f))) * maxAlpha
        );
    }

    /// <summary>How far a position lies on the way from a start to the edge.</summary>
    private static float Beyond(float position, float start) => MathF.Max(position - start, 0) / (1 - start);

    /// <summary>
    /// A quarter of a cosine wave: 1 up to the start, 0 at the edge. A higher power makes it drop
    /// sooner.
    /// </summary>
    private static float Fall(float position, float start, float power) =>
        MathF.Pow(MathF.Max(float.CosPi(MathF.Min(Beyond(position, start), 1) / 2), 0), power);

    /// <summary>
    /// Lies between an ellipse and a rectangle: with x and y both 0.5 it gives about 0.64, where
    /// plain length gives 0.71 and the larger of the two 0.5.
    /// </summary>
    private float RoundedDistance(Vector2 at)
    {
        const float Power = 2.8f;
        var x = Beyond(at.X, Math.Clamp(0.58f * solid.X, 0.22f, 0.48f));
        var y = Beyond(at.Y, Math.Clamp(0.44f * solid.Y, 0.14f, 0.38f));
        return MathF.Pow(MathF.Pow(x, Power) + MathF.Pow(y, Power), 1 / Power);
    }
}
