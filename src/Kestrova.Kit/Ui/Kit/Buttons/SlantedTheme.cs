namespace Kestrova.Kit.Ui;

/// <summary>The palettes of drawn slanted faces.</summary>
public enum SlantedTheme
{
    Cyan,
    Gold,
    Green,
    Red,
    Navy,
    Parchment,
    Bronze,
    Terracotta,
    Olive,
    Plum,
}
