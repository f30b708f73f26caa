namespace Kestrova.Client.Pages.Explore;

/// <summary>The valley's lighting moods; the daily seed picks one.</summary>
public enum DailyAtmosphereMood
{
    SunlitMorning = 0,
    GoldenDusk = 1,
    StarlitNight = 2,
    ArcaneMist = 3,
}
