namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The conversation that stands over the valley, and the prop that speaks in it. Spoken lines outside the AI host go
/// to the shared bottom dialog: over-long lines are cut at a sentence end, a clause break, a comma or (in English) a
/// space inside a window, and every line shown enters the case's dialogue log.
/// </summary>
public sealed class ValleyConversation(IValleyConversationHost host)
{
    private static readonly Func<IReadOnlyList<TrpgDialogLogEntry>?> CurrentLogs = () =>
        MysteryLayer.Current.Clues.Logs(ValleyState.Current.CurrentScriptIndex);

    /// <summary>A conversation stands open over the valley.</summary>
    public bool dialogueOpen;

    /// <summary>The prop whose conversation is open, if one is.</summary>
    public InteractableProp? activeSpeakingProp;

    /// <summary>Walking away from the character being questioned ends the host's chat.</summary>
    public void CloseHostChatWhenFar(SceneObject? avatar)
    {
        if (
            TrpgAiHostPopupPage.ActiveInstance is not { } chat
            || activeSpeakingProp is not { } speaker
            || avatar is null
        )
            return;
        if (TooFarFromSpeaker(avatar.Position, speaker))
            chat.CloseFromDistance();
    }

    /// <summary>The avatar has walked out of earshot: 2.5 beyond the speaker's prompt, and never nearer than 6.</summary>
    public static bool TooFarFromSpeaker(Vector3 avatar, InteractableProp speaker) =>
        ValleyProps.GetInteractableDistance(avatar, speaker) > MathF.Max(speaker.promptRadius + 2.5f, 6);

    /// <summary>
    /// The speaker is kept while any conversation is open, the host's chat too, so that walking away can end it; over a
    /// valley that moves again with none open, nobody speaks.
    /// </summary>
    public void ForgetSpeakerWhenSilent(bool paused)
    {
        if (!paused && !dialogueOpen && TrpgAiHostPopupPage.ActiveInstance is null)
            activeSpeakingProp = null;
    }

    public void ShowTrpgDialog(
        InteractableProp? prop,
        DialogData[]? lines,
        Action? onComplete,
        string? fallbackSpeakerName,
        string defaultTagCN,
        string defaultTagEN
    )
    {
        if (lines is not { Length: > 0 })
        {
            dialogueOpen = false;
            onComplete?.Invoke();
            return;
        }
        var isCN = TrpgUiSound.IsCN;
        var nodeId = prop?.id ?? "";
        var cut = MysteryLineCuts.Split(lines, isCN) ?? lines;
        (dialogueOpen, activeSpeakingProp) = (true, prop);
        DialogPopupPage.InitAndLoad(
            cut,
            () =>
            {
                dialogueOpen = false;
                onComplete?.Invoke();
                if (!dialogueOpen)
                    host.ConversationsOver();
            },
            CurrentLogs,
            line =>
            {
                if (!string.IsNullOrEmpty(line.text))
                    MysteryLayer.Current.Clues.AppendLog(
                        ValleyState.Current.CurrentScriptIndex,
                        nodeId,
                        string.IsNullOrEmpty(line.speakerName) ? fallbackSpeakerName : line.speakerName,
                        line.text,
                        string.IsNullOrEmpty(line.logTag) ? (isCN ? defaultTagCN : defaultTagEN) : line.logTag
                    );
            },
            TrpgUiSound.TextForm
        );
    }
}
