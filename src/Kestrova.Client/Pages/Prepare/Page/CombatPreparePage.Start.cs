/*
 * Starts a battle and hands its result to the battle page. OnStartCombat has
 * TryBuildCombatSubmissionParams turn the field into a form, sends it, and preloads resources
 * while the request is under way. A reply goes to ShowBattle, which updates stamina and quests,
 * marks earlier pages for a reload and opens CombatPage. An error goes to LeaveIfWaveIsCleared,
 * which leaves only if the wave was already passed.
 */
using System.Diagnostics.CodeAnalysis;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    protected internal const int BattleTimeoutSeconds = 30;

    private readonly RoadEncounter encounter;

    /// <summary>The last battle from here was the road encounter, which leaves the wave still to be fought.</summary>
    internal bool WasEncounterBattle
    {
        get => encounter.WasFought;
        private set => encounter.WasFought = value;
    }

    /// <summary>
    /// Joins the result and the opponent's type: a lost battle against "rival" gives
    /// "EncounterLoseRival". Null and unknown types end in "Trainer".
    /// </summary>
    public static string ResolveEncounterOutcomeKey(string? oppType, bool isWin) =>
        (isWin ? "EncounterWin" : "EncounterLose")
        + oppType switch
        {
            "player" => "Player",
            "rival" => "Rival",
            _ => "Trainer",
        };

    internal void TryShowEncounterPopup() => encounter.TryOffer();

    public virtual List<string> GetEquippedRunesForCombat() =>
        RuneConfig.GetEquippedRunesRequestList(UseStaticGears, LendsAllRunes);

    public virtual void OnStartCombat()
    {
        DismissDeployNewHeroHint();
        DismissMovedTutorialHints();
        // An empty field stops here, before any battle is counted or sent; the player has been
        // notified by then.
        if (!TryBuildCombatSubmissionParams(out var form, saveAdventureLineup: true))
            return;
        // Opened before sending. The returned callback records the outcome, and is called only if
        // the reply finds the page still valid.
        var recordOutcome = usage.BeginBattle();
        // Marks the coming battle as one for the wave, overriding what an earlier encounter left.
        WasEncounterBattle = false;
        Remote.Send(
            "/startPVECombat.do",
            form,
            tryCnt: 1,
            timeout: BattleTimeoutSeconds,
            actionElement: startButton,
            successCallback: reply =>
            {
                if (!IsUIPageStillValid())
                    return;
                recordOutcome(IsTrue(reply, "isPlayerWin"), IsTrue(reply, "isPerfect"));
                ShowBattle(reply);
            },
            errorCallback: LeaveIfWaveIsCleared
        );
        // Runs right after the request is sent, without waiting for the reply. A missing enemy
        // team preloads only the player's side.
        PreloadBattleAgainst(enemyTeam?.Members.Select(enemy => enemy.heroName) ?? []);
    }

    /// <summary>Turns the field into a battle request, and notes the lineup on the records. False for an empty field.</summary>
    public bool TryBuildCombatSubmissionParams([NotNullWhen(true)] out Form? prams, bool saveAdventureLineup)
    {
        // Stays null on the false path, as the attribute on the parameter promises.
        prams = null;
        if (playerTeam is null || playerTeam.ValidSize() == 0)
        {
            Notify("ServerErr4022");
            return false;
        }
        guides.FinishStartTutorial();
        var heroIds = CaptureCurrentLineupHeroIds();
        // Both rosters are written because the page's heroes can be a separate list, as when an
        // instance loads its own.
        NotePositions(heroes);
        NotePositions(Statik.user?.heroes);
        // With static gears the user's trainer flags and saved lineup are left alone.
        if (!UseStaticGears && Statik.user is { } user)
        {
            MarkOnCombat(user.trainers, playerTrainer);
            // A one-life instance never overwrites the saved adventure lineup. No trainer is
            // stored as 0.
            if (saveAdventureLineup && !isOneLifeInstance)
                ActiveLineupStore.SaveAdventureLineupRaw(user.userId, heroIds, playerTrainer?.trainerId ?? 0);
        }

        prams = new Form { ["waveId"] = waveId, ["userHeroIds"] = heroIds };
        // The key is left out, not sent as null, when no trainer is picked.
        if (playerTrainer is not null)
            prams["trainerId"] = playerTrainer.trainerId;
        prams["runes"] = GetEquippedRunesForCombat();
        return true;
    }

    /// <summary>The id of the hero in each slot.</summary>
    public long?[] CaptureCurrentLineupHeroIds() =>
        [.. playerTeam?.tList.Select(unit => unit?.staticHero.heroId) ?? []];

    /// <summary>Writes the field onto a roster, so that the next drawing places the same heroes.</summary>
    protected void NotePositions(List<HeroEntity>? roster)
    {
        // Empty slots stay in this array as null, so an index in it is also a slot number.
        var heroIds = CaptureCurrentLineupHeroIds();
        // Heroes off the field get null, which clears an older position. With ids [7, null, 9],
        // hero 9 gets slot 2 and hero 8 gets null.
        foreach (var hero in roster ?? [])
            hero.position = Array.IndexOf(heroIds, hero.heroId) is >= 0 and var slot ? slot : null;
    }

    protected internal void PreloadBattleAgainst(IEnumerable<string> enemyNames) =>
        Statik.resourceFactory.PreloadCombatResources([.. Lineup.Select(hero => hero.heroName), .. enemyNames]);

    /// <summary>
    /// Accepts only the JSON literal true. A missing key, the number 1 or the text "true" gives
    /// false.
    /// </summary>
    internal static bool IsTrue(JsonNode? reply, string key) =>
        Get(reply, key)?.GetValueKind() == System.Text.Json.JsonValueKind.True;

    private void ShowBattle(JsonNode? reply)
    {
        isAnchored = false;
        var staminaConsumed = GetInt(reply, "staminaConsumed");
        // Lowers the local figure to match the server, stopping at zero: 5 left and 8 consumed
        // gives 0.
        if (staminaConsumed > 0 && Statik.user is { } user)
            user.stamina = Math.Max(0, user.stamina - staminaConsumed);
        if (GetBool(reply, "isInstanceCompleted"))
        {
            PageStack.SetReinitForHistoryPages<DungeonListPage>();
            PageStack.SetReinitForHistoryPages<ChapterListPage>();
            PageStack.SetReinitForHistoryPages<RaidPage>();
        }
        // Makes this page initialise again, since the instance it was loaded from has changed.
        if (GetBool(reply, "isInstanceChanged"))
            isInitialized = false;
        PageStack.SetReinitForHistoryPages<WaveListPage>();
        Explore.ExplorePage.NoteWaveBattle(waveId, IsTrue(reply, "isPlayerWin"));

        Open<CombatPage>(
            battle =>
            {
                (battle.combatResult, battle.isTryToReuseGO) = (reply, true);
                battle.isShowSkipBtn = GetBool(reply, "instantSkip");
                // Instant skip takes precedence: a battle that cost stamina counts as a farm skip
                // only when the reply does not grant the instant one.
                battle.isFarmSkip = battle.isSkipConsumingStamina = staminaConsumed > 0 && !battle.isShowSkipBtn;
                // The story is told from the quests as they stood before the battle.
                battle.combatStoryContext = StoryOfOpenQuests();
                // Overwrites the stored quests, so it must stay below the story, which would
                // otherwise miss quests that this battle completed.
                battle.questStrs = MergeQuests(GetArray(reply, "quests"));
            },
            ifCheckSamePage: false
        );
    }

    private CombatStoryContext? StoryOfOpenQuests()
    {
        // Copied to a list at once, so later replacements in the dictionary do not alter it.
        var open = QuestManager.availableQuests.Values.Where(quest => quest.status == QuestInProgress).ToList();
        return IsPlain && !QuestManager.skipTutorialDialogue && open.Count > 0
            ? CombatStoryContext.FromWaveData(waveData, instanceType, waveNo, open)
            : null;
    }

    /// <summary>Stores the quests that a battle moved on, and returns what there is to tell of them.</summary>
    private static List<string>? MergeQuests(IEnumerable<JsonNode> records)
    {
        List<string> news = [];
        foreach (var record in records)
        {
            // Records that cannot be read as a quest, or with another status, are skipped and
            // leave the stored quest as it was.
            if (QuestManager.InitQuestByJsonData(record) is not { status: QuestInProgress or QuestClaimable } quest)
                continue;
            if (
                QuestManager.availableQuests.TryGetValue(quest.questName, out var older)
                && quest.GetProgressStr(older) is { Length: > 0 } text
            )
                news.Add(text);
            // Replaced only after the comparison, which needs the older progress. A quest not
            // stored before is added without news.
            QuestManager.availableQuests[quest.questName] = quest;
        }
        // Null, not an empty list, stands for nothing to tell.
        return news.Count > 0 ? news : null;
    }

    private void LeaveIfWaveIsCleared(JsonNode? error)
    {
        // Other errors are not handled here and leave the player on the page.
        if (!IsUIPageStillValid() || ReplyCode.Of(error) != ReplyCode.WaveAlreadyPassed)
            return;
        isInitialized = false;
        PageStack.SetReinitOfLastWaveListPage();
        PageStack.LoadPreviousCheck(isReinit: true);
    }
}
