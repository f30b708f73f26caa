/*
 * Claims what gathered while the player was away and shows it in a reward popup with the time and
 * its cap. ClaimFromHome reloads the player, checks the minutes against the minimum and only then
 * sends the claim; OnClaimed credits the reply and opens the popup. AfkClaimPending is held from
 * the tap until a failure, a wait that was too short or the reply clears it, so a second tap does
 * nothing meanwhile.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>What gathered while the player was away.</summary>
public sealed class AfkRewardsPopupPage : RewardsPopupPage
{
    private static readonly Color Highlight = Color.Bytes(34, 139, 34);

    public int minutes;
    public int capMinutes;

    public override string TitleText => L("AfkReward");
    public override string DefaultText => L("AfkCongrats");

    public static void Reset() => MainPlayerState.Current.AfkClaimPending = false;

    public static void ClaimFromHome()
    {
        if (MainPlayerState.Current.AfkClaimPending)
            return;
        MainPlayerState.Current.AfkClaimPending = true;
        Statik.GetUserDetails(
            true,
            () =>
            {
                // Both values are read before the claim is sent, because OnClaimed sets the
                // record's minutes to 0 and the popup still has to show them. A cap below 1 is
                // replaced by AFK_CAP_MINUTES.
                var (minutes, cap) = (Statik.user?.afkMinutes ?? 0, Statik.user?.afkCapMinutes ?? 0);
                if (minutes >= EconomyConstants.AFK_MIN_CLAIM_MINUTES)
                {
                    Spend(
                        "/claimAfkReward.do",
                        null,
                        reply => OnClaimed(reply, minutes, cap < 1 ? EconomyConstants.AFK_CAP_MINUTES : cap),
                        Reset
                    );
                    return;
                }
                Reset();
                Utils.ShowToastMiddleCenter(L("AFK2TooShort", EconomyConstants.AFK_MIN_CLAIM_MINUTES - minutes));
            },
            Reset
        );
    }

    protected override void AddInfo(Element container)
    {
        container.AddClass("afk-rewards");
        // Whole hours and the rest: 135 minutes shows as 2h 15m.
        Txt(
            container,
            $"{L("AfkAccruedTime")}: {UICenter.ApplyColor($"{minutes / 60}h {minutes % 60}m", Highlight)}",
            "sub-title"
        );
        Txt(
            container,
            L("AfkCapHint", UICenter.ApplyColor($"{capMinutes / 60}", Highlight)),
            "sub-title text-dimgrey text-wrap afk-rewards-hint"
        );
    }

    private static void OnClaimed(JsonNode? reply, int minutes, int cap)
    {
        Reset();
        if (reply is null)
            return;
        Statik.user?.afkMinutes = 0;
        var earned = QuestRewards.Credit(reply);
        if (earned.trainers is { Count: > 0 } trainers)
            ManualManager.OnUnitsAcquired(null, trainers);
        if (earned.IsEmpty())
        {
            Utils.ShowToast(L("NoRewards"));
            return;
        }
        SingletonComponent.audioManager.PlaySoundEffect("CoinBagPour");
        UICenter.OpenPage<AfkRewardsPopupPage>(page =>
            (page.rewards, page.minutes, page.capMinutes) = (earned, minutes, cap)
        );
    }
}
