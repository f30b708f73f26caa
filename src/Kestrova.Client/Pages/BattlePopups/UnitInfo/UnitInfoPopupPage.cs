/*
 * Keeps a card on one fighting unit current while the battle runs. GenerateContent subscribes
 * RefreshContent to the unit's Updated event, and each call refreshes the bars, figures and buff
 * lists, then passes the selection through Select again. Select alone decides whether the right
 * side shows the hero or a buff. combatHeroUnit must be set before the content is generated, and
 * OnDestroy ends the subscription.
 */
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>A unit's bars, buffs and details, which follow the battle while it plays on behind.</summary>
public sealed class UnitInfoPopupPage : PopupPage
{
    private readonly UnitBar healthBar = new("health");
    private readonly UnitBar energyBar = new("energy");

    // Each list scrolls once it passes two rows, so that a unit carrying many buffs keeps them on the card's edges.
    private readonly ScrollView buffsScroll = BuffScroll();
    private readonly ScrollView debuffsScroll = BuffScroll();
    /// <summary>
    /// Holds the hero's details and, while a buff is selected, a BuffDetailsView as well.
    /// </summary>
    private readonly Element rightContainer = new("unit-right");
    /// <summary>
    /// Assigned in GenerateContent, so RefreshContent and Select must not run before that.
    /// </summary>
    private UnitDetailsView heroDetails = null!;

    public UnitInfoPopupPage()
    {
        isClickOverlayToHide = false;
        isTransparent = isAnchored = isPinned = isPinnedByDefault = true;
        // A buff list that has grown past its rows starts again from its first buff.
        buffsContainer.On<GeometryChangedEvent>(_ =>
        {
            // Compares the content's height with the visible height, since only a list that
            // overflows has anywhere to scroll. The count check guards the access to the first
            // child.
            if (buffsContainer.ChildCount > 0 && buffsContainer.Layout.Height > buffsScroll.Viewport.Layout.Height)
                buffsScroll.ScrollTo(buffsContainer[0]);
        });
    }

    public CombatHero? combatHeroUnit { get; set; }

    /// <summary>Its details are shown in place of the hero's.</summary>
    public CombatBuff? selectedBuff { get; set; }

    public override void GenerateContent(Action<Element?> callback)
    {
        var unit = combatHeroUnit!;
        overlay.Sheets.Add("UnitPanel");
        overlay.Sheets.Add("BattlePopups");
        outerContainer.Pickable = contentContainer.Pickable = false;
        // Removing the handler before adding it leaves one subscription however often the content
        // is generated. With two, a single click would clear the selection and then leave the
        // page. The Updated event below gets the same treatment.
        overlay.Off<ClickEvent>(GoPrevious);
        overlay.On<ClickEvent>(GoPrevious);
        unit.Updated -= RefreshContent;
        unit.Updated += RefreshContent;

        var root = new Element("hero-buff-main-container") { Pickable = false };
        root.Add(buffsScroll);
        var card = UiKit.El(root, "unit-columns combat-popup-container");
        root.Add(debuffsScroll);
        ParchmentConfirmDesign.ApplyPanel(card);
        BuildLeftContainer(UiKit.El(card, "unit-left"), unit);
        // The container is a field and outlives a rebuild, so it is emptied of the earlier details
        // before new ones go in.
        card.Add(rightContainer).Clear();
        heroDetails = rightContainer.Add(new UnitDetailsView(unit));
        // A unit that has fallen shows the buffs it fell with, and only later records leave them as they are.
        SyncBuffs(unit);
        RefreshContent();
        callback(root);
    }

    private Element buffsContainer => buffsScroll.ContentContainer;
    private Element debuffsContainer => debuffsScroll.ContentContainer;

    private static ScrollView BuffScroll()
    {
        var scroll = new ScrollView { Overscroll = Overscroll.Clamped };
        scroll.AddClass("unit-buffs-scroll");
        scroll.ContentContainer.AddClass("unit-buffs");
        scroll.ContentContainer.Pickable = false;
        return scroll;
    }

