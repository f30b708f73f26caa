using static Kestrova.Client.Pages.Explore.ValleyAssets;
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyMaterials;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The names that the valley's popups, the mystery layer and the tests reach on <see cref="ExplorePage"/> without a
/// page: doors to the mystery layer's parts and the valley's shared helpers, none of them holding state of its own.
/// </summary>
public abstract class ExplorePageDoors : SceneUIPage
{
    /// <summary>
    /// The explore valley: a 3D valley made in code, walked by tap, stick or keys, with guards that start battles, things
    /// to use, a portal to the next dungeon and a head-up display. The world is built anew at every showing; what must
    /// outlive it (the place to return to, the beaten guards, the biome and script) lives in the session's
    /// <see cref="ValleyState"/>.
    /// </summary>
    public const string SceneName = "explore";
    public const string TerrainRootName = "ExploreTerrain";
    public const string UnitRootName = "ExploreUnits";
    public static readonly Vector3 SPAWN_POS = new(0, 0, -43);
    public static readonly Vector3 EXIT_POS = new(0, 0.35f, 43);
    public static readonly Vector3 CAM_OFFSET = ValleyCamera.Offset;
    private protected static ValleyState Valley => ValleyState.Current;

    /// <summary>True while a page is shown and its world stands.</summary>
    public static bool HasActiveExploreInstance =>
        Valley.activeExploreInstance.IsAlive() && Valley.activeExploreInstance.player is not null;

    /// <summary>Whether the valley stands in its snow theme.</summary>
    public static bool IsSnowTheme => Valley.IsSnowTheme;

    public static bool TryResolveLeadHeroName(IReadOnlyList<HeroEntity>? heroes, out string heroName) =>
        ValleyAvatar.TryResolveLeadHeroName(heroes, out heroName);

    public static void ApplyParchmentBadgeStyle(Label? label, bool doneOrLocked, bool highlighted) =>
        ValleyNodeBadges.ApplyParchmentBadgeStyle(label, doneOrLocked, highlighted);

    /// <summary>The usable things and the case's points of the world that stands.</summary>
    private protected abstract ValleyProps Props { get; }

    public void BuildInteractBadgeUI(InteractableProp prop) => Props.BuildInteractBadgeUI(prop);

    public void SpawnMysteryNodeInteractable(TrpgMysteryScriptDef script, TrpgMysteryNodeSpec node, int orderNo) =>
        Props.SpawnMysteryNodeInteractable(script, node, orderNo);

    /// <summary>No campaign dungeon leads here in this release; the developer's test page is the way in.</summary>
    public static bool IsExploreDungeon(long dungeonId) => false;

    public static void ClearChildren(SceneObject? parent)
    {
        if (parent is null)
            return;
        for (var i = parent.Children.Count - 1; i >= 0; i--)
            SafeDestroy(parent.Children[i]);
    }

    public static void SafeDestroy(EngineObject? obj)
    {
        if (obj.IsAlive())
            obj!.DestroyNow();
    }

    internal static float HorizontalDistance(Vector3 a, Vector2 b) => Vector2.Distance(new(a.X, a.Z), b);

    internal static float HorizontalDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    internal static bool IsCN => TrpgUiSound.IsCN;

    internal static string Pick(string cn, string en) => IsCN ? cn : en;

    private protected static ExploreCaches Caches => ExploreCaches.Shared;

    /// <summary>Places every tuft of the carpet, in the seeded order of draws, and merges each list patch by patch.</summary>
    public static MeadowPatch[] BakeMeadowBatches(int script, IReadOnlyList<GroundFootprint> footprints) =>
        ValleyMeadow.Bake(script, footprints);

    public static Material? EnsureFadeTemplateMaterial(Material? source) =>
        ValleyOcclusion.EnsureFadeTemplateMaterial(source);

    /// <summary>Loads a hero's model under the parent and scales its largest extent to the target size.</summary>
    public static void AttachHeroModel(
        SceneObject parent,
        string heroName,
        float targetSize,
        Action<SceneObject>? onLoaded
    ) => ValleyUnitModels.Attach(parent, heroName, targetSize, onLoaded);

    public static Vector3 ModelSize(SceneObject model) => ValleyUnitModels.Size(model);

    private protected static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static void SetUnitRunning(SceneObject? model, ref bool runningState, bool wantRun) =>
        ValleyUnitModels.SetRunning(model, ref runningState, wantRun);

