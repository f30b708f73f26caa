namespace Kestrova.Skelvane.Pages;

/// <summary>The match side panel; here only the school names that the cards and popups share.</summary>
public static partial class SkelvaneSidebar
{
    /// <summary>A school's display name: its full name when asked for and written, else its short one or its id.</summary>
    public static string SchoolLabel(string school, bool full)
    {
        var labels = Statik.languageHandler;
        return full && labels.ContainKey("SkelvaneSchoolFull" + school)
            ? labels.GetLabel("SkelvaneSchoolFull" + school)!
            : labels.GetLabel("SkelvaneSchool" + school, school)!;
    }
}
