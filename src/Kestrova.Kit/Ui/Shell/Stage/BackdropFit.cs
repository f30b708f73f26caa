namespace Kestrova.Kit.Ui;

/// <summary>How a backdrop fills the screen.</summary>
public enum BackdropFit
{
    /// <summary>Just fills it. An offset may uncover an edge.</summary>
    Fitted,

    /// <summary>Grows as far as it must for its offset to uncover nothing.</summary>
    Cover,

    /// <summary>Portrait artwork turned on its side for a landscape screen.</summary>
    Sideways,
}