    public static Vector3 GetUnitHeadWorldPos(
        SceneObject? root,
        SceneObject? model,
        float fallbackHeight,
        float extraTopOffset
    ) => ValleyUnitModels.HeadPosition(root, model, fallbackHeight, extraTopOffset);

    /// <summary>The valley's shared soft glow, for halos, fireflies and sparks.</summary>
    public static Texture EnsureSoftGlowSparkTex() => ValleyUnitModels.EnsureSoftGlowSparkTex();

    public const float MOVE_SPEED = 6.2f;
    public const float CLICK_MOVE_START_MIN_DIST = 0.75f;
    public const float CLICK_MOVE_STOP_DIST = 0.3f;

    /// <summary>
    /// The next guard bars the road at 0.35 north of its post, but only to a step that would cross that line from the
    /// south: a player already north of it walks on and is never pulled back to the guard.
    /// </summary>
    public static float BarNorthOfPost(float fromZ, float toZ, float postZ)
    {
        var line = postZ + 0.35f;
        return fromZ <= line && toZ > line ? line : toZ;
    }

    internal static void PushOutOfObb(ref Vector3 p, ObstacleObb box, float radius) =>
        ValleyBlockers.PushOutOfObb(ref p, box, radius);

    internal static void PushOutOfRect(ref Vector3 p, Rect rect, float radius) =>
        ValleyBlockers.PushOutOfRect(ref p, rect, radius);

    internal static void PushOutOfCircle(ref Vector3 p, Obstacle circle, float radius) =>
        ValleyBlockers.PushOutOfCircle(ref p, circle, radius);

    /// <summary>Puts a stuck avatar back at the spawn point.</summary>
    public static bool TryUnstuckActivePlayer()
    {
        if (Valley.activeExploreInstance is not { player: { } avatar } page)
            return false;
        page.ClearFloatingStickInput();
        page.ClearClickMove();
        avatar.Position = SPAWN_POS;
        Valley.sessionReturnPos = SPAWN_POS;
        Utils.ShowToast(Pick("已一键脱困，返回安全出生点", "Unstuck: Returned to safe spawn point"));
        return true;
    }

    public const float LONG_PRESS_THRESHOLD = 0.22f;
    public const float STICK_DEADZONE = ValleyStick.DeadZone;
    public const float STICK_RADIUS = ValleyStick.Radius;

    public static bool IsJoystickControlMode() => SettingsManager.ExploreControlMode == 1;

    /// <summary>The settings page calls this when the player picks the other control mode.</summary>
    public static void NotifyControlModeChanged() => Valley.activeExploreInstance.IfAlive()?.SyncControlModeUI();

    /// <summary>The stick's output for a drag from its centre: the knob's offset and the direction, x east, y north.</summary>
    public static (Vector2 Knob, Vector2 Dir) StickFor(Vector2 drag) => ValleyStick.For(drag);

    public const float CHASE_SPEED = ValleyGuards.ChaseSpeed;
    public const float TOUCH_DIST = ValleyGuards.TouchDist;
    public const float LOCK_RADIUS = ValleyGuards.LockRadius;

    /// <summary>The battle of a wave was fought: when it was the valley's guard, its outcome waits for the return.</summary>
    public static void NoteWaveBattle(long waveId, bool playerWon)
    {
        if (waveId > 0 && waveId == Valley.pendingWaveId)
            RegisterBattleOutcome(playerWon);
    }

    public static void RegisterBattleOutcome(bool playerWon)
    {
        if (playerWon)
            return;
        Valley.pendingOutcomeToastEN =
            "Defeated: the foe is still there. Explore elsewhere and challenge again anytime";
        Valley.pendingOutcomeToastCN = "战斗失利：敌人仍在原地。先去别处探索，随时可以再来挑战";
    }

    public const float EXIT_TOUCH_DIST = 2.25f;

    private protected static void RefreshPropTitle(InteractableProp prop) => ValleyProps.RefreshPropTitle(prop);

    /// <summary>Where a label of this height stands: on its point, or lowered until its top clears the top bar.</summary>
    public static float BelowTopBar(float bottom, float height, float barBottom) =>
        ValleyBadgePlacer.BelowTopBar(bottom, height, barBottom);

    public const float BadgeEdgeMargin = ValleyBadgePlacer.EdgeMargin;

