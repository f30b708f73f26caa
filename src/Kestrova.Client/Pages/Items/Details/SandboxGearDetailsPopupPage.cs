/*
 * Adapts the gear details popup to gear whose item id is below 1, which gets its own actions.
 * Unequipping and replacing work on the hero's gear list and the sandbox gear page.
 */
namespace Kestrova.Client.Pages.Items;

/// <summary>The details of lent gear, which comes off without the server.</summary>
public sealed class SandboxGearDetailsPopupPage : GearDetailsPopupPage
{
    public override Element ConstructUI()
    {
        var root = base.ConstructUI();
        if (item is { itemId: < 1 })
            AddActions(root, item);
        return root;
    }

    public override Element ContructButtonRow(ItemEntity shown)
    {
        var row = base.ContructButtonRow(shown);
        row[1].Name = "sandboxReplaceGearButton";
        return row;
    }

    protected override void Unequip(Button button)
    {
        // Remove is true only if the list held the item, so a second press or a missing hero does
        // not navigate.
        if (hero?.gears.Remove(item!) == true)
            SandboxGearsPopupPage.ReturnToHero(this);
    }

    protected override void Replace() =>
        UICenter.OpenPage<SandboxGearsPopupPage>(page =>
        {
            (page.hero, page.itemToReplace) = (hero, item);
            page.onGearPicked = _ => isAnchored = false;
        });
}
