namespace Kestrova.Kit.Battle;

/// <summary>The rhythm of a volley, in seconds before the playback speed.</summary>
/// <param name="Windup">From the cast to the first shot.</param>
/// <param name="Stagger">From one shot to the next.</param>
/// <param name="LandGap">The least time between two landings.</param>
/// <param name="TailHold">From the last landing to the end of the turn.</param>
public readonly record struct VolleyTiming(
    float Windup,
    float Stagger,
    float LandGap,
    float ShortestFlight,
    float LongestFlight,
    float TailHold
);
