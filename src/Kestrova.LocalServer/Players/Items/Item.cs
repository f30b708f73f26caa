namespace Kestrova.LocalServer.Players;

/// <summary>A stack of items, or one piece of gear.</summary>
public sealed record Item
{
    public long Id;
    public long UserId;
    public string Name = "";
    public int Count = 1;
    public int Quality;
    public int Level = 1;
    public int OriginalLevel = 1;
    public long EquippedByHeroId;
    public bool IsLocked;
    public long CreatedAtMilli;
    public long UpdatedAtMilli;

    /// <summary>How the gear's points are shared out once a reforge has replaced the archive's weights.</summary>
    public Attributes? Weights;

    public ItemType Type => ItemKinds.TypeOf(Name);

    public bool IsGear => Type == ItemType.Gear;

    public bool IsUniqueEquipped => ItemDataStatic.Find(Name)?.uniqueEquipped == 1;

    /// <summary>What gear adds to its wearer: a point for each level, and a tenth more for each quality.</summary>
    public Attributes Bonus =>
        ItemDataStatic.Find(Name) is { } kind
            ? (Weights ?? new(kind.strengthWeight, kind.agilityWeight, kind.intellectWeight)).Share(
                Level * (10 + Quality) / 10.0
            )
            : default;

    public JsonObject ToWire() =>
        Wire.Of(
                new
                {
                    itemId = Id,
                    itemDelegateId = CatalogueId.Of(Name),
                    itemName = Name,
                    itemType = Type,
                    Level,
                    OriginalLevel,
                    qualityLevel = Quality,
                    stackCnt = Count,
                    maxStackCnt = ItemKinds.MaxStackOf(Name),
                    IsUniqueEquipped,
                    EquippedByHeroId,
                    UserId,
                    IsLocked,
                    CreatedAtMilli,
                    UpdatedAtMilli,
                }
            )
            .With(Bonus);
}
