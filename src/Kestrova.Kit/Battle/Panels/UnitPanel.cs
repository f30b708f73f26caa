/*
 * Draws a unit's health, energy and rage as bars, and lights the panel through a class on its
 * outer container. BuildUI creates the three bars, which the render methods use without a null
 * check, so it has to run first. Values are read from combatHeroUnit at each render, and a missing
 * unit gives zeros. A frenzy works differently: RenderRageBar starts a countdown in
 * shownFrenzyRemainMs, and OnUpdate runs it down and draws the rage bar from it until a later
 * render finds the frenzy over.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The overhead panel with bars for health, energy and, for units that have it, rage.</summary>
public class UnitPanel : SimpleUnitPanel
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    /// <summary>Shows health as a number too.</summary>
    public static bool showHealthDebugValue
    {
        get => S.showHealthDebugValue;
        set => S.showHealthDebugValue = value;
    }

    private UnitBar healthBar = null!;
    private UnitBar energyBar = null!;
    private UnitBar rageBar = null!;

    /// <summary>The frenzy's time left, counted down here between unit records; null outside a frenzy.</summary>
    private float? shownFrenzyRemainMs;

    public override void Init(string levelTxt)
    {
        base.Init(levelTxt);
        LightOff();
    }

    public override void LightOn() => SetLit(true);

    public override void LightOff() => SetLit(false);

    /// <summary>How full the health bar is drawn.</summary>
    public float ShownHealthFraction => healthBar.Fraction;

    public override void RenderHealthBar() =>
        RenderHealthBar(combatHeroUnit?.health ?? 0, combatHeroUnit?.maxHealth ?? 0);

    public override void RenderEnergyBar() =>
        RenderEnergyBar(combatHeroUnit?.energy ?? 0, combatHeroUnit?.maxEnergy ?? 0);

    public void RenderHealthBar(float remainingHealth, float maxHealth)
    {
        healthBar.ShowHealth(remainingHealth, maxHealth);
        // The flag is read here only, so switching it changes a panel's text with its next health
        // render.
        healthBar.Value.Text = S.showHealthDebugValue ? $"{Maths.RoundToInt(remainingHealth)}" : "";
    }

    public void RenderEnergyBar(int remainingEnery, int maxEnergy)
    {
        energyBar.ShowEnergy(remainingEnery, maxEnergy);
        energyBar.Value.Text = $"{remainingEnery}/{maxEnergy}";
    }

    public override void RenderRageBar()
    {
        var isFrenzied = combatHeroUnit is { maxRage: > 0, rageFrenzy: true };
        UICenter.SetElementDisplay(rageBar, combatHeroUnit?.maxRage > 0);
        rageBar.SetClass("rage-bar-frenzy", isFrenzied);
        rageBar.SetPulsing(isFrenzied);
        if (combatHeroUnit is not { maxRage: > 0 } unit)
            return;
        rageBar.Value.Text = isFrenzied ? $"{unit.rage}" : "";
        rageBar.Value.SetClass("rage-value-right", unit.isFacingCamera);
        // A countdown that is already running wins over the record. With 0 ms left on record and a
        // total of 8000, the first render starts at 8000; a second one when 6500 is left keeps
        // 6500. Null afterwards lets the next frenzy start afresh.
        shownFrenzyRemainMs = isFrenzied
            ? shownFrenzyRemainMs ?? (unit.frenzyRemainMs < 1 ? unit.frenzyTotalMs : unit.frenzyRemainMs)
            : null;
        // During a frenzy OnUpdate owns the bar's fill. The cast avoids integer division, so 30 of
        // 100 gives 0.3.
        if (!isFrenzied)
            rageBar.Show(unit.rage / (float)unit.maxRage);
    }

    protected override void BuildUI(string levelTxt)
    {
        base.BuildUI(levelTxt);
        outerContainer!.AddClass("unit-panel-bars");
        var bars = UiKit.Layer(panelElement, "unit-bars");
        (healthBar, energyBar, rageBar) = (
            bars.Add(new UnitBar("health")),
            bars.Add(new UnitBar("energy")),
            bars.Add(new UnitBar("rage"))
        );
        energyBar.Show(0);
        rageBar.Style.Display = Display.None;
    }

    protected override void OnPanelWidthScaleChanged()
    {
        base.OnPanelWidthScaleChanged();
        healthBar.Style.Height = energyBar.Style.Height = rageBar.Style.Height = Scaled(20, least: 10);
    }

    protected override void OnUpdate()
    {
        if (shownFrenzyRemainMs is not { } left || combatHeroUnit is not { frenzyTotalMs: > 0 } unit)
            return;
        // A frame of 0.02 s at a factor of 1.5 takes off 30 ms. The floor of 0 keeps the fraction
        // below from going negative.
        shownFrenzyRemainMs = Math.Max(0, left - Clock.RealDelta * 1000 * Statik.animationSpeedFactor);
        rageBar.Show(shownFrenzyRemainMs.Value / unit.frenzyTotalMs);
    }

    private void SetLit(bool isLit) => outerContainer?.SetClass("unit-panel-lit", isLit);
}
