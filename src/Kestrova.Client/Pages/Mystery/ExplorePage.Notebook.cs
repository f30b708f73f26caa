/*
 * Forwards the page's static notebook calls to the mystery layer and keeps no state of its own.
 * Building the view data and opening the notebook take the same six arguments and hand them
 * unchanged to static methods of the opener. Filling in clues and suspects and listing the buff
 * tags go to the notebook instance that Mystery holds.
 */
namespace Kestrova.Client.Pages.Explore;

// The doors to the case notebook, under the names that the popups and the valley use.
public sealed partial class ExplorePage
{
    private static MysteryNotebook Notebook => Mystery.Notebook;

    public static TrpgNotebookViewData BuildNotebookViewData(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    ) =>
        MysteryNotebookOpener.ViewData(
            scriptIndex,
            onSwitchScript,
            onToggleTheme,
            onSelectTrackNode,
            preferredTab,
            onClosed
        );

    public static void ShowNotebookForScript(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    ) =>
        MysteryNotebookOpener.Show(
            scriptIndex,
            onSwitchScript,
            onToggleTheme,
            onSelectTrackNode,
            preferredTab,
            onClosed
        );

    /// <summary>
    /// Null is allowed for either argument and passed straight on, so what happens then is decided
    /// in the notebook.
    /// </summary>
    public static void PopulateNotebookCluesAndSuspects(TrpgMysteryScriptDef? script, TrpgNotebookViewData? data) =>
        Notebook.PopulateCluesAndSuspects(script, data);

    /// <summary>The blessing and the titles in one language, each once, space-separated.</summary>
    public static string FormatSessionBuffTagsForLang(bool wantChinese) => Notebook.BuffTags(wantChinese);
}
