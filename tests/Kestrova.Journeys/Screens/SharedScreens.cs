using Kestrova.Kit.Ui;

namespace Kestrova.Journeys;

/// <summary>The plain dialogs that every feature opens with its own words, and the page of an edition not built yet.</summary>
public static class SharedScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Shared",
            typeof(ComfirmPopupPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.Of<ComfirmPopupPage>(page =>
                {
                    page.content = Statik.languageHandler.GetLabel("SkipThisVersion");
                    page.checkboxText = Statik.languageHandler.GetLabel("SkipThisVersion");
                }),
                ScreenRow.Of<SelectPopupPage>(page =>
                {
                    page.optionDict = new Dictionary<string, string>
                    {
                        ["now"] = Statik.languageHandler.GetLabel("UpdateNow"),
                        ["skip"] = Statik.languageHandler.GetLabel("SkipThisVersion"),
                    };
                    page.current = "now";
                }),
                ScreenRow.Of<UnbuiltEditionPage>() with
                {
                    GoesBack = false,
                },
            ]
        );
}
