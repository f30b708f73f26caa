namespace Kestrova.Client.Ui;

/// <summary>The main edition's way into its campaign pages, called on <see cref="UICenter"/> as the pages expect.</summary>
public static class Adventure
{
    extension(UICenter)
    {
        /// <summary>Opens the campaign where the player last was in it, unless it is on screen already.</summary>
        public static void LoadAdventurePage()
        {
            var navigator = SingletonComponent.navigator;
            if (navigator.pageList.GetCurrent() is ChapterListPage or DungeonListPage or WaveListPage)
                return;
            var page = navigator.pageList.LastOrDefault(entry =>
                entry.GetType() == typeof(ChapterListPage) || entry.GetType() == typeof(DungeonListPage)
            );
            navigator.LoadAndRecrodPage(page ?? FreshWaveList());

            static CampaignWaveListPage FreshWaveList()
            {
                var waves = SingletonComponent.instanceContainer.InitIntance<CampaignWaveListPage>(true);
                (waves.dungeonId, waves.progressStatus, waves.isInitialized) = (0, 0, false);
                return waves;
            }
        }
    }

    extension(Navigator navigator)
    {
        public void SetReinitOfLastWaveListPage() =>
            navigator.GetLastPageOfParent<WaveListPage>()?.isInitialized = false;
    }
}
