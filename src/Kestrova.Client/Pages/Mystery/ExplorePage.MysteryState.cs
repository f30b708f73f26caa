namespace Kestrova.Client.Pages.Explore;

// The mystery layer's session state and the operations that the valley calls on it. This holds what the valley
// needs of it today: the progress sets, the remembered places, and the plain uses of chests, signs and the shrine.
public sealed partial class ExplorePage
{
    public static readonly Dictionary<int, string> sessionTrackedNodeByScript = [];
    public static readonly HashSet<string> sessionInteracted = [];
    public static readonly HashSet<string> sessionCollectedClues = [];
    public static readonly HashSet<int> sessionSolvedScripts = [];
    public static readonly Dictionary<int, Vector2> sessionScriptPos = [];
    public static readonly List<string> sessionSideBranchTags = [];
    public static readonly HashSet<long> sessionRulebookGuideSeenUsers = [];
    public static bool sessionUserManuallySwitchedScript;
    public static int sessionAccountEpoch;
    public static int sessionInFlightSaveCount;
    public static bool sessionCloudSyncDirty;
    public static bool sessionServerFetched;

    internal InteractableProp? activeSpeakingProp;
    private readonly HashSet<string> interactedOnceProps = [];
    private static long progressUserId = -1;

    public static bool HasInFlightTrpgSave => sessionInFlightSaveCount >= 1 || sessionCloudSyncDirty;

    /// <summary>On a change of signed-in player, forgets the last one's progress and begins a new account epoch.</summary>
    public static void EnsureStaticTrpgProgressLoaded()
    {
        var userId = Statik.user?.userId ?? 0;
        if (userId == progressUserId)
            return;
        progressUserId = userId;
        sessionAccountEpoch++;
        sessionTrackedNodeByScript.Clear();
        sessionInteracted.Clear();
        sessionCollectedClues.Clear();
        sessionSolvedScripts.Clear();
        sessionScriptPos.Clear();
        sessionSideBranchTags.Clear();
        sessionUserManuallySwitchedScript = false;
    }

    public void EnsureTrpgProgressLoaded() => EnsureStaticTrpgProgressLoaded();

    public static bool IsScriptSolved(int scriptIndex) => sessionSolvedScripts.Contains(Math.Clamp(scriptIndex, 0, 2));

    /// <summary>Keeps the avatar's place as the script's last position; the rewards are none on the valley's own saves.</summary>
    public void SaveTrpgProgressToServer(string? rewardNodeId, int rewardGold, int rewardExp, int rewardCrystal)
    {
        if (player is null)
            return;
        var place = new Vector2(player.Position.X, player.Position.Z);
        sessionScriptPos[CurrentScriptIndex] = place;
        lastServerPosSaveTime = Clock.RealTime;
        lastServerSavedPos = place;
    }

    public static void FlushPendingTrpgSaveIfNeeded(bool forceImmediate) { }

    public static bool HasPendingNonConfrontationSideStep(
        int scriptIndex,
        string? nodeId,
        out string? role,
        out string? step
    )
    {
        (role, step) = (null, null);
        return false;
    }

    public bool CanTriggerTrpgNode(int scriptIndex, string? nodeId, out string blockReasonCN, out string blockReasonEN)
    {
        (blockReasonCN, blockReasonEN) = ("", "");
        if (string.IsNullOrEmpty(nodeId))
            return false;
        if (!sessionInteracted.Contains(nodeId))
            return true;
        (blockReasonCN, blockReasonEN) = (
            "已调查过。请在档案中查看线索。",
            "Already investigated. Review the clue in the Dossier."
        );
        return false;
    }

    public void MarkPropInteractedOnce(InteractableProp prop)
    {
        prop.hasInteractedOnce = true;
        if (!string.IsNullOrEmpty(prop.id))
            interactedOnceProps.Add(GetInteractedOnceKey(prop));
    }

    /// <summary>Uses a prop by its kind: a chest pays once, a sign or figure speaks, the shrine blesses once.</summary>
    public void ActivateInteractable(InteractableProp prop, bool manualClick)
    {
        if (!manualClick && (prop.suppressAutoTriggerUntilExit || Clock.Time < prop.cooldownUntil))
            return;
        MarkPropInteractedOnce(prop);
        switch (prop.type)
        {
            case InteractType.Chest when !prop.opened:
                OpenChest(prop);
                break;
            case InteractType.Shrine when !prop.opened:
                prop.opened = true;
                sessionInteracted.Add(prop.id);
                EmitGoldBurst(prop.pos + new Vector3(0, 0.85f, 0));
                Utils.ShowToast(Pick(prop.rewardToastCN, prop.rewardToastEN));
                RefreshPropTitle(prop);
                break;
            case InteractType.Signpost or InteractType.Npc:
                Speak(prop, IsCN ? prop.dialoguesCN : prop.dialoguesEN);
                break;
        }
    }

    private void OpenChest(InteractableProp prop)
    {
        (prop.opened, prop.openAnimT) = (true, 0);
        sessionInteracted.Add(prop.id);
        if (prop.ringRenderer is not null)
            prop.ringRenderer.SharedMaterial = runeLockedMat;
        EmitGoldBurst(prop.pos + new Vector3(0, 0.7f, 0));
        SingletonComponent.audioManager?.PlaySoundEffect("ButtonTick", 0.8f);
        Utils.ShowToast(Pick(prop.rewardToastCN, prop.rewardToastEN));
        RefreshPropTitle(prop);
        SaveProgress();
    }

    /// <summary>Opens the lines of a sign or figure; it stays quiet until the conversation closes.</summary>
    private void Speak(InteractableProp prop, DialogData[]? lines)
    {
        if (lines is not { Length: > 0 })
            return;
        ClearFloatingStickInput();
        ClearClickMove();
        (dialogueOpen, activeSpeakingProp) = (true, prop);
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 999);
        DialogPopupPage.InitAndLoad(
            lines,
            () =>
            {
                dialogueOpen = false;
                prop.cooldownUntil = Clock.Time + 1.5f + 0.7f * Random.Shared.NextSingle();
                if (activeSpeakingProp == prop)
                    activeSpeakingProp = null;
            }
        );
    }

    /// <summary>The companion answers a tap: the avatar turns to it and stops.</summary>
    public void OpenTrpgCompanionDialog()
    {
        if (companionRoot is null)
            return;
        ClearFloatingStickInput();
        ClearClickMove();
        FaceTowards(companionRoot.Position);
        var name = Statik.languageHandler.GetHeroNameLabel(companionHeroName);
        dialogueOpen = true;
        DialogPopupPage.InitAndLoad(
            [
                new DialogData(
                    Pick("线索就在附近，我们分头看看吧！", "The leads are close by. Let's look around together!"),
                    companionHeroName,
                    name
                ),
            ],
            () => dialogueOpen = false
        );
    }

    private void SaveProgress() => SaveTrpgProgressToServer(null, 0, 0, 0);
}
