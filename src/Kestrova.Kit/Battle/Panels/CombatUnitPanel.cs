namespace Kestrova.Kit.Battle;

/// <summary>The overhead panel of a battle: buffs above the plate, debuffs below it, and a tap for the unit's details.</summary>
public class CombatUnitPanel : UnitPanel
{
    /// <summary>Takes every tap in place of the details popup.</summary>
    public Action<CombatBuff?>? showBuffPopupOverride;

    private Element buffListContainer = null!;
    private Element debuffListContainer = null!;

    public override void RenderBuffListUI()
    {
        var all = combatHeroUnit?.buffList ?? [];
        BuffListReconciler.Sync(buffListContainer, all.FindAll(buff => !buff.isDebuff), CreateBuffElement);
        BuffListReconciler.Sync(debuffListContainer, all.FindAll(buff => buff.isDebuff), CreateBuffElement);
    }

    public void ShowHeroBuffPopup(CombatBuff? combatBuff)
    {
        if (showBuffPopupOverride is { } show)
        {
            show(combatBuff);
            return;
        }
        ClientApp.Main.OpenUnitInfo(combatHeroUnit, combatBuff);
    }

    protected override void BuildUI(string levelTxt)
    {
        base.BuildUI(levelTxt);
        buffListContainer = UiKit.Layer(panelElement, "buff-list-container");
        debuffListContainer = UiKit.Layer(panelElement, "buff-list-container debuff-list-container");
        outerContainer!.Pickable = true;
        outerContainer.On<ClickEvent>(OnTap);
    }

    protected override void OnPanelWidthScaleChanged()
    {
        base.OnPanelWidthScaleChanged();
        panelElement.FindAll<BuffIcon>().ForEach(Resize);
    }

    private void Resize(BuffIcon icon) => icon.Style.Width = icon.Style.Height = Scaled(40, least: 22);

    private BuffIcon CreateBuffElement(CombatBuff buff)
    {
        var icon = new BuffIcon(buff);
        ApplyBuffArtwork(icon, buff);
        Resize(icon);
        return icon;
    }

    /// <summary>An edition may show its own picture of a buff; the icon comes with the common one.</summary>
    protected virtual void ApplyBuffArtwork(BuffIcon icon, CombatBuff buff) { }

    private void OnTap(ClickEvent click)
    {
        var buff = (click.Target as BuffIcon)?.Buff;
        if (buff is not { isDebuff: false } || !TryHandleTopRowPassThrough(click.Position))
            ShowHeroBuffPopup(buff);
    }

    /// <summary>The buff row may cover the plate or the debuffs of a farther unit, which then gets the tap.</summary>
    private bool TryHandleTopRowPassThrough(Vector2 point)
    {
        var beneath = outerContainer!
            .Parent!.Children.TakeWhile(sibling => sibling != outerContainer)
            .Where(UICenter.IsVisible)
            .Reverse();
        foreach (
            var other in beneath
                .Select(element => ActivePanels.Find(panel => panel.outerContainer == element))
                .OfType<CombatUnitPanel>()
        )
        {
            var debuffs = other.debuffListContainer;
            if (
                !other.panelElement.WorldBounds.Contains(point)
                && !(debuffs.ChildCount > 0 && debuffs.WorldBounds.Contains(point))
            )
                continue;
            other.ShowHeroBuffPopup(debuffs.FindAll<BuffIcon>().Find(icon => icon.WorldBounds.Contains(point))?.Buff);
            return true;
        }
        return false;
    }
}
