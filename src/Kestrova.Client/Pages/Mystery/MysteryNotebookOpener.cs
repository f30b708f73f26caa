namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The case notebook as it opens: the view that the notebook part gathers, with the offers to choose the case's
/// investigator or to change the chosen one's look, which the valley on show takes up at once.
/// </summary>
public static class MysteryNotebookOpener
{
    public static TrpgNotebookViewData ViewData(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        var mystery = MysteryLayer.Current;
        var data = mystery.Notebook.ViewData(
            scriptIndex,
            onSwitchScript,
            onToggleTheme,
            onSelectTrackNode,
            preferredTab,
            onClosed
        );
        OfferRoleActions(mystery, data.scriptIndex, data.activeRole, data);
        return data;
    }

    /// <summary>Shows the notebook; when it cannot be shown, the close action runs at once.</summary>
    public static void Show(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        var data = ViewData(scriptIndex, onSwitchScript, onToggleTheme, onSelectTrackNode, preferredTab, onClosed);
        if (!MysteryPopups.ShowNotebook(data))
            onClosed?.Invoke();
    }

    private static void OfferRoleActions(
        MysteryLayer mystery,
        int index,
        TrpgInvestigatorRole? role,
        TrpgNotebookViewData data
    )
    {
        // Cases are switched inside the valley, so a case entered without its investigator is offered the choice here.
        if (
            role is null
            && !mystery.Progress.IsSolved(index)
            && TrpgRoleCatalog.GetRolesForScript(index) is { Count: > 0 }
        )
            data.onChooseRole = after =>
                MysteryPopups.ShowRoleChoice(
                    index,
                    (roleId, hero) =>
                    {
                        mystery.ChooseInvestigator(index, roleId, hero);
                        after?.Invoke();
                    }
                );
        if (role is not null)
            data.onChangeAppearance = after =>
                MysteryPopups.ShowAppearancePicker(
                    index,
                    role,
                    mystery.Roles.SelectedAppearance(index),
                    hero =>
                    {
                        mystery.SetAppearance(index, hero);
                        after?.Invoke();
                    }
                );
    }
}
