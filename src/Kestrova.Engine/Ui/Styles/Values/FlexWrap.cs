namespace Kestrova.Engine.Ui;

/// <summary>Whether children may continue on further lines.</summary>
public enum FlexWrap
{
    NoWrap,
    Wrap,
    WrapReverse,
}
