namespace Kestrova.Client.Pages.Campaign;

/// <summary>The two ways in which a mode lets a cleared wave be fought again.</summary>
internal static class WaveRules
{
    public static WaveAvailibility UntilPerfect(int waveStatus) =>
        waveStatus switch
        {
            0 => WaveAvailibility.Available,
            1 => WaveAvailibility.SemiAvailable,
            _ => WaveAvailibility.Unavailable,
        };

    public static WaveAvailibility Always(int waveStatus) =>
        waveStatus > 0 ? WaveAvailibility.SemiAvailable : WaveAvailibility.Available;
}
