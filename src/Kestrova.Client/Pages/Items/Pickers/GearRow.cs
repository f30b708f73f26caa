/*
 * Builds one clickable row for a piece of gear: tile, name, level, attributes, wearer and
 * description. Build looks up the wearer once and uses the result both for the owner line, which
 * AddOwner fills, and to decide whether the row reacts to a click. Nothing here updates a built
 * row, so it shows the gear as it was at that moment.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>A row of the gear picker. Its user data is the gear.</summary>
internal static class GearRow
{
    public static Button Build(ItemEntity gear, HeroEntity hero, Action<ItemEntity> onPicked)
    {
        var row = new Button(classes: "list-item gs2-row") { UserData = gear };
        ItemUi.Tile(row, gear.itemName, gear.qualityLevel, gear.level, "gs2-tile");
        var info = UiKit.El(row, "gs2-info");
        var nameRow = UiKit.El(info, "gs2-name-row");
        UiKit.Txt(nameRow, L(gear.itemName), "gs2-name");
        UiKit.Txt(nameRow, $"Lv.{gear.level}", "gs2-level").SetClass("item-refused", hero.level < gear.level);
        var stats = UiKit.El(info, "row-container gs2-stats");
        // Zip pairs keys and values by position, so both sequences must keep the same order.
        foreach (var (key, value) in ItemUi.AttributeKeys.Zip(ItemUi.AttributesOf(gear)))
        {
            var stat = UiKit.El(stats, "attribute-container");
            ItemUi.Icon(stat, key, "item-stat-icon");
            UiKit.Txt(stat, $"{value}");
        }

        var owner = gear.equippedByHeroId > 0 ? Statik.GetHeroById(gear.equippedByHeroId) : null;
        if (owner is not null)
            AddOwner(UiKit.El(info, "gs2-owner"), owner);
        // Trailing spaces and full stops are cut first, so a description of just "." counts as
        // empty and adds no line.
        if (LabelFactory.GetItemDecription(gear.itemName).TrimEnd(' ', '。', '.') is { Length: > 0 } description)
            UiKit.Txt(info, description, "item-des gs2-desc");

        UICenter.AddClickSound(row, UiKit.TickSound);
        // An unworn piece has a null owner, which differs from any hero id, so only the level
        // decides then. A refused row gets no pick handler.
        if (hero.level >= gear.level && owner?.heroId != hero.heroId)
            row.Clicked += () => onPicked(gear);
        else
            row.AddClass("red-tint");
        return row;
    }

    private static void AddOwner(Element line, HeroEntity owner)
    {
        var icon = UICenter.GenerateSmallerIcon(UICenter.GenerateIcon(owner.heroName, owner.level, owner.eliteLevel));
        ItemUi.OnOwnClick(
            UiKit.Put(line, icon, "gs2-owner-icon"),
            () => UICenter.OpenPage<HeroDetailsPage>(page => page.hero = owner)
        );
        UiKit.Txt(line, $"{L("EquippedBy")}: {ItemUi.NameOf(owner)}", "gs2-owner-name");
    }
}
