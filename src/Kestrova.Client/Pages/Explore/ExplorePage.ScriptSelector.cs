namespace Kestrova.Client.Pages.Explore;

// Asking for another case: the avatar's place and the progress are kept, then the script list page opens, which
// hands the player straight back to the valley, where cases are switched.
public sealed partial class ExplorePage
{
    public void NavigateToScriptSelector()
    {
        if (player is not null && !encounterTriggered)
        {
            sessionReturnPos = player.Position;
            sessionScriptPos[CurrentScriptIndex] = new Vector2(player.Position.X, player.Position.Z);
        }
        ClearFloatingStickInput();
        ClearClickMove();
        SetUnitRunning(playerModel, ref playerRunning, false);
        SaveTrpgProgressToServer(null, 0, 0, 0);
        if (SingletonComponent.navigator is not { } navigator)
            return;
        if (navigator.pageList.LastOrDefault(page => page is TrpgScriptListPage { isAnchored: true }) is not null)
        {
            navigator.LoadPreviousCheck(false, 1, typeof(TrpgScriptListPage));
            return;
        }
        void Open()
        {
            var list = navigator.ReuseOrNew<TrpgScriptListPage>();
            (list.dungeonId, list.dungeonName) = (dungeonId, dungeonName);
            navigator.LoadAndRecrodPage(list, isReinit: false, ifCheckSamePage: true);
        }
        if (navigator.pageList.GetCurrent() is PopupPage)
            navigator.LoadPreviousCheck(false, 1, null, Open);
        else
            Open();
    }
}
