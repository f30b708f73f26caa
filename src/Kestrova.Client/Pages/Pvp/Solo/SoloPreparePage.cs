using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The lineup page of a bracket that the player goes through alone, one round for each press of the start button.</summary>
/// <param name="mode">The server's name for the competition.</param>
/// <param name="newRunKey">The start button's text once a run is over.</param>
public abstract class SoloPreparePage(string mode, string newRunKey) : CombatPreparePage
{
    private const float BackdropLift = 0.1f;

    public SoloProgress progress = new();

    /// <summary>The next drawing builds the content afresh.</summary>
    protected bool rebuildAfterCombat;

    private Element? stepsRow;
    private bool rerollBgAfterCombat;

    /// <summary>The player has asked for a new run, of which the server learns with its first battle.</summary>
    private bool pendingForceNewSeason;
    private int combatRequestVersion;
    private int summarySyncVersion;

    public override IEnumerator Load(Action? onUnload, Action? onComplete, PageTransition? transition)
    {
        // The reply to a battle that was asked for on an earlier visit must not open it now.
        var center = SingletonComponent.uicenter;
        if (!isInitialized || center.isUITransitionOn || !center.IsShowing(uiContent.contentElement))
            combatRequestVersion++;
        return base.Load(onUnload, onComplete, transition);
    }

    public override void Onload()
    {
        base.Onload();
        SyncSummaryFromServer();
    }

    public override Element ConstructContentElement()
    {
        var content = base.ConstructContentElement();
        content.Sheets.Add(TournamentUiKit.Sheet);
        content.AddClass("cp2-with-cup-steps");
        stepsRow = new Element("cup-steps-row") { Pickable = false };
        content.Insert(2, stepsRow);
        RenderSteps();
        return content;
    }

    public override void DrawContent(Action? onComplete = null)
    {
        if (rerollBgAfterCombat)
            RerollRandomCombatBG();
        if (rebuildAfterCombat)
            uiContent.contentElement = ConstructContentElement();
        rerollBgAfterCombat = rebuildAfterCombat = false;
        base.DrawContent(onComplete);
    }

    public override void OnStartCombat()
    {
        if (progress.IsOver)
            BeginNewRun();
        else
            PlayRound();
    }

    /// <summary>Adds the heroes and the trainer on the field to a round's request.</summary>
    protected abstract void DescribeLineup(Form form);

    /// <summary>A round has been fought with the lineup on the field.</summary>
    protected abstract void RememberPreparation();

    protected virtual void OnProgressChanged() { }

    protected virtual void SyncSummaryFromServer() => RequestSummary(tryCnt: 2);

    protected void RequestSummary(int tryCnt, int timeout = 0, Action? ended = null)
    {
        var version = ++summarySyncVersion;
        Remote.Send(
            "/getTournamentSummary.do",
            new Form { ["mode"] = mode },
            isBackground: true,
            tryCnt: tryCnt,
            timeout: timeout,
            successCallback: summary =>
            {
                ended?.Invoke();
                if (version == summarySyncVersion && IsOnShow && summary.IsObject && !pendingForceNewSeason)
                    SetProgress(TournamentUiKit.ApplySummaryProgress(summary));
            },
            errorCallback: _ => ended?.Invoke(),
            onAborted: ended
        );
    }

    protected bool IsOnShow => this.IsAlive() && IsUIPageStillValid();

    private void BeginNewRun()
    {
        pendingForceNewSeason = true;
        RerollRandomCombatBG();
        Statik.SetBGImage(bgImageName, BackdropLift);
        SetProgress(new SoloProgress());
    }

    private void PlayRound()
    {
        var form = new Form { ["mode"] = mode };
        if (pendingForceNewSeason)
            form["forceNew"] = "1";
        DescribeLineup(form);
        form["runes"] = GetEquippedRunesForCombat();
        if (GetCurrentCombatFieldName() is { } field)
            form["combatField"] = field;

        var version = ++combatRequestVersion;
        Remote.Send(
            "/playSoloBracketRound.do",
            form,
            tryCnt: 1,
            timeout: BattleTimeoutSeconds,
            actionElement: startButton,
            successCallback: reply =>
            {
                if (reply is not null && version == combatRequestVersion && IsOnShow)
                    ShowRound(reply);
            }
        );
        PreloadBattleAgainst([]);
    }

    private void ShowRound(JsonNode reply)
    {
        if (!BattleReplyCheck.IsValidCombatResult(reply))
        {
            Notify("NetworkErrorRetry");
            return;
        }

        // A summary that is still on its way tells of the time before this round.
        summarySyncVersion++;
        combatRequestVersion++;
        pendingForceNewSeason = false;
        rebuildAfterCombat = rerollBgAfterCombat = true;
        SetProgress(TournamentUiKit.ApplySoloRoundResponse(reply, progress));
        RememberPreparation();
        Open<CombatPage>(battle => battle.combatResult = reply, isGlobal: true, ifCheckSamePage: false);
    }

    private void SetProgress(SoloProgress next)
    {
        progress = next;
        OnProgressChanged();
        RenderSteps();
    }

    private void RenderSteps()
    {
        if (stepsRow is null)
            return;
        TournamentUiKit.RenderPrepareSteps(stepsRow, progress);
        startButton.Text = L(progress.IsOver ? newRunKey : "StartCombat");
        startButton.SetClass("cup-start-anew", progress.IsOver);
    }
}
