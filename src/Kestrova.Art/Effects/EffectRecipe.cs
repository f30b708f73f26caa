using System.Text.Json.Nodes;

namespace Kestrova.Art.Effects;

/// <summary>One effect: the layers of its families, in a palette and at a size. See docs/effects.md.</summary>
public sealed record EffectRecipe
{
    public string[] Families { get; init; } = [];
    public required string Palette { get; init; }

    /// <summary>The texture of the layers that ask for "motif".</summary>
    public string Motif { get; init; } = "glint";

    /// <summary>How large the effect looks in the game, as a factor on its families.</summary>
    public float Size { get; init; } = 1;

    /// <summary>The scale that the game gives the template, which the template makes up for.</summary>
    public float ScaledBy { get; init; } = 1;

    public bool Loop { get; init; }

    /// <summary>Seconds of emission, or of one loop.</summary>
    public float Duration { get; init; } = 1.2f;

    public bool Mirror { get; init; }
    public float[] Position { get; init; } = [0, 0, 0];
    public float[] Rotation { get; init; } = [0, 0, 0];

    /// <summary>The path of the child that holds the layers; without one they hang from the root.</summary>
    public string Group { get; init; } = "";

    /// <summary>Changes to the families' layers, by layer name; null removes a layer.</summary>
    public Dictionary<string, JsonObject?> Edit { get; init; } = [];

    /// <summary>Layers of this effect alone.</summary>
    public EffectLayer[] Layers { get; init; } = [];

    /// <summary>Template units for each unit of a layer.</summary>
    internal float Unit => Size / ScaledBy;
}
