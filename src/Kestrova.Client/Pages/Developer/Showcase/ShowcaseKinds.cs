namespace Kestrova.Client.Pages.Developer.Showcase;

// How a skill is aimed, the story's chapters and the kinds of a cutscene's steps.
public enum AimKind
{
    Instant,
    Target,
    Point,
    Line,
    Cone,
}

public enum Step
{
    Intro,
    Altar,
    Wolves,
    Mages,
    Equip,
    Elite,
    EnterLair,
    Boss,
    Done,
}

public enum CutKind
{
    Cam,
    Say,
    Wait,
    Do,
    Title,
}
