namespace Kestrova.LocalServer.Players;

/// <summary>Some items of one kind. Without a quality they have the usual one of their kind.</summary>
public sealed record ItemGrant(string Name, int Count = 1, int? Quality = null, int Level = 1)
{
    public Item ToItem() =>
        new()
        {
            Name = Name,
            Count = Count,
            Quality = Quality ?? ItemKinds.QualityOf(Name),
            Level = Level,
            OriginalLevel = Level,
        };
}
