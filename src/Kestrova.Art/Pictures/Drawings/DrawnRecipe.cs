namespace Kestrova.Art.Pictures;

/// <summary>A picture made of drawings alone: a bust, a button, a frame.</summary>
/// <param name="Parts">Names of drawings, from back to front.</param>
/// <param name="Strokes">Further strokes, painted last.</param>
internal sealed record DrawnRecipe(string Format, string Parts = "", string Colours = "", string[]? Strokes = null);
