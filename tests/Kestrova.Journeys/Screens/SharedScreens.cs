/*
 * Supplies the gallery with one set of rows for the shared dialogs, all shown in turn in a single
 * game on the veteran save. Each row's setup fills the page's fields before it opens, and the
 * gallery then pictures and traces it. Three rows show the same page class, so two carry a variant
 * that keeps their picture names apart.
 */
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys;

/// <summary>The plain dialogs that every feature opens with its own words, and the page of an edition not built yet.</summary>
public static class SharedScreens
{
    /// <summary>
    /// Has to stay public and static, as ScreenSet.Discover looks it up by reflection. The row that
    /// does not go back comes last, since its page is still open when the gallery moves on.
    /// </summary>
    public static ScreenSet Set { get; } =
        new(
            "Shared",
            typeof(ComfirmPopupPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.Of<ComfirmPopupPage>(page =>
                {
                    // Looked up when the row is shown, inside the running client, not when the set
                    // is built.
                    page.content = Statik.languageHandler.GetLabel("SkipThisVersion");
                    page.checkboxText = Statik.languageHandler.GetLabel("SkipThisVersion");
                }) with
                {
                    States =
                    [
                        ("checked", game => game.Tap("#confirm-checkbox")),
                        ("unchecked", game => game.Tap("#confirm-checkbox")),
                    ],
                },
                // Without buttons only the title box stands, and no checkbox line; with its confirm off, the button is
                // shown disabled.
                ScreenRow.Of<ComfirmPopupPage>(page =>
                {
                    page.content = Statik.languageHandler.GetLabel("SkipThisVersion");
                    // Given here too, so that the missing checkbox line comes from the absent
                    // buttons and not from an absent text.
                    page.checkboxText = Statik.languageHandler.GetLabel("SkipThisVersion");
                    (page.isWithConfirm, page.isWithCancel) = (false, false);
                }) with
                {
                    Variant = "bare",
                },
                ScreenRow.Of<ComfirmPopupPage>(page =>
                {
                    page.content = Statik.languageHandler.GetLabel("SkipThisVersion");
                    page.isConfirmEnabled = false;
                }) with
                {
                    Variant = "confirm-off",
                },
                ScreenRow.Of<SelectPopupPage>(page =>
                {
                    page.optionDict = new Dictionary<string, string>
                    {
                        ["now"] = Statik.languageHandler.GetLabel("UpdateNow"),
                        ["skip"] = Statik.languageHandler.GetLabel("SkipThisVersion"),
                    };
                    // Matches a key of the options above, not a label.
                    page.current = "now";
                }),
                ScreenRow.Of<UnbuiltEditionPage>() with
                {
                    GoesBack = false,
                },
            ]
        );
}
