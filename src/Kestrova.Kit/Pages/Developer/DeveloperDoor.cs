namespace Kestrova.Kit.Pages.Developer;

/// <summary>
/// The way into the test page. Only a developer start shows it, and only where the main edition is carried to open
/// it; in any other, nothing leads there.
/// </summary>
public static class DeveloperDoor
{
    public static bool IsOpen => ClientApp.Session.DevMode && ClientApp.Main.HasTestPage;

    public static void OpenTestPage() => ClientApp.Main.OpenTestPage();

    /// <summary>A small button that opens the test page, for a page with no Settings to hold the entry.</summary>
    public static Button? Button(params string[] classes)
    {
        if (!IsOpen)
            return null;
        var button = new Button(
            Statik.languageHandler.GetLabel("DevTestPage") ?? "DevTestPage",
            OpenTestPage,
            "btn btn-small btn-wood"
        )
        {
            Name = "DevTestPage",
        };
        foreach (var name in classes)
            button.AddClass(name);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }
}
