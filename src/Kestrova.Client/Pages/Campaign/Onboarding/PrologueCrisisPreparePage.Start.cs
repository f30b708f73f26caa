/*
 * Sends the player's lineup to the server until it gets a battle to replay, preferring a won one.
 * OnStartCombat builds the form, and RequestWinningCombat repeats it after each loss, turning to
 * the arena path when the prologue path fails or answers without a simulation. ShowReplay then
 * opens the combat page with the reply. Each start takes a new combatRequestVersion, and a reply
 * counts only while its version is current and the page is still valid.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Campaign;

// The story needs a win, so a lost battle is asked for again, and in the end with a lineup that is known to be strong.
public sealed partial class PrologueCrisisPreparePage
{
    private const string ProloguePath = "/startPrologueCombat.do";
    private const string FallbackPath = "/startArenaCombat.do";
    /// <summary>
    /// Counted separately for each path, since falling back starts again at 1.
    /// </summary>
    private const int MostAttempts = 3;

    /// <summary>
    /// Entries have the same "hero:position" form that OnStartCombat builds, because they replace
    /// that field as it is.
    /// </summary>
    private static readonly string[] WinningLineup =
    [
        "DragonBlizzard:0",
        "DragonPredator:1",
        "ButterflyPixie:2",
        "Toadstool:3",
        "DeathMage:4",
        "PlantChewer:5",
    ];

    /// <summary>Replies to an older start are dropped.</summary>
    private int combatRequestVersion;

    public override void OnStartCombat()
    {
        if (PlacedCount < REQUIRED_DEPLOY_HEROES)
        {
            Notify("PrologueNeedSixToast", PlacedCount);
            return;
        }
        StopGuiding();
        // The index in the team list is the battle position. The forced unit! relies on no slot
        // being empty, which the count check above has to ensure.
        var placed = playerTeam!.tList.Select((unit, position) => (Hero: unit!.staticHero, position)).ToList();
        var form = new Form
        {
            ["heroPositions"] = placed.ConvertAll(slot => $"{slot.Hero.heroName}:{slot.position}"),
            ["gears"] = placed
                .SelectMany(slot => slot.Hero.gears.Select(gear => $"{slot.position}:{gear.itemName}"))
                .ToList(),
            ["talents"] = placed
                .Where(slot => !string.IsNullOrEmpty(slot.Hero.talents))
                .Select(slot => $"{slot.position}:{slot.Hero.talents}")
                .ToList(),
        };
        // The player's own pick comes first, then the lent Kaine, then the first lent trainer.
        // With none, the field is left out.
        if (
            (playerTrainer ?? trainers?.Find(lent => lent.trainerName == "Kaine") ?? trainers?.FirstOrDefault()) is
            { } trainer
        )
            form["trainerName"] = trainer.trainerName;
        PreloadBattleAgainst([]);
        RequestWinningCombat(form, ProloguePath, attempt: 1, ++combatRequestVersion);
    }

    /// <summary>
    /// Attempts 1 and 2 must be won to be shown; the result of attempt 3 is shown whatever it is,
    /// so the repeats always end.
    /// </summary>
    private void RequestWinningCombat(Form form, string path, int attempt, int version)
    {
        Remote.Send(
            path,
            form,
            tryCnt: path == ProloguePath ? 3 : 2,
            timeout: BattleTimeoutSeconds,
            actionElement: startButton,
            successCallback: Take,
            errorCallback: _ => FallBack("unavailable")
        );

        bool IsWanted() => IsActiveValid && version == combatRequestVersion;

        void Take(JsonNode? reply)
        {
            // An empty answer from the arena too ends the start; the player may press again.
            if (!HasKey(reply, "simulationResult"))
            {
                if (path == ProloguePath)
                    FallBack("returned empty result");
            }
            else if (
                IsWanted()
                && (
                    attempt == MostAttempts
                    || Get(reply, "isPlayerWin")?.GetValueKind() == System.Text.Json.JsonValueKind.True
                )
            )
                ShowReplay(reply);
            else if (IsWanted())
            {
                // Attempt 2 was lost, so attempt 3 uses the fixed lineup. The form is shared
                // between requests, so a later fallback to the arena keeps this lineup too.
                if (attempt == MostAttempts - 1)
                    form["heroPositions"] = WinningLineup;
                RequestWinningCombat(form, path, attempt + 1, version);
            }
        }

        void FallBack(string reason)
        {
            if (!IsWanted())
                return;
            // The arena is the last resort. When it fails as well, the player gets a toast and can
            // press start again.
            if (path == FallbackPath)
            {
                Utils.ShowToast(L("NetworkErrorRetry"));
                return;
            }
            Log.Warning($"[PrologueCrisisPreparePage] {ProloguePath} {reason}, falling back to {FallbackPath}");
            RequestWinningCombat(form, FallbackPath, attempt: 1, version);
        }
    }

    private void ShowReplay(JsonNode reply)
    {
        // Raising the version here makes any reply still on its way fail IsWanted, so a second
        // replay cannot open.
        combatRequestVersion++;
        isAnchored = false;
        Open<PrologueCrisisCombatPage>(page =>
            (page.combatResult, page.onReplayFinished) = (reply, onPrologueFinished)
        );
    }
}
