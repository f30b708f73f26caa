/*
 * Clears waves of the instance in one request, without a battle. AskToSweep opens the
 * confirmation, Sweep sends the request, and OnSwept reports the result, books the rewards and has
 * the list loaded again through RefreshAfterSweep, at once or when the rewards popup closes. The
 * flag sweepPending is held along this whole path and blocks a second sweep. It is given back by a
 * failure or by the refresh, so a new way out of the path has to clear it as well.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Campaign;

public abstract partial class WaveListPage
{
    private const int SweepStaminaPerWave =
        EconomyConstants.STAMINA_PER_WAVE * EconomyConstants.SWEEP_STAMINA_MULTIPLIER;

    private Button? sweepButton;

    /// <summary>From the confirmation until the list has been loaded again.</summary>
    private bool sweepPending;

    private static void ReportSweep(JsonObject reply)
    {
        var (cleared, attempted, stamina) = (
            GetInt(reply, "clearedCount"),
            GetInt(reply, "attemptedCount"),
            GetInt(reply, "staminaConsumed")
        );
        // Nothing was attempted, so there is nothing to tell.
        if (attempted < 1)
            return;
        var text =
            cleared < 1
                ? L("NoWaveSwept")
                : L("SweepCleared", UICenter.ApplyColor($"{cleared}", Color.Hex("#90EE90")), attempted);
        if (cleared > 0 && stamina > 0)
        {
            // Takes the spent stamina off the local count without waiting for a reload, and stops
            // at 0: 5 left and 8 spent gives 0. The right side runs only if there is a user.
            Statik.user?.stamina = Math.Max(0, Statik.user.stamina - stamina);
            text += " · " + L("StaminaConsumed", stamina);
        }
        Utils.ShowToast(text);

        // A wave number above 0 means the sweep stopped at that wave, which gets a second toast
        // with the reason. Reasons other than the two named count as a lost fight.
        if (GetInt(reply, "failedAtWaveNo") is not (> 0 and var waveNo))
            return;
        var key = GetStr(reply, "failedReason") switch
        {
            "NoStamina" => "SweepStoppedNoStamina",
            "Error" => "SweepInterrupted",
            _ => "SweepFailedAtWave",
        };
        Utils.ShowToast(L(key, UICenter.ApplyColor($"{waveNo}", Color.Hex("#F08080"))));
    }

    private static Rewards TakeRewards(JsonObject reply)
    {
        var rewards = Rewards.From(reply["rewards"]);
        rewards.StackItems();
        Statik.user?.mergeCurrency(rewards);
        if (rewards.items is { Count: > 0 })
        {
            // Dropping the held items and marking the inventory pages in the history for a new
            // init keeps them from showing the state before the rewards.
            Statik.user?.items = null;
            PageStack.SetReinitForHistoryPages<InventoryPage>();
        }
        if (rewards.trainers is { Count: > 0 } trainers)
        {
            Statik.user?.trainers = null;
            PageStack.SetReinitForHistoryPages<TrainerListPage>();
            ManualManager.OnUnitsAcquired(null, trainers);
        }
        PageStack.SetReinitForHistoryPages<MePage>();
        ManualManager.OnCombatEncountersUnlocked(reply);
        return rewards;
    }

    private void AskToSweep(JsonObject instanceData)
    {
        if (sweepPending)
            return;
        // Picks the requirements of the first wave in list order that is not perfect, can be
        // fought and has any. A wave without a status counts as 2 and is passed over; if none
        // fits, the popup gets null.
        var requirements = GetArray(instanceData, "waves")
            .Where(wave =>
                GetInt(wave, "waveStatus", 2) is not 2 and var status
                && checkWaveAvailability(status) != WaveAvailibility.Unavailable
            )
            .Select(wave => GetStr(wave, "prefectRequirementsStr"))
            .FirstOrDefault(codes => !string.IsNullOrEmpty(codes));
        Open<LineupConfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (
                L("DungeonSweep"),
                L("SweepStaminaConfirmFmt", SweepStaminaPerWave, Statik.user?.stamina ?? 0)
            );
            (popup.prefectRequirementsStr, popup.lineupMode) = (requirements, LineupManageMode.Adventure);
            (popup.isCloseAfterConfirm, popup.confirmCallback) = (true, Sweep);
        });
    }

    private void Sweep()
    {
        // Checked again here, because a sweep may have begun since the popup was opened.
        if (sweepPending)
            return;
        sweepPending = true;
        var form = new Form
        {
            ["instanceId"] = instanceId,
            ["runes"] = RuneConfig.GetEquippedRunesRequestList(false, false),
        };
        if (Statik.user?.heroes is not null)
        {
            // A lineup without a single hero is left out of the form. The trainer is sent on its
            // own, whether or not heroes are.
            if (
                ActiveLineupStore.GetCurrentAdventureHeroIds(out var trainer) is var heroIds
                && heroIds.Any(id => id is not null)
            )
                form["userHeroIds"] = heroIds;
            if (trainer is not null)
                form["trainerId"] = trainer.trainerId;
        }

        // A second try after a lost reply would spend the stamina twice.
        Remote.Send(
            "/sweepInstance.do",
            form,
            tryCnt: 1,
            actionElement: sweepButton,
            errorCallback: Fail,
            successCallback: reply =>
            {
                if (reply is JsonObject result)
                    OnSwept(result);
                else
                    Fail(null);
            }
        );

        void Fail(JsonNode? error)
        {
            sweepPending = false;
            ShowFailure(error);
        }
    }

    private void OnSwept(JsonObject reply)
    {
        sweepButton?.Enabled = false;
        ReportSweep(reply);
        var rewards = TakeRewards(reply);
        // Without rewards there is no popup whose closing could start the refresh, so it starts
        // here.
        if (rewards.IsEmpty())
        {
            RefreshAfterSweep();
            return;
        }
        SingletonComponent.audioManager.PlaySoundEffect("ClockInClaim");
        Open<RewardsPopupPage>(popup =>
        {
            (popup.rewards, popup.onUnloadCompleteOnce) = (rewards, RefreshAfterSweep);
            if (instanceType == (int)InstanceType.TypeChallenge)
                popup.text = LabelOr("TypeChallengeSweepHint");
        });
    }

    private void RefreshAfterSweep()
    {
        // A page that is gone or covered isn't refreshed. It only gives up the flag and its
        // initialized state.
        if (this.IsAlive() && PageStack.IsCurrentPage(this))
            PageStack.RefreshCurrent(this, () => sweepPending = false);
        else
            (sweepPending, isInitialized) = (false, false);
    }
}
