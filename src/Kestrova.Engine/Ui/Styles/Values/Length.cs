namespace Kestrova.Engine.Ui;

/// <summary>A distance in panel units, a percentage of something, or automatic. A plain number converts to units.</summary>
public readonly record struct Length(float Value, LengthUnit Unit = LengthUnit.Units)
{
    public static Length Auto => new(0, LengthUnit.Auto);

    public bool IsAuto => Unit == LengthUnit.Auto;
    public bool IsPercent => Unit == LengthUnit.Percent;

    public static Length Percent(float percent) => new(percent, LengthUnit.Percent);

    public static implicit operator Length(float units) => new(units);

    /// <summary>The length in units, with percentages taken of <paramref name="whole"/>; NaN when automatic.</summary>
    public float Resolve(float whole) =>
        Unit switch
        {
            LengthUnit.Units => Value,
            LengthUnit.Percent => Value * whole / 100,
            _ => float.NaN,
        };
}
