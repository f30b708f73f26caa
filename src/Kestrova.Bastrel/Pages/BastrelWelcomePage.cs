using System.Globalization;
using Kestrova.Bastrel.Battle;
using Kestrova.Rules.Skelvane;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// The edition's lobby: the player's gold, the ladder standing and match totals, and the three ways into a battle:
/// ranked play through the match queue, a battle against bots of a chosen size, and bots fighting each other.
/// </summary>
public sealed partial class BastrelWelcomePage : SceneUIPage
{
    public const string RecordPath = "/bastrelRecord.do";

    /// <summary>The best and season line's font sizes: its sheet's, and the least it shrinks to.</summary>
    private const float SubLineLargest = 30,
        SubLineSmallest = 18;

    private Label? coinLabel;
    private Element? shieldCrest;
    private Label? tierLabel;
    private Label? lpLabel;
    private Element? ladderFill;
    private Label? tierSubLabel;
    private Label? statTotalVal;
    private Label? statWinsVal;
    private Label? statRateVal;
    private Label? statGoldVal;
    private Element? backBtn;
    private Label? warWaitingLabel;
    private int recordVersion;

    public BastrelWelcomePage()
    {
        sceneName = "skelvane";
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        yield return BastrelAssets.EnsureLoadedCoroutine();
        var root = new Element("welcome-page bastrel-welcome") { Pickable = false };
        foreach (var sheet in (string[])["Combat", "BastrelWelcome"])
            root.Sheets.Add(sheet);
        if (BastrelAssets.LoadTexture("Image/BastrelUI/WelcomeBattlefield") is { } field)
            root.Style.BackgroundImage = new Background(field);
        uiContent.contentElement = root;

        ApplyScrimGradients(El(root, "bastrel-welcome-top-scrim"), El(root, "bastrel-welcome-bottom-scrim"));
        BuildHeader(root);
        var stage = El(root, "bastrel-welcome-stage");
        BuildLadderPanel(stage);
        BuildModesPanel(stage);
        BuildWatchStrip(stage);
        BuildSizeModal(root);
        RefreshUserAndRecord();
        yield return base.Init(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        BastrelAudio.ExitBattleBgm();
        ClearBattleScene();
        UpdateBackVisibility();
        CloseModeSizeModal();
        ShowWarWaiting();
        RefreshUserAndRecord();
    }

    /// <summary>Ranked play waits in the match queue; every other mode opens the battle page at once.</summary>
    public void EnterBattle(string mode)
    {
        BastrelSettingsPopupPage.Current?.CloseSelf();
        var pages = SingletonComponent.instanceContainer;
        AbstractPage page;
        if (mode == "pvp")
            page = pages.InitIntance<BastrelMatchPopupPage>();
        else
        {
            var battle = pages.InitIntance<BastrelBattlePage>();
            battle.Mode = mode;
            page = battle;
        }
        SingletonComponent.navigator.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: true);
    }

    /// <summary>Opened from the main edition's PvP hub, the lobby can go back; as the edition's home it cannot.</summary>
    public void UpdateBackVisibility() =>
        backBtn?.Style.Display = AppBootstrap.IsStandaloneRootPage(this) ? Display.None : Display.Flex;

    public void RefreshUserAndRecord()
    {
        SetGold();
        Statik.GetUserDetails(isBackground: true, callback: SetGold);
        var version = ++recordVersion;
        Remote.Send(
            RecordPath,
            new Form { ["action"] = "record" },
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: 8,
            successCallback: data =>
            {
                if (version == recordVersion && tierLabel?.Panel is not null)
                    ApplyRecord(data);
            }
        );
    }

    /// <summary>Shows a record reply; the ladder keeps its values when the reply has none.</summary>
    public void ApplyRecord(JsonNode? data)
    {
        if (data is null)
            return;
        if (JsonParser.HasKey(data, "ladder"))
        {
            var ladder = data["ladder"];
            var lp = JsonParser.GetInt(ladder, "lp");
            var tier = JsonParser.GetInt(ladder, "tier", SkelvaneLadder.TierOf(lp));
            var best = JsonParser.GetInt(ladder, "bestLp", lp);
            var matches = JsonParser.GetInt(ladder, "matches");
            tierLabel?.Text = Statik.GetLadderTierName(tier);
            lpLabel?.Text = $"{lp} LP";
            ladderFill?.Style.Width = Length.Percent(Math.Clamp(SkelvaneLadder.TierProgress(lp), 0, 1) * 100);
            tierSubLabel?.Text = SubLine(best, matches);
            if (shieldCrest is not null)
                BastrelRecordPopupPage.AttachShieldPainter(shieldCrest, tier);
        }
        var summary = JsonParser.HasKey(data, "summary") ? data["summary"] : null;
        var total = JsonParser.GetInt(summary, "totalMatches");
        var wins = JsonParser.GetInt(summary, "wins");
        statTotalVal?.Text = total.ToString(CultureInfo.InvariantCulture);
        statWinsVal?.Text = wins.ToString(CultureInfo.InvariantCulture);
        statRateVal?.Text = WinRate(wins, total);
        statGoldVal?.Text = Number(JsonParser.GetInt(summary, "goldEarned"));
    }

    private static string SubLine(int bestLp, int matches) =>
        $"{L("BastrelBestLp", "历史最高")} {bestLp} LP · {L("BastrelResultSeason", "本赛季")} {matches}"
        + MatchUnit(matches);

    private void SetGold()
    {
        if (coinLabel?.Panel is null && coinLabel?.Parent is null)
            return;
        coinLabel!.Text = Statik.user is { } user ? Number(user.gold) : "0";
    }

    /// <summary>
    /// What battles left in the scene goes before anything else shows: every battle page builds a field and units of
    /// its own, and one left in the history beside another leaves two of each.
    /// </summary>
    internal static void ClearBattleScene()
    {
        if (Scene.Find(HomeScene.UnitsName) is { } units)
            foreach (var unit in units.Children.ToArray())
                unit.Destroy();
        foreach (var root in Scene.Roots.ToArray())
            if (root.Name is "BastrelField" or "BastrelUnits")
                root.Destroy();
    }
}
