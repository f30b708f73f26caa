/*
 * Decides what happens when the party walks up to or clicks a mystery node. ActivateMysteryNode
 * runs through its checks in order: automatic triggers on hold, nodes already opened, nodes still
 * locked, and the final altar's question; what passes them all ends in flow.LaunchAiHostFlow.
 * Through the host it marks the dialogue as open and the prop as speaking, and through the prop's
 * suppress flag and cooldown it keeps the node from triggering again by itself.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Reaching a mystery node: a node not yet open says why, an opened one finishes a side step that waits at it, the
/// final altar asks first, and the rest is handed to the host's conversation.
/// </summary>
public sealed class MysteryNodeEntry(IMysteryFlowHost host, MysteryHostFlow flow)
{
    private MysteryLayer Mystery => MysteryLayer.Current;

    /// <summary>A mystery node: tested, the final altar confirmed first, then handed to the AI host.</summary>
    public void ActivateMysteryNode(InteractableProp prop, bool manualClick)
    {
        var isCN = TrpgUiSound.IsCN;
        if (prop.trpgData is null)
            return;
        // Only automatic triggers respect the hold; a click goes through even during the cooldown.
        if (!manualClick && (prop.suppressAutoTriggerUntilExit || Clock.Time < prop.cooldownUntil))
            return;
        var script = MysteryProgress.ClampScript(Mystery.Valley.CurrentScriptIndex);
        if (prop.opened)
        {
            // This comes before the click test below, so merely arriving at an opened node also
            // finishes a waiting side step. The prop's release is handed to the journal card as a
            // callback.
            if (Mystery.Roles.HasOpenSideStep(script, prop.id, out var role, out var step))
            {
                host.MarkPropInteractedOnce(prop);
                (host.DialogueOpen, host.ActiveSpeakingProp) = (true, prop);
                StopForFlow(prop);
                host.EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
                host.CompleteRoleSideStep(script, prop.id, step!.stepId, isCN, true);
                host.RefreshHud();
                host.ShowSideStepJournalCard(role, step, isCN, () => flow.ReleaseProp(prop, 1));
                return;
            }
            // An opened node with no side step waiting talks again only when clicked.
            if (!manualClick)
                return;
        }
        // The refusal also stops the movement input and holds the prop, since otherwise the
        // automatic trigger could repeat the same message while the party stands there.
        if (!Mystery.Progress.CanTriggerNode(prop.id, out var reasonCN, out var reasonEN))
        {
            host.ClearFloatingStickInput();
            host.ClearClickMove();
            (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 2.2f);
            var reason = isCN ? reasonCN : reasonEN;
            if (reason.Length > 0)
                Utils.ShowToast(reason);
            return;
        }
        host.MarkPropInteractedOnce(prop);
        (host.DialogueOpen, host.ActiveSpeakingProp) = (true, prop);
        StopForFlow(prop);
        var node = TrpgMysteryRegistry.FindNode(script, prop.id);
        var activeRole = Mystery.Roles.SelectedRole(script);
        var scriptDef = TrpgMysteryRegistry.GetScript(script);
        host.RefreshPropEncounter(prop, node);
        var portraitModel = prop.trpgData.speakerAvatar;
        var (portrait, speaker) = Mystery.Speakers.AtNode(script, prop.id, portraitModel, isCN);
        // A solved case, or a missing popup container or navigator, skips the question and goes
        // straight to the host.
        if (
            prop.trpgData.isFinalDeduction
            && !Mystery.Progress.IsSolved(script)
            && SingletonComponent.instanceContainer is not null
            && SingletonComponent.navigator is not null
        )
        {
            (host.DialogueOpen, host.ActiveSpeakingProp) = (false, null);
            (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 1.5f);
            // The dialogue marks are taken back and the 999 hold is cut to 1.5 before the popup
            // shows, so cancelling has nothing to undo; confirming sets the marks again.
            var popup = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>(true);
            popup.title = isCN ? "进入终极推断" : "Enter Final Deduction";
            popup.confirmText = isCN ? "开始推断" : "Proceed";
            popup.cancelText = isCN ? "先看卷宗" : "View Dossier";
            (popup.isWithConfirm, popup.isWithCancel, popup.isConfirmEnabled, popup.isCloseAfterConfirm) = (
                true,
                true,
                true,
                true
            );
            popup.content = MysteryHostOpening.FinalDeductionNotice(script, isCN);
            popup.confirmCallback = () =>
            {
                (host.DialogueOpen, host.ActiveSpeakingProp) = (true, prop);
                flow.LaunchAiHostFlow(prop, node, scriptDef, activeRole, portrait, speaker, isCN);
            };
            popup.cancelCallback = host.OpenEvidenceNotebook;
            SingletonComponent.navigator.LoadAndRecrodPage(popup);
            return;
        }
        flow.LaunchAiHostFlow(prop, node, scriptDef, activeRole, portrait, speaker, isCN);
    }

    /// <summary>
    /// Stops all movement and holds the prop for 999 on the clock, in effect until later code
    /// shortens the hold.
    /// </summary>
    private void StopForFlow(InteractableProp prop)
    {
        host.ClearFloatingStickInput();
        host.ClearClickMove();
        host.SetRunning(false);
        host.ForgetStep();
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 999);
    }
}
