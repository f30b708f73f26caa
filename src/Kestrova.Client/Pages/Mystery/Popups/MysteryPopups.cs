namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The mystery popups as the valley's flow opens them: the host's chat, the case-solved card, the notebook and the
/// investigator's pickers. Each opener says whether it could show its popup, so a flow with no screen goes on.
/// </summary>
public static class MysteryPopups
{
    public static bool ShowHostChat(TrpgAiHostOpenData data)
    {
        if (SingletonComponent.instanceContainer is null || SingletonComponent.navigator is null)
            return false;
        TrpgAiHostPopupPage.Show(data);
        return true;
    }

    /// <summary>The case-solved card, with the verdict texts in place of the case's twist.</summary>
    public static bool ShowCaseSolved(
        int scriptIndex,
        TrpgChoiceOption choice,
        string twistCN,
        string twistEN,
        Action? onSelectOtherScript
    )
    {
        if (SingletonComponent.instanceContainer is null)
            return false;
        TrpgCaseSolvedPopupPage.Show(
            MysteryCaseSolved.ViewData(MysteryLayer.Current, scriptIndex, choice, twistCN, twistEN, onSelectOtherScript)
        );
        return true;
    }

    /// <summary>The notebook of the case in play on its evidence tab; the action runs once it closes.</summary>
    public static bool OpenNotebookOnEvidence(Action onClosed)
    {
        if (SingletonComponent.instanceContainer is null)
            return false;
        MysteryNotebookOpener.Show(
            ValleyState.Current.CurrentScriptIndex,
            null,
            null,
            null,
            TrpgNotebookTab.Evidence,
            onClosed
        );
        return true;
    }

    public static bool ShowNotebook(TrpgNotebookViewData data)
    {
        if (SingletonComponent.instanceContainer is null)
            return false;
        TrpgNotebookPopupPage.Show(data);
        return true;
    }

    /// <summary>The appearance picker for an investigator; the chosen hero's name comes back.</summary>
    public static void ShowAppearancePicker(
        int scriptIndex,
        TrpgInvestigatorRole role,
        string current,
        Action<string> onApplied
    ) => TrpgRoleSelectPopupPage.ShowAppearancePicker(scriptIndex, role, current, onApplied);

    /// <summary>The choice of a case's investigator and companion; the chosen ids come back.</summary>
    public static void ShowRoleChoice(int scriptIndex, Action<string, string> onConfirmed) =>
        TrpgRoleSelectPopupPage.ShowRoleSelect(scriptIndex, null, null, onConfirmed);
}
