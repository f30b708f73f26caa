namespace Kestrova.Client.Pages.Explore;

// What greets a newcomer: the case's prologue, which is told by its own part, then a tip that points at the Rules
// button until the player answers it.
public sealed partial class ExplorePage : IRulesTipHost
{
    private bool introDialogCheckedThisEntry => entryIntro.CheckedThisEntry;
    private ValleyRulesTip? rulesTip;
    private ValleyRulesTip RulesTip => rulesTip ??= new ValleyRulesTip(() => hud, this);

    /// <summary>Begins watching for a moment to show the rules tip, unless this player has answered it.</summary>
    public void TryScheduleFirstEntryRulebookGuide() => RulesTip.Schedule();

    /// <summary>Spotlights the Rules button with a tip card: "Later" or a look at the rules both answer it.</summary>
    public void ShowFirstEntryRulebookGuide() => RulesTip.Show();

    /// <summary>Takes the tip away; only an answer marks it seen for good.</summary>
    public void DismissRulebookGuide(bool markSeen) => RulesTip.Dismiss(markSeen);

    bool IRulesTipHost.MayShowTip => Valley.activeExploreInstance == this && !encounterTriggered && !dialogueOpen;

    void IRulesTipHost.StopMoving()
    {
        ClearFloatingStickInput();
        ClearClickMove();
    }

    void IRulesTipHost.OpenRules() => OpenRulebookPopup();

    private void OpenRulebookPopup()
    {
        DismissRulebookGuide(true);
        ClearFloatingStickInput();
        ClearClickMove();
        TrpgRulebookPopupPage.Show();
    }

    public static string EntryIntroKey(long userId, int scriptIndex, string? roleId) =>
        ValleyEntryIntro.EntryIntroKey(userId, scriptIndex, roleId);

    /// <summary>The case's prologue, the first time this player enters the script as this role.</summary>
    public void MaybeShowScriptEntryIntroDialog() => entryIntro.MaybeShow();

    /// <summary>Narration, the role's own thought, the call to the companion and its answer.</summary>
    public static DialogData[] BuildEntryIntroLines(int rawScriptIndex, TrpgInvestigatorRole? role, bool isCN) =>
        ValleyEntryIntro.BuildEntryIntroLines(rawScriptIndex, role, isCN);
}
