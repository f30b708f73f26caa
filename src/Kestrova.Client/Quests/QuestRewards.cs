namespace Kestrova.Client.Quests;

/// <summary>Brings the local player record up to date with a reward that the server has paid, and shows it.</summary>
public static class QuestRewards
{
    public const string ClaimSound = "ClockInClaim";

    public static Rewards Credit(JsonNode? json)
    {
        var rewards = Rewards.From(json);
        Statik.user?.mergeCurrency(rewards);
        DropStaleLists(rewards);
        // A reward popup opens over the page and does not show it again, so its balances are redrawn now.
        UICenter.RefreshExhibitionRelatedUI();
        return rewards;
    }

    public static void CreditAndShow(JsonNode json)
    {
        var rewards = Rewards.From(json);
        if (rewards.trainers is not { Count: > 0 })
        {
            Show(Credit(json));
            return;
        }

        // The showcase credits the currencies itself.
        DropStaleLists(rewards);
        UICenter.ShowExhibition(json);
    }

    /// <summary>With <paramref name="onConfirm"/> the popup waits for its button; an empty reward goes on at once.</summary>
    public static void Show(Rewards rewards, Action? onConfirm = null)
    {
        if (rewards.IsEmpty())
        {
            Utils.ShowToast(Guide.Text("NoRewards"));
            onConfirm?.Invoke();
            return;
        }

        SingletonComponent.audioManager.PlaySoundEffect(ClaimSound);
        Guide.Open<RewardsPopupPage>(popup =>
            (popup.rewards, popup.onConfirm, popup.isInitialized, popup.isAnchored, popup.isClickOverlayToHide) = (
                rewards,
                onConfirm,
                false,
                false,
                onConfirm is null
            )
        );
    }

    private static void DropStaleLists(Rewards rewards)
    {
        Guide.PageStack.SetReinitForHistoryPages<MePage>();
        if (Statik.user is not { } user)
            return;
        if (rewards.items is { Count: > 0 })
        {
            user.items = null;
            Guide.PageStack.SetReinitForHistoryPages<InventoryPage>();
        }

        if (rewards.trainers is { Count: > 0 })
        {
            user.trainers = null;
            Guide.PageStack.SetReinitForHistoryPages<TrainerListPage>();
        }
    }
}
