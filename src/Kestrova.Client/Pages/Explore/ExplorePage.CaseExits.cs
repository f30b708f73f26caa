namespace Kestrova.Client.Pages.Explore;

// The ways out of a solved case: its card again, and back to the list of scripts.
public sealed partial class ExplorePage
{
    private const int EpilogueGold = 800;
    private const int EpilogueCrystal = 80;

    /// <summary>The case-solved card of a script, as the quest card's epilogue shows it: the standard reward, no buff.</summary>
    public void ShowCaseSolvedPopup(int scriptIndex)
    {
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        if (player is not null)
            EmitGoldBurst(player.Position + new Vector3(0, 1.15f, 0));
        MysteryPopups.ShowCaseSolved(
            scriptIndex,
            new TrpgChoiceOption { rewardGold = EpilogueGold, rewardCrystal = EpilogueCrystal },
            script.twistRevealCN ?? "",
            script.twistRevealEN ?? "",
            NavigateToScriptSelector
        );
    }

    /// <summary>Back to the script list: the one already in the history, or a new one for this dungeon.</summary>
    public void NavigateToScriptSelector()
    {
        if (player is not null && !encounterTriggered)
            CapturePlace();
        ClearFloatingStickInput();
        ClearClickMove();
        avatarLook.SetRunning(false);
        SaveTrpgProgressToServer(null, 0, 0, 0);
        if (SingletonComponent.navigator is not { } navigator)
            return;
        if (navigator.pageList.LastOrDefault(page => page is TrpgScriptListPage) is not null)
        {
            navigator.LoadPrevious(isReinit: false, moveCnt: 1, untilPageType: typeof(TrpgScriptListPage));
            return;
        }
        void Open()
        {
            var list = navigator.ReuseOrNew<TrpgScriptListPage>();
            (list.dungeonId, list.dungeonName) = (dungeonId, dungeonName);
            navigator.LoadAndRecrodPage(list, isReinit: false, ifCheckSamePage: true);
        }
        if (navigator.pageList.GetCurrent() is PopupPage)
            navigator.LoadPrevious(onComplete: Open);
        else
            Open();
    }
}
