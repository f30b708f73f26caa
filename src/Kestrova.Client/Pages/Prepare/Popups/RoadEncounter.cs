using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// The encounter on the road to a wave: offered once the wave is on screen while it is pending, fought with the lineup
/// on the field, and told in the battle's quest lines; the wave itself is still to be fought after it.
/// </summary>
internal sealed class RoadEncounter(CombatPreparePage page)
{
    /// <summary>The last battle from the page was this encounter.</summary>
    public bool WasFought { get; set; }

    public void TryOffer()
    {
        if (
            page.IsPlain
            && !QuestManager.isOccupied
            && Get(page.waveData, "encounter") is { } encounter
            && GetStr(encounter, "state") == "pending"
        )
            Open<EncounterPopupPage>(popup =>
                (popup.encounterData, popup.onAccept) = (encounter, () => Start(encounter))
            );
    }

    public void Start(JsonNode encounter)
    {
        if (!page.TryBuildCombatSubmissionParams(out var form, saveAdventureLineup: false))
            return;
        Remote.Send(
            "/startEncounterCombat.do",
            form,
            tryCnt: 1,
            timeout: CombatPreparePage.BattleTimeoutSeconds,
            actionElement: page.startButton,
            successCallback: reply => ShowBattle(encounter, reply),
            errorCallback: _ =>
            {
                // Only the server knows whether the one chance has been used up.
                if (page.IsUIPageStillValid())
                    PageStack.LoadAndRecrodPage(page, isReinit: true);
            }
        );
        page.PreloadBattleAgainst(
            GetArray(encounter, "lineup").Select(hero => GetStr(hero, "heroName")).OfType<string>()
        );
    }

    private void ShowBattle(JsonNode encounter, JsonNode? reply)
    {
        if (!page.IsUIPageStillValid() || !reply.IsObject)
            return;
        page.isInitialized = false;
        WasFought = true;
        PageStack.SetReinitForHistoryPages<WaveListPage>();
        if (Get(reply, "userDetails") is JsonObject details)
            Statik.ApplyUserDetailsJson(details, Statik.user);
        else
            Statik.GetUserDetails(isBackground: true);
        var outcome = L(
            CombatPreparePage.ResolveEncounterOutcomeKey(
                GetStr(encounter, "oppType"),
                CombatPreparePage.IsTrue(reply, "isPlayerWin")
            ),
            GetStr(encounter, "oppName")
        );
        Open<CombatPage>(
            battle => (battle.combatResult, battle.isTryToReuseGO, battle.questStrs) = (reply, true, [outcome]),
            ifCheckSamePage: false
        );
    }
}
