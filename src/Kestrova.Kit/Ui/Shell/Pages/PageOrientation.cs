namespace Kestrova.Kit.Ui;

public enum PageOrientation
{
    /// <summary>Keep whatever the screen has.</summary>
    Inherit,
    Portrait,
    Landscape,

    /// <summary>Portrait, in a centred 3:4 column on screens wider than that.</summary>
    PortraitFramed,
}
