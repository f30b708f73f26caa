namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>A choice of items earned by a round and not yet taken.</summary>
public sealed class MarovexLoot
{
    public int Round { get; set; }
    public List<string> Choices { get; set; } = [];
}
