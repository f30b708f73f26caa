namespace Kestrova.Client.Pages.Campaign;

public enum WaveAvailibility
{
    Available,

    /// <summary>Cleared, and open to be fought again.</summary>
    SemiAvailable,
    Unavailable,
}
