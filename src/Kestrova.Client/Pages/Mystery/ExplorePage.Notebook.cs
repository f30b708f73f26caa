namespace Kestrova.Client.Pages.Explore;

// The notebook opens on the view that the mystery's notebook part gathers; the page adds the offers that open popups.
public sealed partial class ExplorePage
{
    private static MysteryNotebook Notebook => Mystery.Notebook;

    /// <summary>The notebook is opened with this view; it says whether it could be.</summary>
    static partial void ShowNotebookPopup(TrpgNotebookViewData data, ref bool shown);

    /// <summary>The appearance picker for an investigator; the chosen hero's name comes back.</summary>
    static partial void ShowAppearancePicker(
        int scriptIndex,
        TrpgInvestigatorRole role,
        string current,
        Action<string> onApplied
    );

    /// <summary>The choice of a case's investigator and companion; the chosen ids come back.</summary>
    static partial void ShowRoleChoice(int scriptIndex, Action<string, string> onConfirmed);

    public static TrpgNotebookViewData BuildNotebookViewData(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        var data = Notebook.ViewData(
            scriptIndex,
            onSwitchScript,
            onToggleTheme,
            onSelectTrackNode,
            preferredTab,
            onClosed
        );
        OfferNotebookRoleActions(data.scriptIndex, data.activeRole, data);
        return data;
    }

    /// <summary>The notebook's offers to choose the investigator, or to change the chosen one's look.</summary>
    private static void OfferNotebookRoleActions(int index, TrpgInvestigatorRole? role, TrpgNotebookViewData data)
    {
        // Cases are switched inside the valley, so a case entered without its investigator is offered the choice here.
        if (role is null && !IsScriptSolved(index) && TrpgRoleCatalog.GetRolesForScript(index) is { Count: > 0 })
            data.onChooseRole = after =>
                ShowRoleChoice(
                    index,
                    (roleId, hero) =>
                    {
                        SelectRoleForScript(index, roleId);
                        SetAppearanceForScript(index, hero);
                        if (Valley.activeExploreInstance.IsAlive() && index == ClampScript(Valley.CurrentScriptIndex))
                            Valley.activeExploreInstance!.RefreshTrpgNodesVisualAndBadges();
                        after?.Invoke();
                    }
                );
        if (role is not null)
        {
            data.onChangeAppearance = after =>
                ShowAppearancePicker(
                    index,
                    role,
                    GetSelectedAppearanceForScript(index),
                    hero =>
                    {
                        SetAppearanceForScript(index, hero);
                        after?.Invoke();
                    }
                );
        }
    }

    public static void ShowNotebookForScript(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        var shown = false;
        ShowNotebookPopup(
            BuildNotebookViewData(
                scriptIndex,
                onSwitchScript,
                onToggleTheme,
                onSelectTrackNode,
                preferredTab,
                onClosed
            ),
            ref shown
        );
        if (!shown)
            onClosed?.Invoke();
    }

    public static void PopulateNotebookCluesAndSuspects(TrpgMysteryScriptDef? script, TrpgNotebookViewData? data) =>
        Notebook.PopulateCluesAndSuspects(script, data);

    /// <summary>The blessing and the titles in one language, each once, space-separated.</summary>
    public static string FormatSessionBuffTagsForLang(bool wantChinese) => Notebook.BuffTags(wantChinese);
}
