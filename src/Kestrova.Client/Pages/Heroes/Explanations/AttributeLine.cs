namespace Kestrova.Client.Pages.Heroes;

/// <summary>A line of an attribute's explanation, perhaps with a figure derived from the hero.</summary>
/// <param name="Name">The figure's text key; a leading "+" is shown before the text.</param>
public sealed record AttributeLine(string Key, string? Name = null, Func<HeroEntity, string>? Value = null);
