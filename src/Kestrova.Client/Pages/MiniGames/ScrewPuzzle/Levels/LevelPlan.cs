using System.Text.Json.Serialization;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>
/// One puzzle level as the level file writes it: the board's holes, the plates laid over them from the lowest layer
/// up, where the screws start, and the keys, bombs and saws. Points are world units, x right and y up.
/// </summary>
public sealed class LevelPlan
{
    [JsonPropertyName("key")]
    public string Key { get; set; } = "";

    [JsonPropertyName("holes")]
    public float[][] Holes { get; set; } = [];

    [JsonPropertyName("plates")]
    public PlatePlan[] Plates { get; set; } = [];

    /// <summary>The board hole of each screw.</summary>
    [JsonPropertyName("screws")]
    public int[] Screws { get; set; } = [];

    /// <summary>Board holes that a key must open first.</summary>
    [JsonPropertyName("locked")]
    public int[] Locked { get; set; } = [];

    [JsonPropertyName("keys")]
    public KeyPlan[] Keys { get; set; } = [];

    [JsonPropertyName("bombs")]
    public BombPlan[] Bombs { get; set; } = [];

    [JsonPropertyName("saws")]
    public SawPlan[] Saws { get; set; } = [];

    public static Vector2 Point(float[] xy) => new(xy[0], xy[1]);
}

public sealed class PlatePlan
{
    /// <summary>1 to 8: which of the eight plate layers it lies on, higher over lower.</summary>
    [JsonPropertyName("layer")]
    public int Layer { get; set; } = 1;

    [JsonPropertyName("colour")]
    public string Colour { get; set; } = "#e0a040";

    /// <summary>The board holes under the plate's own holes, as the plate lies at the start.</summary>
    [JsonPropertyName("holes")]
    public int[] Holes { get; set; } = [];

    /// <summary>The convex outline, anticlockwise.</summary>
    [JsonPropertyName("outline")]
    public float[][] Outline { get; set; } = [];
}

/// <summary>A key lying at the board's foot; the first plate that falls onto it opens its hole.</summary>
public sealed class KeyPlan
{
    [JsonPropertyName("hole")]
    public int Hole { get; set; }

    [JsonPropertyName("at")]
    public float[] At { get; set; } = [0, 0];
}

/// <summary>A bomb stuck on a plate; another plate that touches it sets it off.</summary>
public sealed class BombPlan
{
    [JsonPropertyName("plate")]
    public int Plate { get; set; }

    [JsonPropertyName("at")]
    public float[] At { get; set; } = [0, 0];
}

/// <summary>A strap that holds a plate to the board until nothing above it covers the saw, which then cuts it.</summary>
public sealed class SawPlan
{
    [JsonPropertyName("plate")]
    public int Plate { get; set; }

    /// <summary>Where the saw waits, on the board; the cut runs from here to <see cref="To"/>.</summary>
    [JsonPropertyName("at")]
    public float[] At { get; set; } = [0, 0];

    [JsonPropertyName("to")]
    public float[] To { get; set; } = [0, 0];
}

public sealed class LevelFile
{
    [JsonPropertyName("levels")]
    public LevelPlan[] Levels { get; set; } = [];
}
