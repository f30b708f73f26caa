using Kestrova.Skelvane;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Marovex.MarovexText;

namespace Kestrova.Marovex;

/// <summary>
/// The Marovex lobby over the arena: the coin balance, the ladder strip and record summary, a solo practice match or
/// the eight-player queue, and the way back into a match that is still running.
/// </summary>
public sealed partial class MarovexWelcomePage : SceneUIPage
{
    public const string MatchPath = "/marovexMatch.do";
    private const int LobbyTimeout = 8;

    /// <summary>Set by the match page as it leaves a finished multiplayer match: the lobby queues again once shown.</summary>
    public static bool requeueOnReturn
    {
        get => MarovexPlayerState.Current.requeueOnReturn;
        set => MarovexPlayerState.Current.requeueOnReturn = value;
    }

    private Action? refreshLobbyData;
    private int recordRequestVersion;
    private ScrollView? lobbyScroll;
    private Element? backBtn;
    private Element? btnCol;

    public MarovexWelcomePage()
    {
        sceneName = "marovex";
        orientation = PageOrientation.PortraitFramed;
        uiContent.backgroundColor = new Color(0.95686275f, 0.8745098f, 0.7176471f, 1);
        uiContent.ownBackground = true;
        uiContent.transition = PageTransition.None;
        uiContent.isFullScreen = false;
        uiContent.contentSafeBottom = false;
    }

    /// <summary>
    /// The lobby paints its own stage and background: unless it is framed on a wider screen, with the arena at its
    /// sides, the arena kept beneath it for the match is not drawn while it shows.
    /// </summary>
    public override bool CoversScene => OrientationCenter.FrameRect == new Rect(0, 0, 1, 1);

    public override IEnumerator Init(Action? onComplete)
    {
        yield return SkelvaneAssets.EnsureLoadedCoroutine();
        uiContent.contentElement = ConstructLobby(out refreshLobbyData);
        CheckResumeMatch();
        isInitialized = true;
        onComplete?.Invoke();
    }

    public override void Onload()
    {
        base.Onload();
        refreshLobbyData?.Invoke();
        // A finished match leaves its board hidden, and a hidden one is found all the same.
        Scene.Roots.FirstOrDefault(root => root.Name == MarovexPreparePage.BoardName)?.DestroyNow();
        // The match page's camera looks at the board; every showing of the lobby turns it back to the arena.
        MarovexPreparePage.EnsureSceneArena3D();
        MarovexPreparePage.ApplyLobbyCamera();
        foreach (var model in AbstractCombatPage.CombatUnitsContainer?.Children.ToList() ?? [])
            model.DestroyNow();
        if (requeueOnReturn)
        {
            requeueOnReturn = false;
            StartQueue();
        }
        UpdateBackVisibility();
    }

    public override void Destroy()
    {
        if (queueActive)
            CancelQueue();
        refreshLobbyData = null;
        recordRequestVersion++;
        base.Destroy();
    }

    /// <summary>Opens the match page, which learns its match from its own first request.</summary>
    public void EnterPrepare()
    {
        StopQueueLocal();
        SingletonComponent.navigator.LoadAndRecrodPage(
            SingletonComponent.instanceContainer.InitIntance<MarovexPreparePage>(false),
            false,
            true
        );
    }

    /// <summary>Asks once whether a match is running, and goes back into it while the player is still in.</summary>
    private void CheckResumeMatch() =>
        Send(
            "state",
            reply =>
            {
                if (reply is null || queueActive || !SingletonComponent.navigator.IsCurrentPage(this))
                    return;
                if (GetStr(reply, "phase") == "FINISHED")
                    return;
                if (Get(reply, "human") is { } human && !GetBool(human, "alive", true))
                    return;
                EnterPrepare();
            },
            _ => { }
        );

    private static void Send(string action, Action<JsonNode?> onSuccess, Action<JsonNode?> onError) =>
        Remote.Send(
            MatchPath,
            new Form { ["action"] = action },
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: LobbyTimeout,
            successCallback: onSuccess,
            errorCallback: onError
        );

    private void UpdateBackVisibility()
    {
        if (backBtn is null)
            return;
        var hidden = !queueActive && AppBootstrap.IsMarovex && AppBootstrap.IsStandaloneRootPage(this);
        backBtn.Style.Display = hidden ? Display.None : Display.Flex;
    }

    private void OnBackClicked()
    {
        if (queueActive)
            CancelQueue();
        else if (SingletonComponent.navigator.CanGoBack())
            SingletonComponent.navigator.LoadPreviousCheck(this, false, 1);
        else if (SingletonComponent.navigator.MainHome() is { } home)
            SingletonComponent.navigator.LoadAndRecrodPage(home, false, true);
    }
}
