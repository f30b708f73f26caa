namespace Kestrova.Skelvane.Battle;

/// <summary>
/// A duellist's overhead panel: the battle panel with a current-over-most number on each bar and the edition's look.
/// </summary>
public sealed class SkelvaneUnitPanel : CombatUnitPanel
{
    private UnitBar? healthBar;

    public override void RenderHealthBar()
    {
        base.RenderHealthBar();
        if (combatHeroUnit is { } unit && healthBar is not null)
            healthBar.Value.Text = $"{unit.health}/{unit.maxHealth}";
    }

    public override void RenderRageBar()
    {
        base.RenderRageBar();
        if (combatHeroUnit is { maxRage: > 0 } unit && panelElement.FindAll<UnitBar>() is [_, _, var rage, ..])
            rage.Value.Text = $"{unit.rage}";
    }

    protected override void BuildUI(string levelTxt)
    {
        base.BuildUI(levelTxt);
        outerContainer!.AddClass("skelvane-unit-panel");
        healthBar = panelElement.FindAll<UnitBar>().FirstOrDefault();
    }
}
