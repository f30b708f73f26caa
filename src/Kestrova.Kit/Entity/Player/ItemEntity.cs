namespace Kestrova.Kit.Entity;

/// <summary>A stack of items or one piece of gear. An id below 1 marks one that the server does not hold.</summary>
public sealed class ItemEntity : Exhibitional
{
    public const int MaterialType = 0;
    public const int GearType = 1;
    public const int ConsumableType = 2;

    public long itemId;
    public long itemDelegateId;
    public string itemName = "";
    public int itemType;
    public int level = 1;
    public int originalLevel;
    public int qualityLevel;
    public bool isUniqueEquipped;
    public long equippedByHeroId;
    public long userId;
    public int strength;
    public int agility;
    public int intellect;
    public int stackCount;
    public int maxStackCount;
    public bool isLocked;
    public long createdAtMilli;
    public long updatedAtMilli;

    public bool IsGear => itemType == GearType;

    public int GetQualityLevel() => qualityLevel;

    public Element GenerateExhibitionIcon() => ExhibitionIcons.Of(this);
}