    /// <summary>The centre of a label of this width, moved inside the screen's edges when it would be cut.</summary>
    public static float ClampBadgeX(float x, float labelWidth, float screenWidth) =>
        ValleyBadgePlacer.ClampX(x, labelWidth, screenWidth);

    private protected static void HideButton(Element? button) => ValleyHud.HideButton(button);

    private protected static string Format(string format, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);

    public static string EntryIntroKey(long userId, int scriptIndex, string? roleId) =>
        ValleyEntryIntro.EntryIntroKey(userId, scriptIndex, roleId);

    /// <summary>Narration, the role's own thought, the call to the companion and its answer.</summary>
    public static DialogData[] BuildEntryIntroLines(int rawScriptIndex, TrpgInvestigatorRole? role, bool isCN) =>
        ValleyEntryIntro.BuildEntryIntroLines(rawScriptIndex, role, isCN);

    public static Vector3 ActiveSpawnPos => SPAWN_POS;
    public static Vector3 ActiveExitPos => EXIT_POS;

    /// <summary>The local date as YYYYMMDD, shifted for the offset, the script and the snow.</summary>
    public static int GetDailySeed() => Valley.GetDailySeed();

    public static int DailySeedFor(DateTime day, int offset, int script, bool snow) =>
        unchecked(day.Year * 10000 + day.Month * 100 + day.Day + offset * 7919 + script * 104729 + (snow ? 31337 : 0));

    public static bool IsValidSessionBuffTag(string? tag) =>
        !string.IsNullOrEmpty(tag)
        && (
            tag is "Ancient Blessing(+2)" or "古神庇护(全检定+2)"
            || tag.StartsWith("Title: ", StringComparison.Ordinal)
            || tag.StartsWith("称号：", StringComparison.Ordinal)
        );

    public const string UnavailableCaseCN = "该剧本的案卷数据有误，暂不可用。";
    public const string UnavailableCaseEN = "This case's records could not be read; it is unavailable for now.";

    // The doors to the mystery store, which the session keeps for one signed-in player and shares between the valley and
    // the mystery popups; its loading and its reset belong to the sync.
    public static long sessionLoadedUserId
    {
        get => Store.sessionLoadedUserId;
        set => Store.sessionLoadedUserId = value;
    }

    public static int sessionAccountEpoch
    {
        get => Store.sessionAccountEpoch;
        set => Store.sessionAccountEpoch = value;
    }

    public static bool sessionServerFetched
    {
        get => Store.sessionServerFetched;
        set => Store.sessionServerFetched = value;
    }

    public static bool sessionUserManuallySwitchedScript
    {
        get => Store.sessionUserManuallySwitchedScript;
        set => Store.sessionUserManuallySwitchedScript = value;
    }

    public static HashSet<string> sessionInteracted => Store.sessionInteracted;
    public static HashSet<string> sessionRewardedNodes => Store.sessionRewardedNodes;
    public static HashSet<string> sessionCollectedClues => Store.sessionCollectedClues;
    public static HashSet<int> sessionSolvedScripts => Store.sessionSolvedScripts;
    public static List<string> sessionBuffTags => Store.sessionBuffTags;
    public static Dictionary<int, Vector2> sessionScriptPos => Store.sessionScriptPos;
    public static Dictionary<int, string> sessionTrackedNodeByScript => Store.sessionTrackedNodeByScript;
    public static Dictionary<string, SavedClueDetail> sessionClueDetails => Store.sessionClueDetails;
    public static Dictionary<int, List<TrpgDialogLogEntry>> sessionDialogLogs => Store.sessionDialogLogs;
    public static HashSet<string> sessionUnreadClues => Store.sessionUnreadClues;
    public static HashSet<string> sessionUsedConfrontationClues => Store.sessionUsedConfrontationClues;
    public static Dictionary<int, string> sessionRoleByScript => Store.sessionRoleByScript;
    public static Dictionary<int, string> sessionAppearanceByScript => Store.sessionAppearanceByScript;
    public static Dictionary<int, int> sessionSkillUsedByScript => Store.sessionSkillUsedByScript;
    public static HashSet<string> sessionCompletedSideSteps => Store.sessionCompletedSideSteps;
    public static HashSet<string> sessionRewardedSideSteps => Store.sessionRewardedSideSteps;
    public static List<string> sessionSideBranchTags => Store.sessionSideBranchTags;
    public static int sessionInFlightSaveCount
    {
        get => Store.sessionInFlightSaveCount;
        set => Store.sessionInFlightSaveCount = value;
    }

