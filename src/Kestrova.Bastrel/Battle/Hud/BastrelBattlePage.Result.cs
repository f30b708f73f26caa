using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

// The end of a match, whose banner and popup are the result banner's, and the way back to the lobby.
public sealed partial class BastrelBattlePage : IWarResultHost
{
    internal readonly BastrelResultBanner resultBanner;

    internal bool resultShown
    {
        get => resultBanner.Shown;
        set => resultBanner.Shown = value;
    }

    internal BastrelResultPopupPage? resultPopup => resultBanner.Popup;

    string? IWarResultHost.MatchResult => war.matchResult;

    int IWarResultHost.MatchWinner => war.matchWinner;

    bool IWarResultHost.IsDemo => fakeMode;

    bool IWarResultHost.IsPageValid => IsUIPageStillValid();

    void IWarResultHost.ExitToLobby() => ExitBattleToWelcome();

    private void BuildResultPanel(Element root)
    {
        hud.BuildDetailPanel(root);
        floatingTexts.Build(root);
        resultBanner.Build(root);
    }

    private void HideResultPanel() => resultBanner.Hide();

    /// <summary>The outcome over the field, until the result popup covers it.</summary>
    internal void ShowResult() => resultBanner.Show();

    /// <summary>The result popup, once per battle; the record is handed to it when it comes.</summary>
    internal void OpenResultPopup() => resultBanner.OpenPopup();

    private void NoteRecordBefore() => resultBanner.NoteRecordBefore();

    internal void FetchResultRecord() => resultBanner.FetchRecord();

    /// <summary>The winners raise their weapons in a ripple, a tenth of a second apart by id.</summary>
    void IWarResultHost.Celebrate()
    {
        var now = EffectiveBattleTime;
        foreach (var view in views.Values)
            (view.animState, view.oneShotUntil, view.nextCelebrateAt) = (null, 0, now + view.id % 20 * 0.1f);
    }

    /// <summary>Closes everything and goes back to the lobby.</summary>
    internal void ExitBattleToWelcome()
    {
        hud.CloseRulesPanel();
        pause.SocketSuspended = false;
        ResumeLocally();
        hud.ExitBuildMode();
        hud.CleanBattlePopups();
        CloseSockets();
        stepping = false;
        var navigator = SingletonComponent.navigator;
        if (navigator is null)
            return;
        var pages = navigator.pageList;
        var lobbyBelow = false;
        for (var i = Math.Min(pages.navigationIndex, pages.Count - 1) - 1; i >= 0 && !lobbyBelow; i--)
            lobbyBelow = pages[i] is BastrelWelcomePage;
        if (lobbyBelow && pages.GetCurrent() is { } current)
        {
            current.goPreviousType = GoPreviousType.Normal;
            navigator.LoadPreviousCheck(false, 1, typeof(BastrelWelcomePage), null);
        }
        else
            navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<BastrelWelcomePage>(isGlobal: true),
                isReinit: false,
                ifCheckSamePage: false
            );
    }
}
