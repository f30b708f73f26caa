namespace Kestrova.Engine.Ui;

/// <summary>Whether text wraps at the width of its box.</summary>
public enum WhiteSpace
{
    Normal,
    NoWrap,
}