    public static int sessionLocalProgressVersion
    {
        get => Store.sessionLocalProgressVersion;
        set => Store.sessionLocalProgressVersion = value;
    }

    public static bool sessionCloudSyncDirty
    {
        get => Store.sessionCloudSyncDirty;
        set => Store.sessionCloudSyncDirty = value;
    }

    public static int sessionSaveRetryCount
    {
        get => Store.sessionSaveRetryCount;
        set => Store.sessionSaveRetryCount = value;
    }

    public static float sessionNextRetryAt
    {
        get => Store.sessionNextRetryAt;
        set => Store.sessionNextRetryAt = value;
    }

    public static string? pendingRetryProgressJson
    {
        get => Store.pendingRetryProgressJson;
        set => Store.pendingRetryProgressJson = value;
    }

    public static string? pendingRetryRewardNodeId
    {
        get => Store.pendingRetryRewardNodeId;
        set => Store.pendingRetryRewardNodeId = value;
    }

    public static int pendingRetryRewardGold
    {
        get => Store.pendingRetryRewardGold;
        set => Store.pendingRetryRewardGold = value;
    }

    public static int pendingRetryRewardExp
    {
        get => Store.pendingRetryRewardExp;
        set => Store.pendingRetryRewardExp = value;
    }

    public static int pendingRetryRewardCrystal
    {
        get => Store.pendingRetryRewardCrystal;
        set => Store.pendingRetryRewardCrystal = value;
    }

    public static List<string> pendingSideRewardIds => Store.pendingSideRewardIds;
    public static int pendingSideRewardGold
    {
        get => Store.pendingSideRewardGold;
        set => Store.pendingSideRewardGold = value;
    }

    public static int pendingSideRewardCrystal
    {
        get => Store.pendingSideRewardCrystal;
        set => Store.pendingSideRewardCrystal = value;
    }

    public static Dictionary<int, long> sessionLastSavedUnixByScript => Store.sessionLastSavedUnixByScript;
    public static IReadOnlySet<long> sessionRulebookGuideSeenUsers => Mystery.RulesGuide.SeenUsers;
    public static bool HasInFlightTrpgSave => Mystery.Sync.HasInFlightSave;

    /// <summary>The signed-in player's id, or 0 while nobody is signed in.</summary>
    internal static long SignedInUserId => MysterySync.SignedInUserId;

    public const int MAX_DIALOG_LOGS_PER_SCRIPT = MysteryClues.MaxLogLinesPerScript;
    public const int MAX_SERIALIZED_LOGS_PER_SCRIPT = 30;

    /// <summary>The investigation nodes of each case's second stage, and the clue that each one yields.</summary>
    public static readonly string[][] ScriptStage2NodeIdsByScript = MysteryProgress.Stage2NodeIdsByScript;

    public static readonly string[][] ScriptStage2ClueIdsByScript = MysteryProgress.Stage2ClueIdsByScript;
    private protected static MysteryLayer Mystery => MysteryLayer.Current;
    private protected static MysteryStore Store => Mystery.Store;
    public static readonly float[] SaveRetryBackoffSec = MysterySync.SaveRetryBackoffSec;

    public static bool IsScriptSolved(int scriptIndex) => Mystery.Progress.IsSolved(scriptIndex);

    internal static int ClampScript(int scriptIndex) => MysteryProgress.ClampScript(scriptIndex);

    /// <summary>Loads the store for the signed-in player when it was loaded for someone else.</summary>
    public static void EnsureStaticTrpgProgressLoaded() => Mystery.Sync.EnsureLoaded();

    /// <summary>Empties the progress and every pending save, and starts a new generation.</summary>
    public static void ResetAllStaticTrpgSessionState() => Mystery.Sync.Reset();

    public static long CurrentRulebookGuideUid() => MysteryRulesGuide.CurrentUid();

    public static string GetRulebookGuideSeenKey(long uid) => MysteryRulesGuide.SeenKey(uid);

    public static bool HasSeenRulebookFirstEntryGuide(long uid) => Mystery.RulesGuide.HasSeen(uid);

    public static void MarkRulebookFirstEntryGuideSeen(long uid) => Mystery.RulesGuide.MarkSeen(uid);

    public static string GetLocalScriptSaveTimeKey(long uid, int scriptIndex) =>
        MysterySync.LastSaveTimeKey(uid, scriptIndex);

