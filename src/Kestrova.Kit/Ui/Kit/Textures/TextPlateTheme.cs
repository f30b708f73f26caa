namespace Kestrova.Kit.Ui;

/// <summary>The palettes of text plates.</summary>
public enum TextPlateTheme
{
    WarmParchment,
    DarkEspresso,
    ObsidianGold,
    CrimsonRibbon,
    MysticViolet,
    ForestJade,
    SoftBlack,
}
