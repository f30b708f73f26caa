namespace Kestrova.Client.Pages.Explore;

// The quest card and the first-entry guides over the valley.
public sealed partial class ExplorePage
{
    private void RefreshQuestPanel() { }

    private void ScheduleFirstEntryGuide() { }

    private void DismissFirstEntryGuide() { }
}