    /// <summary>Notes now as the case's last save; the caller saves the preferences.</summary>
    public static void RecordScriptLastSavedUnix(int scriptIndex) => Mystery.Sync.RecordLastSaved(scriptIndex);

    public static long GetScriptLastSavedUnix(int scriptIndex) => Mystery.Sync.LastSaved(scriptIndex);

    /// <summary>2, or 3 for a strong enough lineup: one more for a hero of level 120 or more, one more for four placed.</summary>
    public static int ComputeBaseTeamStatModForAi() => MysteryHostOpening.ComputeBaseTeamStatModForAi();

    public static List<string> BuildAiHostSuspectList(int scriptIndex, bool isCN) =>
        MysteryHostOpening.BuildAiHostSuspectList(scriptIndex, isCN);

    /// <summary>The choices the party may try at a node, and the suggestions offered with them.</summary>
    public static (List<TrpgChoiceOption> presets, List<string> suggestions) BuildNodeOpeners(
        TrpgMysteryNodeSpec? node,
        bool isCN,
        bool isFinal
    ) => MysteryHostOpening.BuildNodeOpeners(node, isCN, isFinal);

    internal static string FinalDeductionNotice(int script, bool isCN) =>
        MysteryHostOpening.FinalDeductionNotice(script, isCN);

    // The doors to the clues and the dialogue logs, under the names that the popups and the valley use.
    private protected static MysteryClues Clues => Mystery.Clues;

    public static void AppendTrpgLog(int scriptIndex, string? nodeId, string? speaker, string? text, string? tag) =>
        Clues.AppendLog(scriptIndex, nodeId, speaker, text, tag);

    public static List<TrpgDialogLogEntry> GetTrpgLogs(int scriptIndex) => Clues.Logs(scriptIndex);

    public static int GetUnreadClueCount(int scriptIndex) => Clues.UnreadCount(scriptIndex);

    public static void MarkClueRead(string? clueId) => Clues.MarkRead(clueId);

    public static void MarkAllScriptCluesRead(int scriptIndex) => Clues.MarkAllRead(scriptIndex);

    public static TrpgClueRecord? BuildPrivateClueRecordForRole(TrpgInvestigatorRole? role, bool isCN) =>
        MysteryClues.PrivateClueRecord(role);

    public static List<TrpgClueRecord> BuildPresentableClueRecords(int scriptIndex) =>
        Clues.PresentableRecords(scriptIndex);

    public static void ResolveClueShortTitleAndSummary(
        string? clueId,
        string? titleCN,
        string? titleEN,
        string? descCN,
        string? descEN,
        out string shortTitleCN,
        out string shortTitleEN,
        out string summaryCN,
        out string summaryEN
    ) =>
        MysteryClues.ResolveShortTitleAndSummary(
            clueId,
            titleCN,
            titleEN,
            descCN,
            descEN,
            out shortTitleCN,
            out shortTitleEN,
            out summaryCN,
            out summaryEN
        );

    public const string CompanionNodeId = MysteryCompanionTalk.NodeId;
    public const string CompanionPortrait = MysteryCompanionTalk.Portrait;

    /// <summary>The companion's first words: what is solved, how many clues are held and how many guards remain.</summary>
    public static string CompanionOpeningLine(bool solved, int clues, int wavesLeft, bool isCN) =>
        MysteryCompanionTalk.OpeningLine(solved, clues, wavesLeft, isCN);

    public static DialogData[]? SplitLongTrpgDialogLines(DialogData[]? lines, bool isCN) =>
        MysteryLineCuts.Split(lines, isCN);

    public static int CountAsciiQuotes(string? text) => MysteryLineCuts.CountAsciiQuotes(text);

    public static bool IsSentenceEndingAsciiDot(string text, int k, bool isCN) =>
        MysteryLineCuts.IsSentenceEndingAsciiDot(text, k, isCN);

    public const int ShrineCheckBonus = MysteryEncounters.ShrineCheckBonus;
    private protected static MysteryEncounters Encounters => Mystery.Encounters;

    /// <summary>The encounter of a node as placed: texts, press, confrontation, steps and the node's own options.</summary>
    public static TrpgEncounterData BuildEncounterData(int scriptIndex, TrpgMysteryNodeSpec node) =>
        Encounters.Build(scriptIndex, node);

