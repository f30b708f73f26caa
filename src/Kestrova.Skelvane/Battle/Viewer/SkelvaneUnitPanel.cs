namespace Kestrova.Skelvane.Battle;

/// <summary>
/// A duellist's overhead panel: the battle panel with a current-over-most number on each bar, placed by its own rule:
/// above the head at a distance that follows the height of the panel area within fixed bounds, leaving room for the
/// page's header and the buff row.
/// </summary>
public sealed class SkelvaneUnitPanel : CombatUnitPanel
{
    public const float HeadAnchorWorldY = 1.55f;
    public const float HeaderReserveRatio = 0.085f;
    public const float BuffHeadroomUnits = 84;
    public const float MinHeadGapUnits = 32;
    private const float PanelWidth = 250;

    /// <summary>Subtracted from the model's position to give the panel's anchor.</summary>
    public Vector3 framingOffset;

    private UnitBar? healthBar;
    private UnitBar? energyBar;
    private UnitBar? rageBar;
    private Vector2 lastHead = new(float.NaN, float.NaN);
    private (float W, float H, float Wo, float Ho, float Hp, float S) lastSizes = (-1, -1, -1, -1, -1, -1);

    public override Vector3 PanelWorldPosition => Owner.Position - framingOffset;

    /// <summary>The panel stands by its own rule, at the head anchor and at its fixed width.</summary>
    protected override bool UseDynamicModelAnchorAndAdaptiveWidth => false;

    /// <summary>The current-over-most numbers of the health and energy bars, and the rage number.</summary>
    public Label? healthBarValue => healthBar?.Value;

    public Label? energyBarValue => energyBar?.Value;

    public Label? rageBarValue => rageBar?.Value;

    /// <summary>
    /// Stands the panel above the head: 19 % of the area's height above it, held between 140 and 230 units, never
    /// closer than 32 units and never into the header's share or the buff row's room. A frame in which nothing moved
    /// writes no style.
    /// </summary>
    public override void UpdatePosistion()
    {
        if (Camera.Main is not { } camera || outerContainer is not { Parent: { } parent, Panel: { } screen })
            return;
        var (wo, ho, hp) = (outerContainer.Layout.Width, outerContainer.Layout.Height, panelElement.Layout.Height);
        var (w, h) = (parent.Layout.Width, parent.Layout.Height);
        if (
            !float.IsFinite(wo)
            || !float.IsFinite(ho)
            || !float.IsFinite(hp)
            || !float.IsFinite(w)
            || !float.IsFinite(h)
            || h <= 1
            || w <= 1
        )
            return;
        var s = outerContainer.Computed.Scale.Y is var scale and > 0.01f ? scale : 1;
        var head = parent.WorldToLocal(
            screen.ScreenToPanel(camera.WorldToScreen(PanelWorldPosition + Vector3.UnitY * HeadAnchorWorldY).XY)
        );
        hp = MathF.Max(hp, 20);
        var sizes = (w, h, wo, ho, hp, s);
        if (!float.IsNaN(lastHead.X) && Vector2.Distance(head, lastHead) <= 0.001f && Near(sizes, lastSizes))
            return;
        var headY = h - head.Y;
        var target = headY + Math.Clamp(0.19f * h, 140, 230);
        var lower = headY + MinHeadGapUnits * s;
        var upper = MathF.Max(lower, h - HeaderReserveRatio * h - BuffHeadroomUnits * s - hp * s);
        var y = target < lower ? lower : MathF.Min(target, upper);
        var bottom = y - (0.5f * ho * (s + 1) - hp * s);
        var style = outerContainer.Style;
        (style.Translate, style.Visibility) = (new Vector2(head.X - 0.5f * wo, h - bottom - ho), null);
        (lastHead, lastSizes) = (head, sizes);
    }

    /// <summary>Forgets the last head position, so that the next placement cannot be skipped, and places again.</summary>
    public override void RefreshPosition()
    {
        lastHead = new(float.NaN, float.NaN);
        base.RefreshPosition();
    }

    private static bool Near(
        (float W, float H, float Wo, float Ho, float Hp, float S) a,
        (float W, float H, float Wo, float Ho, float Hp, float S) b
    ) =>
        Math.Abs(a.W - b.W) <= 0.5f
        && Math.Abs(a.H - b.H) <= 0.5f
        && Math.Abs(a.Wo - b.Wo) <= 0.5f
        && Math.Abs(a.Ho - b.Ho) <= 0.5f
        && Math.Abs(a.Hp - b.Hp) <= 0.5f
        && Math.Abs(a.S - b.S) <= 0.005f;

    public override void RenderHealthBar()
    {
        base.RenderHealthBar();
        if (combatHeroUnit is { } unit && healthBar is not null)
            healthBar.Value.Text = $"{unit.health}/{unit.maxHealth}";
    }

    public override void RenderEnergyBar()
    {
        base.RenderEnergyBar();
        if (combatHeroUnit is { } unit && energyBar is not null)
            energyBar.Value.Text = $"{unit.energy}/{unit.maxEnergy}";
    }

    /// <summary>The rage number shows whenever the unit has rage, in a frenzy too, as the one number on the bar.</summary>
    public override void RenderRageBar()
    {
        base.RenderRageBar();
        if (rageBar is null)
            return;
        var hasRage = combatHeroUnit is { maxRage: >= 1 };
        UICenter.SetElementDisplay(rageBar.Value, hasRage);
        if (hasRage)
            rageBar.Value.Text = $"{combatHeroUnit!.rage}";
    }

    /// <summary>The edition's own status picture when it has one; otherwise the common buff picture stays.</summary>
    protected override void ApplyBuffArtwork(BuffIcon icon, CombatBuff buff)
    {
        if (SkelvaneArtwork.Status(buff.name) is { } picture && icon.Find(className: "buff-element-image") is { } image)
            image.Style.BackgroundImage = picture;
    }

    protected override void BuildUI(string levelTxt)
    {
        base.BuildUI(levelTxt);
        outerContainer!.AddClass("skelvane-unit-panel");
        outerContainer.Style.Width = PanelWidth;
        var bars = panelElement.FindAll<UnitBar>();
        (healthBar, energyBar, rageBar) = (
            bars.ElementAtOrDefault(0),
            bars.ElementAtOrDefault(1),
            bars.ElementAtOrDefault(2)
        );
    }
}
