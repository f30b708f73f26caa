/*
 * Routes the explore page's hooks for the notebook, the role and appearance pickers and the host's
 * session cache to the popup pages that do the work, with the notebook hooks setting the ref flag
 * once they have opened it.
 */
namespace Kestrova.Client.Pages.Explore;

// The case notebook as the valley opens it.
public sealed partial class ExplorePage
{
    static partial void ShowNotebookPopup(TrpgNotebookViewData data, ref bool shown)
    {
        if (SingletonComponent.instanceContainer is null)
            return;
        TrpgNotebookPopupPage.Show(data);
        shown = true;
    }

    partial void OpenNotebookOnEvidence(Action onClosed, ref bool shown)
    {
        if (SingletonComponent.instanceContainer is null)
            return;
        // Goes through ShowNotebookForScript for the valley's current script, asking for the
        // Evidence tab; onClosed is passed on, not called here.
        ShowNotebookForScript(Valley.CurrentScriptIndex, null, null, null, TrpgNotebookTab.Evidence, onClosed);
        shown = true;
    }

    static partial void ShowAppearancePicker(
        int scriptIndex,
        TrpgInvestigatorRole role,
        string current,
        Action<string> onApplied
    ) => TrpgRoleSelectPopupPage.ShowAppearancePicker(scriptIndex, role, current, onApplied);

    static partial void ShowRoleChoice(int scriptIndex, Action<string, string> onConfirmed) =>
        TrpgRoleSelectPopupPage.ShowRoleSelect(scriptIndex, null, null, onConfirmed);

    static partial void ClearHostSessionCache() => TrpgAiHostPopupPage.ClearSessionCache();
}