    /// <summary>The node's final-deduction steps with the chosen investigator's own question last; null when the node
    /// has none.</summary>
    public static List<TrpgFinalDeductionStep>? BuildFinalDeductionStepsForNode(
        int scriptIndex,
        TrpgMysteryNodeSpec node
    ) => Encounters.FinalDeductionSteps(scriptIndex, node);

    /// <summary>What each activation sets again from the saved progress: role, blessing, skill uses, clues, log.</summary>
    public static void RefreshEncounterForVisit(int scriptIndex, TrpgMysteryNodeSpec node, TrpgEncounterData data) =>
        Encounters.RefreshForVisit(scriptIndex, node, data);

    /// <summary>The node's options for this visit, with the investigator's side step and verdict.</summary>
    public static List<TrpgChoiceOption> BuildVisitChoices(TrpgMysteryNodeSpec node, TrpgInvestigatorRole? role) =>
        Encounters.VisitChoices(node, role);

    internal static void CreditNow(int gold, int exp, int crystal) => ValleyPropUse.CreditNow(gold, exp, crystal);

    /// <summary>A tagged title laid out for its badge: the tag with the first word, the rest on a second line.</summary>
    public static string FormatBadgeMultilineText(string? raw) => ValleyNodeBadges.FormatBadgeMultilineText(raw);

    /// <summary>Starts a case again from nothing, with no investigator chosen.</summary>
    public static void ResetScriptProgressAndRole(int scriptIndex) => Mystery.ResetScript(scriptIndex);

    /// <summary>Makes an investigator the case's own, as a merged record does.</summary>
    public static void SelectRoleForScript(int scriptIndex, string? roleId) => Roles.Select(scriptIndex, roleId);

    // The doors to the case notebook, under the names that the popups and the valley use.
    private protected static MysteryNotebook Notebook => Mystery.Notebook;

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

    public static void PopulateNotebookCluesAndSuspects(TrpgMysteryScriptDef? script, TrpgNotebookViewData? data) =>
        Notebook.PopulateCluesAndSuspects(script, data);

    /// <summary>The blessing and the titles in one language, each once, space-separated.</summary>
    public static string FormatSessionBuffTagsForLang(bool wantChinese) => Notebook.BuffTags(wantChinese);

    // The doors to where each case stands, and the summaries and objectives that the notebook and the quest card show.
    private protected static MysteryProgress Progress => Mystery.Progress;

    public static string[] GetStage2NodeIds(int scriptIndex) => MysteryProgress.Stage2NodeIds(scriptIndex);

    public static string[] GetStage2ClueIds(int scriptIndex) => MysteryProgress.Stage2ClueIds(scriptIndex);

    public static string[] GetOptionalNodeIds(int scriptIndex) => MysteryProgress.OptionalNodeIds(scriptIndex);

    public static string GetBriefingNodeId(int scriptIndex) => MysteryProgress.BriefingNodeId(scriptIndex);

    public static string GetBriefingClueId(int scriptIndex) => MysteryProgress.BriefingClueId(scriptIndex);

    public static string GetManorNodeId(int scriptIndex) => MysteryProgress.ManorNodeId(scriptIndex);

    public static string GetManorClueId(int scriptIndex) => MysteryProgress.ManorClueId(scriptIndex);

    public static string GetCryptNodeId(int scriptIndex) => MysteryProgress.CryptNodeId(scriptIndex);

    public static string GetCryptClueId(int scriptIndex) => MysteryProgress.CryptClueId(scriptIndex);

    public static string GetAltarNodeId(int scriptIndex) => MysteryProgress.AltarNodeId(scriptIndex);

    public static TrpgMysteryNodeSpec? FindNodeSpec(int scriptIndex, string? nodeId) =>
        TrpgMysteryRegistry.FindNode(scriptIndex, nodeId);

    public static bool IsNodeCompleted(string? nodeId) => Progress.IsNodeCompleted(nodeId);

    public static bool HasClue(string? clueId) => Progress.HasClue(clueId);

    public static bool IsScriptBriefingDone(int scriptIndex) => Progress.IsBriefingDone(scriptIndex);

    public static bool IsScriptInvestigationPointDone(int scriptIndex, int pointIndex) =>
        Progress.IsInvestigationPointDone(scriptIndex, pointIndex);

    public static int GetScriptInvestigationDoneCount(int scriptIndex) => Progress.InvestigationDoneCount(scriptIndex);

    public static bool IsScriptConfrontationDone(int scriptIndex) => Progress.IsConfrontationDone(scriptIndex);

