namespace Kestrova.Client.Pages.Developer.Showcase;

// What each story step asks, counts, shows in the tracker and has the commander advise; texts are keys of the
// "showcase" language file.
public static class ShowcaseSteps
{
    /// <summary>The objective of each step, as a text key; empty where the step has none.</summary>
    public static readonly string[] STEP_TEXT =
    [
        "",
        "MmoStepAltar",
        "MmoStepWolves",
        "MmoStepMages",
        "MmoStepEquip",
        "MmoStepElite",
        "MmoStepEnterLair",
        "MmoStepBoss",
        "MmoStepDone",
    ];

    public static readonly int[] STEP_NEED = [0, 1, 4, 2, 1, 1, 1, 1, 0];

    /// <summary>The tracker's second line for each step.</summary>
    public static readonly string[] STEP_TRACK =
    [
        "",
        "MmoTrackAltar",
        "MmoTrackWolves",
        "MmoTrackMages",
        "MmoTrackEquip",
        "MmoTrackElite",
        "MmoTrackEnterLair",
        "MmoTrackBoss",
        "MmoTrackDone",
    ];

    /// <summary>What the commander advises in each step.</summary>
    public static readonly string[] STEP_HINT =
    [
        "",
        "MmoHintAltar",
        "MmoHintWolves",
        "MmoHintMages",
        "MmoHintEquip",
        "MmoHintElite",
        "MmoHintEnterLair",
        "MmoHintBoss",
        "MmoHintDone",
    ];
}
