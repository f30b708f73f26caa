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
        if (IsNarrowed)
        {
            ApplyBuffListScale(buffListContainer, currentWidthScale);
            ApplyBuffListScale(debuffListContainer, currentWidthScale);
        }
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
        ApplyBuffListScale(buffListContainer, currentWidthScale);
        ApplyBuffListScale(debuffListContainer, currentWidthScale);
    }

    /// <summary>Only a panel that narrows with its neighbours shrinks its icons; at full width the style sheet sizes them.</summary>
    private bool IsNarrowed => UseDynamicModelAnchorAndAdaptiveWidth && currentWidthScale < FullScale;

    /// <summary>The scale from which an icon counts as full-sized.</summary>
    private const float FullScale = 0.995f;

    private const int SmallestChargeFont = 16;

    public static void ApplyBuffListScale(Element container, float scale)
    {
        foreach (var icon in container.Children.OfType<BuffIcon>())
            ApplyBuffElementScale(icon, scale);
    }

    /// <summary>
    /// Shrinks an icon, its rounding, its spacing and its charge count's box with the panel, each to a least size; the
    /// count's figure stays readable. At full scale every inline size is cleared and the style sheet applies again.
    /// </summary>
    public static void ApplyBuffElementScale(Element el, float scale)
    {
        var label = el.FindAll<Label>(className: "stack-label").FirstOrDefault();
        if (scale >= FullScale)
        {
            el.Style.Width = el.Style.Height = null;
            el.Style.BorderTopLeftRadius = el.Style.BorderTopRightRadius = null;
            el.Style.BorderBottomRightRadius = el.Style.BorderBottomLeftRadius = null;
            el.Style.MarginRight = null;
            if (label is not null)
            {
                label.Style.FontSize = null;
                label.Style.MinWidth = label.Style.Height = null;
            }
            return;
        }
        int Of(int size, int least) => Math.Max(least, Maths.RoundToInt(size * scale));
        var side = Of(40, 22);
        var radius = Maths.RoundToInt(side / 2f);
        el.Style.Width = el.Style.Height = side;
        el.Style.BorderTopLeftRadius = el.Style.BorderTopRightRadius = radius;
        el.Style.BorderBottomRightRadius = el.Style.BorderBottomLeftRadius = radius;
        el.Style.MarginRight = Of(4, 2);
        if (label is null)
            return;
        // The charge count shrinks no further than the smallest size that still reads on a phone, which is above
        // the whole range of its scaled size.
        label.Style.FontSize = Math.Max(SmallestChargeFont, Of(13, 9));
        label.Style.MinWidth = Of(18, 12);
        label.Style.Height = Of(17, 12);
    }

    private BuffIcon CreateBuffElement(CombatBuff buff)
    {
        var icon = new BuffIcon(buff);
        ApplyBuffArtwork(icon, buff);
        if (IsNarrowed)
            ApplyBuffElementScale(icon, currentWidthScale);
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