    public static bool IsScriptCryptDone(int scriptIndex) => Progress.IsCryptDone(scriptIndex);

    public static bool IsScript1CryptDone() => IsScriptCryptDone(0);

    public static Script1PlayableStage GetScriptStage(int scriptIndex) => Progress.Stage(scriptIndex);

    /// <summary>The node that the guidance points at, kept in the store; a pick of the player's stays until done.</summary>
    public static string? GetEffectiveTrackedNodeId(int scriptIndex) => Progress.TrackedNodeId(scriptIndex);

    /// <summary>A node may be used until it is done; the reasons say why not.</summary>
    public static bool CanTriggerTrpgNode(
        int scriptIndex,
        string? nodeId,
        out string blockReasonCN,
        out string blockReasonEN
    ) => Progress.CanTriggerNode(nodeId, out blockReasonCN, out blockReasonEN);

    public static string GetInvestigationPointShortLabel(string? nodeId, bool isCN) =>
        Progress.ShortLabel(nodeId, isCN);

    public static TrpgScriptProgressSummary GetScriptProgressSummary(int scriptIndex) => Notebook.Summary(scriptIndex);

    public static void ResolveStageCopy(
        int scriptIndex,
        Script1PlayableStage stage,
        int pointsDone,
        string trackedLabelCN,
        string trackedLabelEN,
        out string stageTitleCN,
        out string stageTitleEN,
        out string objectiveCN,
        out string objectiveEN
    ) =>
        MysteryNotebook.ResolveStageCopy(
            scriptIndex,
            stage,
            pointsDone,
            trackedLabelCN,
            trackedLabelEN,
            out stageTitleCN,
            out stageTitleEN,
            out objectiveCN,
            out objectiveEN
        );

    public static string BuildShortNotebookObjective(int scriptIndex, TrpgScriptProgressSummary summary, bool isCN) =>
        Notebook.ShortObjective(scriptIndex, summary, isCN);

    // The doors to the progress record, under the names that the popups and the valley use.
    /// <summary>A record longer than this is refused whole, on either side.</summary>
    public const int MaxRecordChars = MysteryRecord.MaxChars;

    /// <summary>No set of ids in the store grows past this, whatever a record holds.</summary>
    public const int MaxRecordSetEntries = MysteryRecord.MaxSetEntries;

    /// <summary>A clue text or log line is cut to this many characters.</summary>
    public const int MaxRecordTextChars = MysteryRecord.MaxTextChars;

    public static string SerializeTrpgProgressJson(bool captureActivePlayerPos) =>
        Mystery.Record.Write(captureActivePlayerPos);

    /// <summary>A text as a JSON string's inside; see <see cref="MysteryRecordWriter.Escape"/>.</summary>
    public static string EscapeJsonStr(string? text) => MysteryRecordWriter.Escape(text);

    /// <summary>Folds a record into the store. True when it added a completed node or side step.</summary>
    public static bool ParseAndMergeStaticTrpgJson(string? json) => Mystery.Record.Merge(json);

    /// <summary>Every completed node but the altar yields its first choice's clue.</summary>
    public static void SyncCluesFromCompletedNodes() => Mystery.Record.SyncCluesFromCompletedNodes();

    public static string? CombineCsvUnique(string? first, string? second) => RewardIdLists.Combine(first, second);

    public static (string? batch, string? overflow) TakeBatchFromCsv(string? csv, int maxTokens) =>
        RewardIdLists.TakeBatch(csv, maxTokens);

    // The doors to the mystery's sync, under the names that the popups and the valley use.
    public const int MaxRewardIdsPerSave = MysterySync.MaxRewardIdsPerSave;

    /// <summary>What each reward id still waiting for the server's answer was credited with.</summary>
    public static Dictionary<string, RewardAmount> pendingRewardAmounts => Store.pendingRewardAmounts;

    public static string GetLocalTrpgPrefsKey(long userId) => MysterySync.LocalRecordKey(userId);

    public static string GetPendingRewardsPrefsKey(long userId) => MysterySync.PendingRewardsKey(userId);

    public static void PersistLocalUnreadAndNotifyHud() => Mystery.Sync.PersistLocalAndNotifyHud();

    /// <summary>Credits a one-time reward now and names it for the next save; an id is credited only once.</summary>
    public static void NoteRewardAmount(string id, int gold, int exp, int crystal) =>
        Mystery.Sync.NoteRewardAmount(id, gold, exp, crystal);

