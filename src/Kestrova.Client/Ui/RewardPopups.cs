namespace Kestrova.Client.Ui;

/// <summary>How the main edition shows what a player receives, and the pages that it redraws after.</summary>
/// <remarks>
/// These are called on <see cref="UICenter"/>, where every page looks for them, but they belong to the main edition:
/// the kit's root knows nothing of rewards.
/// </remarks>
public static class RewardPopups
{
    extension(UICenter)
    {
        /// <param name="elementToDisable">The icon that was tapped, greyed out if the item is used up.</param>
        public static void ShowItemDetails(
            ItemEntity item,
            bool isShowControl = true,
            Element? elementToDisable = null,
            bool isShowObtainedAt = true
        ) =>
            UICenter.OpenPage<ItemDetailsPopupPage>(page =>
            {
                page.item = item;
                page.elementToDisable = elementToDisable;
                page.isShowControl = isShowControl;
                page.isShowObtainedAt = isShowObtainedAt;
            });

        public static void OpenResourceExchange(string target) =>
            UICenter.OpenPage<ResourceExchangePopupPage>(page => page.targetResource = target);

        public static void ShowGoldPopup() => OpenResourceExchange("gold");

        public static void ShowExpPopup() => OpenResourceExchange("exp");

        /// <summary>Credits a reward of currencies, items and trainers to the player's record, and shows it.</summary>
        public static void ShowRewards(JsonNode? rewardsJsonData)
        {
            var rewards = Rewards.From(rewardsJsonData);
            Statik.user?.mergeCurrency(rewards);
            if (rewards.trainers is { Count: > 0 } trainers)
                ManualManager.OnUnitsAcquired(null, trainers);
            if (rewards.IsEmpty())
                Utils.ShowToast(Statik.languageHandler.GetLabel("NoRewards"));
            else
                UICenter.OpenPage<RewardsPopupPage>(page => page.rewards = rewards);
        }

        /// <summary>Credits and shows any reward, whole heroes, trainers and gear included; true when a popup opened.</summary>
        public static bool ShowExhibition(JsonNode? jsonData)
        {
            if (jsonData is null)
            {
                Utils.ShowToast(Statik.languageHandler.GetLabel("NothingToShow") + " ..");
                return false;
            }

            var exhibition = new Exhibition(jsonData);
            if (!exhibition.IsEmpty)
                RefreshExhibitionRelatedUI();
            FlushExhibitionUserRefresh(exhibition.NeedsDetails, exhibition.NeedsResources);
            if (exhibition.IsEmpty)
            {
                Utils.ShowToast(Statik.languageHandler.GetLabel("NoRewards"));
                return false;
            }

            SingletonComponent.audioManager.PlaySoundEffect("ClockInClaim");
            if (exhibition.Entries.Count == 0)
            {
                UICenter.OpenPage<RewardsPopupPage>(page => page.rewards = exhibition.Total);
                return true;
            }
            UICenter.OpenPage<RewardsExhibitionPopupPage>(page =>
            {
                page.exhibitionals = exhibition.Entries;
                page.mergeCurrency(exhibition.Total);
            });
            var heroes = exhibition
                .Entries.OfType<HeroEntity>()
                .Select(hero => hero.heroName)
                .Where(name => name != "")
                .ToList();
            var trainers = exhibition
                .Entries.OfType<TrainerEntity>()
                .Select(trainer => trainer.trainerName)
                .Where(name => name != "")
                .ToList();
            if (heroes.Count + trainers.Count > 0)
                ManualManager.OnUnitsAcquired(heroes, trainers);
            return true;
        }

        /// <summary>Sends one reload at most, as the details include the resources.</summary>
        public static void FlushExhibitionUserRefresh(bool needsDetails, bool needsResources)
        {
            if (needsDetails)
                Statik.GetUserDetails(isBackground: true, RefreshExhibitionRelatedUI);
            else if (needsResources)
                Statik.GetUserResources(RefreshExhibitionRelatedUI);
        }

        /// <summary>Redraws the balances on the pages in the history that show them.</summary>
        public static void RefreshExhibitionRelatedUI()
        {
            if (SingletonComponent.navigator.IfAlive() is not { } navigator)
                return;
            navigator.pageList.OfType<InventoryPage>().LastOrDefault()?.RefreshSummaryIfLoaded();
            navigator.pageList.OfType<HomePage>().LastOrDefault()?.RefreshPlayerBar();
            navigator.pageList.OfType<MePage>().LastOrDefault()?.RefreshUI();
            navigator.SetReinitForHistoryPages<MePage>();
        }
    }
}
