namespace Kestrova.Kit.Battle;

/// <summary>A health, energy or rage bar. A tint covers the part that is missing, and a glow can pulse over it.</summary>
public sealed class UnitBar : Element
{
    private const int PulseMilliseconds = 500;

    private readonly Element tint;
    private readonly Element glow;
    private ScheduledJob? pulse;

    /// <param name="kind">"health", "energy" or "rage".</param>
    public UnitBar(string kind)
        : base($"bar-container {kind}-bar")
    {
        Pickable = false;
        tint = UiKit.Layer(this, "tint");
        glow = UiKit.Layer(this, "bar-glow");
        Value = Add(new Label("", "bar-value") { Pickable = false });
    }

    public Label Value { get; }

    /// <summary>The share of the bar that is shown full.</summary>
    public float Fraction { get; private set; } = 1;

    public void ShowHealth(float health, float maxHealth) => Show(UICenter.HealthRemainFrac(health, maxHealth));

    public void ShowEnergy(int energy, int maxEnergy)
    {
        Show(energy < maxEnergy ? energy / (float)maxEnergy : 1);
        SetPulsing(energy >= maxEnergy);
    }

    public void Show(float fraction)
    {
        Fraction = Maths.Clamp01(fraction);
        tint.Style.Width = Length.Percent((1 - Fraction) * 100);
    }

    public void SetPulsing(bool isOn)
    {
        if (isOn)
        {
            pulse ??= Schedule.Every(
                PulseMilliseconds,
                () => glow.SetClass("bar-glow-lit", !glow.HasClass("bar-glow-lit"))
            );
            return;
        }
        pulse?.Pause();
        pulse = null;
        glow.RemoveClass("bar-glow-lit");
    }
}
