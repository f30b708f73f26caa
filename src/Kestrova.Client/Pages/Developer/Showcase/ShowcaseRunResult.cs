namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>The figures of a finished run that the results show, and the grade they earn.</summary>
public readonly record struct ShowcaseRunResult(
    float Seconds,
    int Kills,
    int Deaths,
    int Level,
    int Gold,
    string? Weapon,
    int OtherItems
)
{
    /// <summary>S for a run under ten minutes without a death, A for fewer than two deaths, else B.</summary>
    public string Grade =>
        Seconds < 600 && Deaths == 0 ? "S"
        : Deaths < 2 ? "A"
        : "B";
}
