/*
 * Offers the road encounter that a wave may carry and fights it with the lineup on the field. The
 * popup's accept callback sends the lineup to the server, and the reply holds the finished battle,
 * which the combat page then plays. Since the reply comes later, each callback first checks that
 * this page is still valid.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    /// <summary>The last battle from here was the road encounter, which leaves the wave still to be fought.</summary>
    internal bool WasEncounterBattle { get; private set; }

    /// <summary>
    /// A lost battle against "rival" gives "EncounterLoseRival"; a null or unknown type falls to
    /// the "Trainer" ending.
    /// </summary>
    public static string ResolveEncounterOutcomeKey(string? oppType, bool isWin) =>
        (isWin ? "EncounterWin" : "EncounterLose")
        + oppType switch
        {
            "player" => "Player",
            "rival" => "Rival",
            _ => "Trainer",
        };

    internal void TryShowEncounterPopup()
    {
        if (
            IsPlain
            && !QuestManager.isOccupied
            && Get(waveData, "encounter") is { } encounter
            && GetStr(encounter, "state") == "pending"
        )
            Open<EncounterPopupPage>(popup =>
                (popup.encounterData, popup.onAccept) = (encounter, () => StartEncounterCombat(encounter))
            );
    }

    private void StartEncounterCombat(JsonNode encounter)
    {
        // A lineup that cannot be submitted ends the attempt before anything is sent.
        if (!TryBuildCombatSubmissionParams(out var form, saveAdventureLineup: false))
            return;
        Remote.Send(
            "/startEncounterCombat.do",
            form,
            tryCnt: 1,
            timeout: BattleTimeoutSeconds,
            actionElement: startButton,
            successCallback: reply => ShowEncounterBattle(encounter, reply),
            errorCallback: _ =>
            {
                // Only the server knows whether the one chance has been used up.
                if (IsUIPageStillValid())
                    PageStack.LoadAndRecrodPage(this, isReinit: true);
            }
        );
        // Runs right after the request is sent, so the enemy models can load while the server
        // works. Entries without a hero name are dropped.
        PreloadBattleAgainst(GetArray(encounter, "lineup").Select(hero => GetStr(hero, "heroName")).OfType<string>());
    }

    private void ShowEncounterBattle(JsonNode encounter, JsonNode? reply)
    {
        if (!IsUIPageStillValid() || !reply.IsObject)
            return;
        isInitialized = false;
        WasEncounterBattle = true;
        PageStack.SetReinitForHistoryPages<WaveListPage>();
        // The details in the reply are applied directly; only without them is a separate
        // background request made.
        if (Get(reply, "userDetails") is JsonObject details)
            Statik.ApplyUserDetailsJson(details, Statik.user);
        else
            Statik.GetUserDetails(isBackground: true);
        var outcome = L(
            ResolveEncounterOutcomeKey(GetStr(encounter, "oppType"), IsTrue(reply, "isPlayerWin")),
            GetStr(encounter, "oppName")
        );
        Open<CombatPage>(
            battle => (battle.combatResult, battle.isTryToReuseGO, battle.questStrs) = (reply, true, [outcome]),
            ifCheckSamePage: false
        );
    }
}
