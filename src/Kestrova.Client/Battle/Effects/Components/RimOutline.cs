namespace Kestrova.Client.Battle;

/// <summary>Pulses the rim of a highlighted object's ghost: half of each beat it swells, and the other half it is off.</summary>
public sealed class RimOutline : Component
{
    private const float PeriodSeconds = 2.2f;

    public Renderer? ghostRenderer;
    public Color baseColor = Color.White;
    public float baseWidth;

    protected override void OnUpdate()
    {
        if (!ghostRenderer.IsAlive())
            return;
        var pulse = MathF.Sin(Clock.Time * MathF.Tau / PeriodSeconds);
        ghostRenderer.Enabled = pulse > 0.02f;
        if (ghostRenderer.Enabled)
            (ghostRenderer.Material.Color, ghostRenderer.Material.Outline) = (
                baseColor.WithAlpha(pulse),
                baseWidth * (0.65f + 0.35f * pulse)
            );
    }
}
