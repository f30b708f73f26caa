namespace Kestrova.Skelvane.Battle;

/// <summary>
/// A duellist's overhead panel: the battle panel with a current-over-most number on each bar and the edition's look.
/// </summary>
public sealed class SkelvaneUnitPanel : CombatUnitPanel
{
    private UnitBar? healthBar;
    private UnitBar? rageBar;

    public override void RenderHealthBar()
    {
        base.RenderHealthBar();
        if (combatHeroUnit is { } unit && healthBar is not null)
            healthBar.Value.Text = $"{unit.health}/{unit.maxHealth}";
    }

    public override void RenderRageBar()
    {
        base.RenderRageBar();
        if (combatHeroUnit is { maxRage: > 0 } unit && rageBar is not null)
            rageBar.Value.Text = $"{unit.rage}";
    }

    protected override void BuildUI(string levelTxt)
    {
        base.BuildUI(levelTxt);
        outerContainer!.AddClass("skelvane-unit-panel");
        var bars = panelElement.FindAll<UnitBar>();
        (healthBar, rageBar) = (bars.ElementAtOrDefault(0), bars.ElementAtOrDefault(2));
    }
}
