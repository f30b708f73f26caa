namespace Kestrova.Engine.Ui;

/// <summary>What a scroll view does at its ends.</summary>
public enum Overscroll
{
    Clamped,

    /// <summary>It can be pulled past them, and springs back.</summary>
    Elastic,
}
