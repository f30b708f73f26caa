namespace Kestrova.Engine.Ui;

/// <summary>What the number of a length counts.</summary>
public enum LengthUnit
{
    Units,
    Percent,
    Auto,
}