    /// <summary>The save itself, also for callers that have no page.</summary>
    public static void PostTrpgSave(
        string? rewardNodeId,
        int rewardGold,
        int rewardExp,
        int rewardCrystal,
        Vector2? place = null,
        ExplorePage? page = null
    ) => Mystery.Sync.Save(rewardNodeId, rewardGold, rewardExp, rewardCrystal, place, page);

    public static void FlushPendingTrpgSaveIfNeeded(bool forceImmediate) => Mystery.Sync.FlushIfNeeded(forceImmediate);

    /// <summary>Folds a record in while the valley is live; true when the valley was rebuilt.</summary>
    public static bool ApplyTrpgProgressJson(ExplorePage page, string? json, bool rebuildIfChanged) =>
        Mystery.Sync.Apply(page, json, rebuildIfChanged);

    // The doors to the investigators' own lines of progress.
    public static string GetRoleSlotPrefsKey(long userId, int scriptIndex, string roleId) =>
        MysteryRoles.SlotKey(userId, scriptIndex, roleId);

    public static void SaveCurrentRoleSlotSnapshot(long userId, int scriptIndex, string? roleId) =>
        Roles.SaveSlotSnapshot(userId, scriptIndex, roleId);

    public static TrpgRoleSlotSnapshot BuildRoleSlotSnapshot(int scriptIndex, string roleId) =>
        Roles.SlotSnapshot(scriptIndex, roleId);

    // The doors to the investigators, and who speaks at a node: the investigator, the avatar's hero or the node's own.
    private protected static MysteryRoles Roles => Mystery.Roles;

    public static TrpgInvestigatorRole? GetSelectedRoleForScript(int scriptIndex) => Roles.SelectedRole(scriptIndex);

    public static string GetSelectedAppearanceForScript(int scriptIndex) => Roles.SelectedAppearance(scriptIndex);

    /// <summary>Keeps the look; the valley on show of the same case dresses its avatar anew and saves.</summary>
    public static void SetAppearanceForScript(int scriptIndex, string? heroName) =>
        Mystery.SetAppearance(scriptIndex, heroName);

    public static void ApplyActiveRoleAppearanceToScene(ExplorePage page)
    {
        var before = page.playerHeroName;
        page.ResolvePlayerHeroFromTeam();
        if (page.player is not null && (before != page.playerHeroName || page.playerModel is null))
            page.RefreshPlayerModel();
        page.UpdateHudText();
    }

    public static void GetEffectivePlayerDialogIdentity(
        int scriptIndex,
        out string portraitKey,
        out string speakerName,
        bool isCN
    ) => (portraitKey, speakerName) = Mystery.Speakers.Player(scriptIndex, isCN);

    public static void ResolveTrpgDialogPortraitAndSpeaker(
        int scriptIndex,
        string? nodeId,
        string? heroModel,
        bool isCN,
        out string portraitKey,
        out string speakerName
    ) => (portraitKey, speakerName) = Mystery.Speakers.AtNode(scriptIndex, nodeId, heroModel, isCN);

    public static int GetRoleSkillUsed(int scriptIndex) => Roles.SkillUsed(scriptIndex);

    public static int GetRoleSkillRemaining(int scriptIndex) => Roles.SkillRemaining(scriptIndex);

    /// <summary>Spends one use of the investigator's skill; false when none is left.</summary>
    public static bool ConsumeRoleSkill(int scriptIndex) => Roles.ConsumeSkill(scriptIndex);

    public static bool IsSideStepCompleted(string? stepId) => Roles.IsSideStepCompleted(stepId);

    public static void GetRoleSideQuestProgress(
        int scriptIndex,
        out TrpgInvestigatorRole? role,
        out int done,
        out int total
    ) => (role, done, total) = Roles.SideQuestProgress(scriptIndex);

    public static bool HasPendingNonConfrontationSideStep(
        int scriptIndex,
        string? nodeId,
        out TrpgInvestigatorRole? role,
        out TrpgRoleSideStepSpec? step
    ) => Roles.HasOpenSideStep(scriptIndex, nodeId, out role, out step);

    /// <summary>A new stance of an investigator replaces the earlier one among the stances that choose its ending.</summary>
    public static void RecordSideBranchStance(TrpgInvestigatorRole? role, string? stanceTag) =>
        Roles.RecordSideBranchStance(role, stanceTag);
}
