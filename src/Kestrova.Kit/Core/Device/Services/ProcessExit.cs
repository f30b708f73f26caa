namespace Kestrova.Kit.Core;

/// <summary>How one process ended, with the reason in Android's numbering.</summary>
public sealed record ProcessExit(
    string ProcessName,
    long AtMilli,
    int Reason,
    string Description = "",
    int Status = 0,
    int Importance = 0
)
{
    /// <summary>The user closed or stopped the app, or the system froze or updated it.</summary>
    public bool IsOrdinary => Reason is 10 or 11 or 14 or 15;
}
