namespace Kestrova.Client.Pages.Prepare;

/// <summary>Which stored lineup the lineup page edits.</summary>
public enum LineupManageMode
{
    Adventure,
    PracticeCup,
    Arena,
}