    public void RefreshContent()
    {
        var unit = combatHeroUnit!;
        healthBar.ShowHealth(unit.health, unit.maxHealth);
        energyBar.ShowEnergy(unit.energy, unit.maxEnergy);
        heroDetails.Refresh();
        if (!unit.isDead)
            SyncBuffs(unit);
        // Looks for the selected buff in the current list, so that its details follow the latest
        // data. If it is gone, the earlier object is kept and its details stay open until the user
        // closes them.
        Select(unit.buffList.Find(IsSelected) ?? selectedBuff);
    }

    private void SyncBuffs(CombatHero unit)
    {
        // The unit keeps one list for both kinds, and isDebuff decides which of the two containers
        // a buff goes to.
        BuffListReconciler.Sync(buffsContainer, unit.buffList.FindAll(buff => !buff.isDebuff), GenerateBuffElement);
        BuffListReconciler.Sync(debuffsContainer, unit.buffList.FindAll(buff => buff.isDebuff), GenerateBuffElement);
    }

    protected override void OnDestroy()
    {
        // Otherwise the unit would go on calling RefreshContent on a destroyed page, and its event
        // would keep that page in memory.
        combatHeroUnit?.Updated -= RefreshContent;
        base.OnDestroy();
    }

    /// <summary>
    /// Matches by id and name rather than by object, so the selection carries over to another
    /// object that describes the same buff.
    /// </summary>
    private bool IsSelected(CombatBuff buff) => buff.id == selectedBuff?.id && buff.name == selectedBuff.name;

    private void BuildLeftContainer(Element left, CombatHero unit)
    {
        left.Add(healthBar);
        left.Add(energyBar);
        Portrait(left, unit, "hero-popup-idle");
        var types = UiKit.El(left, "all-types-container");
        // A hero without an intro or types simply gets an empty container.
        foreach (var type in HeroDataStatic.GetMonsterInfoByName(unit.staticHero.heroName)?.types ?? [])
        {
            var row = UiKit.El(types, "row");
            Picture(row, "Type" + type, "common-icon");
            UiKit.Txt(row, Text(type));
        }
    }

    private BuffIcon GenerateBuffElement(CombatBuff buff)
    {
        var icon = new BuffIcon(buff);
        // Pressing the selected icon again clears the selection. The buff is read from the icon at
        // the press, not taken from the parameter, so the handler follows whatever the icon holds
        // by then.
        icon.On<PointerDownEvent>(_ => Select(IsSelected(icon.Buff) ? null : icon.Buff));
        return icon;
    }

    /// <summary>The hero's details stay laid out beneath a buff's, so that the card keeps its height.</summary>
    private void Select(CombatBuff? buff)
    {
        selectedBuff = buff;
        foreach (var icon in buffsContainer.FindAll<BuffIcon>().Concat(debuffsContainer.FindAll<BuffIcon>()))
        {
            if (IsSelected(icon.Buff))
                UiKit.AddIconOverlay(icon);
            else
                UiKit.RemoveIconOverlay(icon);
        }
        UICenter.SetElementVisibility(heroDetails, buff is null);
        // The old view goes before a new one is added, so they don't pile up as RefreshContent
        // repeats this call. Rebuilding also brings the remaining rounds up to date, counting from
        // round 0 when there is no play processor.
        rightContainer.Find<BuffDetailsView>()?.RemoveFromParent();
        if (buff is not null)
            rightContainer.Add(new BuffDetailsView(buff, combatHeroUnit!.combat?.playProcessor?.roundNum ?? 0));
    }

    /// <summary>
    /// Closing takes two steps while a buff is open: the first click returns to the hero's details,
    /// and the next leaves the page.
    /// </summary>
    private void GoPrevious(ClickEvent _)
    {
        if (selectedBuff is null)
            SingletonComponent.navigator.LoadPreviousCheck();
        else
            Select(null);
    }
}
