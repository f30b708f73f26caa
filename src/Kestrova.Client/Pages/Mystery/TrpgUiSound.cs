namespace Kestrova.Client.Pages.Explore;

/// <summary>The mystery screens' shared language test, style sheet and button click sound.</summary>
public static class TrpgUiSound
{
    private const string WatchedClass = "trpg-click-watch";
    private const string SheetName = "Trpg";

    /// <summary>Chinese texts show under the Simplified table and the Traditional one laid over it.</summary>
    public static bool IsCN => Statik.languageHandler is CNLanguageHandler;

    public static void AddSheet(Element? element)
    {
        if (element is not null && StyleSheet.Load(SheetName) is { } sheet && !element.Sheets.Contains(sheet))
            element.Sheets.Add(sheet);
    }

    /// <summary>Gives every button under the root the tick sound, now and as buttons come, rescanning every 400 ms.</summary>
    public static void Watch(Element? root)
    {
        if (root is null || root.HasClass(WatchedClass))
            return;
        root.AddClass(WatchedClass);
        root.Schedule.Every(400, () => Sound(root));
    }

    private static void Sound(Element root)
    {
        foreach (var button in root.FindAll<Button>())
        {
            if (!button.HasClass("go-previous-btn-container"))
                UICenter.AddClickSound(button, "ButtonTick");
        }
    }
}
