namespace Kestrova.Kit.Ui;

/// <summary>Which card frame a piece of artwork is cut to.</summary>
public enum ParchmentArtProfile
{
    HomeCover,
    PvpCover,
}
