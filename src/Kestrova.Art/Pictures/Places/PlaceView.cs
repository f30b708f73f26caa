namespace Kestrova.Art.Pictures;

/// <summary>How a place is framed.</summary>
/// <param name="Horizon">Pixels from the top.</param>
/// <param name="LandmarkHeight">In pixels.</param>
/// <param name="KeepsClear">The share of the width, about the middle, where nothing stands in the way of units.</param>
internal sealed record PlaceView(int Width, int Height, float Horizon, float LandmarkHeight, float KeepsClear)
{
    public static PlaceView Named(string name) =>
        name switch
        {
            "card" => new(768, 512, 285, 235, 0.56f),
            "banner" => new(1200, 400, 240, 200, 0.4f),
            "square" => new(900, 900, 480, 300, 0.62f),
            // A square whose landmark stands far back, so that a hero at the middle of a wide crop stands before it.
            "court" => new(900, 900, 330, 150, 0.62f),
            "stage" => new(720, 1440, 440, 250, 0.8f),
            "field" => new(720, 1440, 170, 130, 0.88f),
            "poster" => new(720, 1440, 900, 430, 0.8f),
            "wide" => new(1280, 720, 330, 230, 0.5f),
            _ => throw new InvalidDataException($"There is no view '{name}'."),
        };
}
