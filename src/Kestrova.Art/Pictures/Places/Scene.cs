using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>One place as it is being painted: its colours, its chance and its perspective.</summary>
internal sealed class Scene
{
    private const string CommonColours =
        "stone=#c4b9a8 wood=#9a6a3e roof=#c5573f cloth=#d8483f wall=#f1dfb8 metal=#7d8798 gold=#eab940 lamp=#ffd773 "
        + "magic=#7ff0e4 dark=#2c2038 water=#4db7d6 leaf=#5aa843 bloom=#ffd9e6 bone=#eee3c8";

    // Places that share a landmark tell themselves apart by these, picked by their name, where neither their land nor
    // their recipe sets them.
    private static readonly string[] Roofs =
    [
        "#c5573f",
        "#3f78b4",
        "#4f9a5a",
        "#8a5ab0",
        "#d88a3a",
        "#6a7288",
        "#b84870",
    ];
    private static readonly string[] Cloths = ["#d8483f", "#3f6fd8", "#e0b030", "#9a48c8", "#3fae8c", "#e07838"];
    private static readonly string[] Walls = ["#f1dfb8", "#ead2c2", "#e2e6e4", "#f4e6ae", "#dccab0"];

    private readonly Random random;
    private readonly SKColor ambient;

    public Scene(string name, Easel easel, PlaceView view, PlaceRecipe recipe, Land land, Daylight light)
    {
        (Easel, View, Recipe, Land, Light) = (easel, view, recipe, land, light);
        var seed = name.Aggregate(17, (hash, letter) => unchecked(hash * 31 + letter));
        random = new Random(seed);
        var pick = new Random(~seed);
        var named =
            $"roof={pick.GetItems(Roofs, 1)[0]} cloth={pick.GetItems(Cloths, 1)[0]} wall={pick.GetItems(Walls, 1)[0]}";
        IsMirrored = pick.Next(2) == 1;
        Swatches = new Swatches(CommonColours, named, light.Colours, land.Colours, recipe.Colours);
        (ambient, Haze) = (Swatches["ambient"], Swatches["haze"]);
        Focus = new SKPoint(
            Width * (Height > Width ? 0.5f : Between(0.45f, 0.55f)),
            Horizon + view.LandmarkHeight * 0.2f
        );
    }

    public Easel Easel { get; }
    public PlaceView View { get; }
    public PlaceRecipe Recipe { get; }
    public Land Land { get; }
    public Daylight Light { get; }
    public Swatches Swatches { get; }
    public SKColor Haze { get; }

    /// <summary>Whether the landmark is seen from its other side, so that places with the same one differ.</summary>
    public bool IsMirrored { get; }

    /// <summary>Where the landmark stands and the path leads.</summary>
    public SKPoint Focus { get; }

    public float Width => View.Width;
    public float Height => View.Height;
    public float Horizon => View.Horizon;

    /// <summary>The measure of things on the horizon.</summary>
    public float Unit => View.LandmarkHeight;

    public float Between(float least, float most) => float.Lerp(least, most, random.NextSingle());

    public string OneOf(string names) => random.GetItems<string>(names.Split(' '), 1)[0];

    /// <summary>The height on the picture of ground that is this near: 0 at the horizon, 1 at the bottom edge.</summary>
    public float GroundAt(float nearness) => float.Lerp(Horizon, Height, nearness);

    public SKColor Seen(string colour, float haze = 0) => Swatches[colour].Times(ambient).Mixed(Haze, haze);

    /// <summary>Stands a drawing, which is 100 units high above its origin, at a point.</summary>
    public void Stand(
        string drawing,
        float x,
        float y,
        float height,
        float haze = 0,
        float gloom = 0,
        bool mirrored = false
    )
    {
        var scale = height / 100;
        Easel.Canvas.Save();
        Easel.Canvas.Translate(x, y);
        Easel.Canvas.Scale(mirrored ? -scale : scale, scale);
        Easel.Draw(
            DrawingBook.Named(drawing),
            Swatches,
            outline: haze > 0.25f || height < 40 ? 0 : 0.9f / scale,
            (colour, isLit) =>
                isLit ? colour.Mixed(Haze, haze / 2) : colour.Times(ambient).Darker(gloom).Mixed(Haze, haze)
        );
        Easel.Canvas.Restore();
    }

    /// <summary>A smooth random curve between -1 and 1, with about one swell to each unit of its argument.</summary>
    public Func<float, float> Wave()
    {
        var (first, second, third) = (Between(0, 7), Between(0, 7), Between(0, 7));
        return x =>
            0.6f * MathF.Sin(x * 6.3f + first)
            + 0.28f * MathF.Sin(x * 13.1f + second)
            + 0.12f * MathF.Sin(x * 29 + third);
    }

    /// <summary>Fills from a curve across the picture to a level line.</summary>
    public void Band(Func<float, float> curve, float level, SKColor top, SKColor bottom, float step = 6)
    {
        var points = Enumerable
            .Range(0, (int)(Width / step) + 2)
            .Select(index => new SKPoint(index * step, curve(index * step)));
        Fill([new(0, level), .. points, new(Width + step, level)], top, bottom);
    }

    public void Fill(SKPoint[] corners, SKColor top, SKColor bottom)
    {
        using var path = Shapes.Polygon(corners);
        Easel.Fill(path, top, bottom);
    }
}
