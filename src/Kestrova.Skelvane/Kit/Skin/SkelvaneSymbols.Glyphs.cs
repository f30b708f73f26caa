namespace Kestrova.Skelvane;

public static partial class SkelvaneSymbols
{
    private static void StatusGlyph(Pen pen, string key)
    {
        switch (key)
        {
            case "wisp":
                pen.Circle(0.5f, 0.48f, 0.15f);
                pen.Line(0.31f, 0.66f, 0.36f, 0.58f);
                pen.Line(0.66f, 0.6f, 0.7f, 0.68f);
                break;
            case "dodge":
                pen.Begin(0.27f, 0.5f);
                pen.Cubic(0.4f, 0.28f, 0.6f, 0.28f, 0.73f, 0.5f);
                pen.Cubic(0.6f, 0.72f, 0.4f, 0.72f, 0.27f, 0.5f);
                pen.CloseAndStroke();
                pen.Circle(0.5f, 0.5f, 0.075f);
                break;
            case "shield":
                pen.Begin(0.3f, 0.3f);
                pen.LineTo(0.7f, 0.3f);
                pen.LineTo(0.67f, 0.57f);
                pen.Quad(0.62f, 0.67f, 0.5f, 0.74f);
                pen.Quad(0.38f, 0.67f, 0.33f, 0.57f);
                pen.CloseAndStroke();
                break;
            case "haste":
                pen.Line(0.29f, 0.32f, 0.48f, 0.5f);
                pen.Line(0.48f, 0.5f, 0.29f, 0.68f);
                pen.Line(0.51f, 0.32f, 0.7f, 0.5f);
                pen.Line(0.7f, 0.5f, 0.51f, 0.68f);
                break;
            case "victory":
                pen.Polygon(
                    0.28f,
                    0.3f,
                    0.4f,
                    0.42f,
                    0.5f,
                    0.27f,
                    0.6f,
                    0.42f,
                    0.72f,
                    0.3f,
                    0.65f,
                    0.64f,
                    0.35f,
                    0.64f
                );
                pen.Line(0.36f, 0.73f, 0.64f, 0.73f);
                break;
            case "restoration":
                pen.Line(0.5f, 0.28f, 0.5f, 0.72f);
                pen.Line(0.28f, 0.5f, 0.72f, 0.5f);
                break;
            case "health":
                pen.Begin(0.5f, 0.72f);
                pen.Cubic(0.18f, 0.52f, 0.29f, 0.22f, 0.5f, 0.39f);
                pen.Cubic(0.71f, 0.22f, 0.82f, 0.52f, 0.5f, 0.72f);
                pen.CloseAndFill();
                break;
            case "rage":
                pen.Polygon(
                    0.5f,
                    0.26f,
                    0.56f,
                    0.48f,
                    0.65f,
                    0.38f,
                    0.71f,
                    0.59f,
                    0.6f,
                    0.73f,
                    0.4f,
                    0.73f,
                    0.29f,
                    0.59f,
                    0.39f,
                    0.4f,
                    0.42f,
                    0.53f
                );
                break;
            case "auto":
                pen.Line(0.28f, 0.7f, 0.7f, 0.28f);
                pen.Line(0.3f, 0.28f, 0.72f, 0.7f);
                pen.Line(0.28f, 0.58f, 0.42f, 0.72f);
                break;
            case "crit":
                pen.Polygon(0.56f, 0.26f, 0.3f, 0.55f, 0.49f, 0.55f, 0.42f, 0.74f, 0.7f, 0.43f, 0.52f, 0.43f);
                break;
            case "vulnerability":
                pen.Line(0.3f, 0.3f, 0.45f, 0.44f);
                pen.Line(0.45f, 0.44f, 0.38f, 0.55f);
                pen.Line(0.38f, 0.55f, 0.64f, 0.72f);
                pen.Line(0.7f, 0.28f, 0.61f, 0.47f);
                pen.Line(0.61f, 0.47f, 0.72f, 0.57f);
                break;
            case "poison":
                pen.Polygon(0.5f, 0.26f, 0.32f, 0.56f, 0.35f, 0.68f, 0.5f, 0.74f, 0.65f, 0.68f, 0.68f, 0.56f);
                break;
            case "stun":
                pen.Circle(0.34f, 0.45f, 0.065f);
                pen.Circle(0.66f, 0.45f, 0.065f);
                pen.Line(0.4f, 0.66f, 0.6f, 0.66f);
                pen.Line(0.45f, 0.27f, 0.55f, 0.27f);
                break;
            case "frost":
                for (var i = 0; i < 3; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.PI / 3);
                    pen.Line(0.5f - 0.23f * c, 0.5f - 0.23f * s, 0.5f + 0.23f * c, 0.5f + 0.23f * s);
                }
                break;
            case "ultimate":
                pen.Polygon(
                    0.5f,
                    0.26f,
                    0.57f,
                    0.43f,
                    0.74f,
                    0.5f,
                    0.57f,
                    0.57f,
                    0.5f,
                    0.74f,
                    0.43f,
                    0.57f,
                    0.26f,
                    0.5f,
                    0.43f,
                    0.43f
                );
                break;
            default:
                pen.Circle(0.5f, 0.38f, 0.06f);
                pen.Line(0.5f, 0.53f, 0.5f, 0.71f);
                break;
        }
    }

    private static void SchoolGlyph(Pen pen, string key)
    {
        switch (key)
        {
            case "auto":
                pen.Polygon(0.3f, 0.27f, 0.42f, 0.29f, 0.65f, 0.57f, 0.58f, 0.64f, 0.32f, 0.39f);
                pen.Polygon(0.7f, 0.27f, 0.68f, 0.39f, 0.42f, 0.64f, 0.35f, 0.57f, 0.58f, 0.29f);
                pen.Line(0.3f, 0.55f, 0.45f, 0.7f);
                pen.Line(0.55f, 0.7f, 0.7f, 0.55f);
                pen.Line(0.36f, 0.64f, 0.29f, 0.72f);
                pen.Line(0.64f, 0.64f, 0.71f, 0.72f);
                break;
            case "dodge":
                pen.Polygon(
                    0.33f,
                    0.28f,
                    0.53f,
                    0.32f,
                    0.69f,
                    0.44f,
                    0.58f,
                    0.51f,
                    0.69f,
                    0.58f,
                    0.5f,
                    0.72f,
                    0.31f,
                    0.69f,
                    0.49f,
                    0.55f,
                    0.42f,
                    0.46f,
                    0.53f,
                    0.42f
                );
                pen.Line(0.28f, 0.43f, 0.36f, 0.43f);
                pen.Line(0.27f, 0.56f, 0.36f, 0.56f);
                break;
            case "crit":
                pen.Polygon(0.58f, 0.25f, 0.32f, 0.52f, 0.48f, 0.52f, 0.41f, 0.75f, 0.7f, 0.43f, 0.53f, 0.43f);
                pen.Polygon(0.29f, 0.27f, 0.4f, 0.36f, 0.34f, 0.4f);
                pen.Polygon(0.72f, 0.65f, 0.61f, 0.61f, 0.62f, 0.69f);
                break;
            case "health":
                pen.Begin(0.5f, 0.72f);
                pen.Cubic(0.16f, 0.49f, 0.3f, 0.19f, 0.5f, 0.36f);
                pen.Cubic(0.7f, 0.19f, 0.84f, 0.49f, 0.5f, 0.72f);
                pen.CloseAndFill();
                pen.InPlateColour(0.035f);
                pen.Line(0.33f, 0.49f, 0.42f, 0.49f);
                pen.Line(0.42f, 0.49f, 0.47f, 0.41f);
                pen.Line(0.47f, 0.41f, 0.53f, 0.57f);
                pen.Line(0.53f, 0.57f, 0.58f, 0.49f);
                pen.Line(0.58f, 0.49f, 0.67f, 0.49f);
                break;
            case "restoration":
                pen.Polygon(
                    0.46f,
                    0.29f,
                    0.54f,
                    0.29f,
                    0.54f,
                    0.4f,
                    0.65f,
                    0.4f,
                    0.65f,
                    0.48f,
                    0.54f,
                    0.48f,
                    0.54f,
                    0.59f,
                    0.46f,
                    0.59f,
                    0.46f,
                    0.48f,
                    0.35f,
                    0.48f,
                    0.35f,
                    0.4f,
                    0.46f,
                    0.4f
                );
                pen.Begin(0.28f, 0.56f);
                pen.Quad(0.29f, 0.76f, 0.49f, 0.7f);
                pen.Quad(0.44f, 0.55f, 0.28f, 0.56f);
                pen.CloseAndFill();
                pen.Begin(0.72f, 0.56f);
                pen.Quad(0.71f, 0.76f, 0.51f, 0.7f);
                pen.Quad(0.56f, 0.55f, 0.72f, 0.56f);
                pen.CloseAndFill();
                break;
            case "ultimate":
                pen.Polygon(0.5f, 0.26f, 0.64f, 0.4f, 0.6f, 0.6f, 0.5f, 0.72f, 0.4f, 0.6f, 0.36f, 0.4f);
                pen.Polygon(0.27f, 0.31f, 0.37f, 0.34f, 0.31f, 0.42f);
                pen.Polygon(0.73f, 0.31f, 0.69f, 0.42f, 0.63f, 0.34f);
                pen.InPlateColour(0.03f);
                pen.Line(0.5f, 0.35f, 0.45f, 0.46f);
                pen.Line(0.45f, 0.46f, 0.5f, 0.64f);
                break;
            case "poison":
                pen.Circle(0.5f, 0.45f, 0.19f);
                pen.Polygon(
                    0.36f,
                    0.48f,
                    0.64f,
                    0.48f,
                    0.61f,
                    0.62f,
                    0.55f,
                    0.62f,
                    0.55f,
                    0.69f,
                    0.45f,
                    0.69f,
                    0.45f,
                    0.62f,
                    0.39f,
                    0.62f
                );
                pen.Hole(0.42f, 0.45f, 0.045f);
                pen.Hole(0.58f, 0.45f, 0.045f);
                pen.InPlateColour();
                pen.Polygon(0.5f, 0.51f, 0.46f, 0.57f, 0.54f, 0.57f);
                break;
            case "frost":
                for (var k = 0; k < 6; k++)
                {
                    var (s, c) = MathF.SinCos(k * MathF.PI / 3);
                    var d = new Vector2(c, s);
                    var n = new Vector2(-s, c);
                    var centre = new Vector2(0.5f, 0.5f);
                    pen.Line(centre, centre + 0.23f * d);
                    var b = centre + 0.14f * d;
                    pen.Line(b, b + 0.045f * d + 0.07f * n);
                    pen.Line(b, b + 0.045f * d - 0.07f * n);
                }
                break;
            case "shield":
                pen.Polygon(
                    0.5f,
                    0.27f,
                    0.71f,
                    0.34f,
                    0.68f,
                    0.54f,
                    0.61f,
                    0.65f,
                    0.5f,
                    0.74f,
                    0.39f,
                    0.65f,
                    0.32f,
                    0.54f,
                    0.29f,
                    0.34f
                );
                pen.InPlateColour();
                pen.Polygon(0.5f, 0.35f, 0.63f, 0.39f, 0.6f, 0.54f, 0.5f, 0.64f);
                break;
            case "vulnerability":
                pen.Polygon(
                    0.48f,
                    0.27f,
                    0.43f,
                    0.43f,
                    0.52f,
                    0.48f,
                    0.42f,
                    0.59f,
                    0.47f,
                    0.72f,
                    0.35f,
                    0.61f,
                    0.29f,
                    0.35f
                );
                pen.Polygon(
                    0.55f,
                    0.28f,
                    0.71f,
                    0.35f,
                    0.65f,
                    0.6f,
                    0.52f,
                    0.72f,
                    0.53f,
                    0.57f,
                    0.62f,
                    0.46f,
                    0.52f,
                    0.41f
                );
                break;
            case "wisp":
                pen.Begin(0.55f, 0.26f);
                pen.Cubic(0.33f, 0.33f, 0.23f, 0.6f, 0.42f, 0.69f);
                pen.Cubic(0.59f, 0.78f, 0.77f, 0.58f, 0.62f, 0.41f);
                pen.Quad(0.6f, 0.52f, 0.54f, 0.49f);
                pen.Quad(0.46f, 0.43f, 0.55f, 0.26f);
                pen.CloseAndFill();
                pen.Hole(0.43f, 0.56f, 0.026f);
                pen.Hole(0.55f, 0.56f, 0.026f);
                break;
            case "rage":
                pen.Polygon(
                    0.51f,
                    0.26f,
                    0.57f,
                    0.45f,
                    0.67f,
                    0.35f,
                    0.73f,
                    0.56f,
                    0.65f,
                    0.69f,
                    0.5f,
                    0.74f,
                    0.35f,
                    0.69f,
                    0.27f,
                    0.56f,
                    0.36f,
                    0.36f,
                    0.43f,
                    0.48f
                );
                pen.InPlateColour();
                pen.Polygon(0.5f, 0.47f, 0.59f, 0.61f, 0.56f, 0.67f, 0.44f, 0.67f, 0.41f, 0.61f);
                break;
            case "haste":
                pen.Polygon(
                    0.73f,
                    0.3f,
                    0.63f,
                    0.51f,
                    0.44f,
                    0.69f,
                    0.28f,
                    0.69f,
                    0.4f,
                    0.57f,
                    0.3f,
                    0.53f,
                    0.49f,
                    0.44f,
                    0.38f,
                    0.4f
                );
                pen.Line(0.28f, 0.32f, 0.43f, 0.32f);
                pen.Line(0.27f, 0.44f, 0.32f, 0.44f);
                break;
        }
    }
}
