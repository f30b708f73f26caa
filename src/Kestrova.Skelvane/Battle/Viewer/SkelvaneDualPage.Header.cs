/*
 * Builds the duel page's header and content and handles the ways out of the duel. BuildUI creates
 * the labels and buttons that the other methods then update, and starts the loop that refreshes
 * the clock. Whether matchState is set decides much of the behaviour: with a match there are
 * stats, skip and more buttons and a question before leaving, without one the back button leaves
 * directly. Skipping and confirmed leaving both clear the battlefield, but skipping goes back one
 * page while leaving also passes the match pages beneath.
 */
using System.Globalization;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane.Battle;

public partial class SkelvaneDualPage
{
    /// <summary>
    /// Falls back to the key itself, so a missing translation shows as its key and never as null.
    /// </summary>
    private static string L(string key, string? fallback = null) =>
        Statik.languageHandler.GetLabel(key, fallback) ?? key;

    private void BuildUI()
    {
        var content = new Element("dual-page") { Pickable = false };
        content.Sheets.Add("SkelvaneDual");
        content.Sheets.Add("SkelvanePrepare");
        var header = new Element("header page-header dual-header-root") { Pickable = false };
        header.Sheets.Add("SkelvaneDual");
        var row = header.Add(new Element("row-container dual-header") { Pickable = false });

        var back = UICenter.GenerateGoPreviousButton(_ => OnBack());
        back.AddClass("dual-back");
        SkelvaneUI.Navigation(back);
        // The back button stands alone without a match; with one it shares a container with the
        // stats strip.
        if (matchState is not null)
        {
            var left = row.Add(new Element("dual-header-left") { Pickable = false });
            left.Add(back);
            var stats = left.Add(new Element("my-stats my-stats-compact") { Pickable = false });
            stats.Sheets.Add("SkelvanePrepare");
            headerStats = SkelvanePreparePage.BuildStatsStrip(stats, () => matchState, compact: true);
            // Until the duel is over the header tells the numbers the player went into it with, not its outcome.
            headerStats.Bind(preDuelState ?? matchState);
        }
        else
            row.Add(back);
        var right = row.Add(new Element("dual-header-right") { Pickable = false });
        if (matchState is not null)
        {
            right.Add(HeaderButton(L("SkelvaneSkipBattle"), "dual-skip")).OnClick(OnSkip);
            right.Add(HeaderButton(L("More", "More"), "dual-more-menu")).OnClick(OpenMore);
        }
        if (showReplayButton)
        {
            replayBtn = right.Add(HeaderButton(L("SkelvaneReplay"), "dual-replay gacha-button-purple"));
            SkelvaneUI.Action(replayBtn, SkelvaneUI.ButtonKind.Secondary);
            // Hidden from the start and hidden again by Replay on each click, so other code has to
            // show it when a replay may be offered.
            replayBtn.Style.Display = Display.None;
            replayBtn.OnClick(Replay);
        }

        var matchup = header.Add(new Element("kv-matchup") { Pickable = false });
        vsLabel = matchup.Add(new Label("", "kv-name-left") { Pickable = false });
        battleTimerLabel = matchup.Add(new Label("0:00", "battle-timer") { Pickable = false });
        opponentLabel = matchup.Add(new Label("", "kv-name-right") { Pickable = false });
        // The label has to exist by the time the loop first runs, since the loop ends as soon as
        // it finds none.
        Run(BattleTimerLoop());

        // The panels go into the content before Install is called on it and before the page
        // receives it.
        BuildMatchPanels(content);
        SkelvaneUI.Install(header);
        SkelvaneUI.Install(content);
        uiContent.contentElement = content;
        uiContent.headerElement = header;
    }

    private static Button HeaderButton(string text, string classes)
    {
        var button = new Button(text);
        button.AddClass("gacha-button gacha-button-smaller dual-more " + classes);
        SkelvaneUI.HeaderAction(button);
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    private IEnumerator BattleTimerLoop()
    {
        while (battleTimerLabel is not null)
        {
            // Whole seconds, rounded down: 83,500 ms gives 83 and is shown as 1:23.
            var seconds = ShownClockMs / 1000;
            battleTimerLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
            // Waits in real time and refreshes ten times a second, so the shown second lags the
            // clock by little.
            yield return Wait.RealSeconds(0.1f);
        }
    }

    /// <summary>The two duellists' names around the clock; hidden while either is unknown.</summary>
    public void UpdateVsBanner()
    {
        // The labels are null until BuildUI has run, and a call before that does nothing.
        if (vsLabel is null || opponentLabel is null)
            return;
        var first = JsonParser.GetStr(currentBattle, "dualer1Name", "")!;
        var second = JsonParser.GetStr(currentBattle, "dualer2Name", "")!;
        var shown = first.Length > 0 && second.Length > 0;
        // Null removes the inline value, so the style sheets decide the display again.
        vsLabel.Style.Display = opponentLabel.Style.Display = shown ? null : Display.None;
        if (!shown)
            return;
        vsLabel.Text = SkelvanePreparePage.LocalizePlayerName(first);
        opponentLabel.Text =
            SkelvanePreparePage.LocalizePlayerName(second)
            + (JsonParser.GetBool(currentBattle, "ghost") ? "(" + L("SkelvaneGhostBadge") + ")" : "");
    }

    // Escape is the device's back: with a match it asks, as the back arrow does, before leaving for the lobby.
    protected override void OnUpdate()
    {
        var navigator = SingletonComponent.navigator;
        if (
            !Input.WasPressed(Key.Escape)
            || navigator.isPreviousConsumed
            || !Navigator.IsThisCurrentPage(this)
            || matchState is null
        )
            return;
        // Marks the key press as taken; the test above ignores Escape while this flag is set.
        navigator.isPreviousConsumed = true;
        OnBack();
    }

    private void OnBack()
    {
        // Leaving a match goes through the confirmation, whose callback is ExitMatchPages.
        if (matchState is null)
        {
            SingletonComponent.navigator.LoadPreviousCheck(this);
            return;
        }
        ConfirmLeave();
    }

    private void OnSkip()
    {
        // An eliminated spectator leaves through the server instead: the page stays until the
        // reply brings the new match state or an error.
        if (IsSpectatingAsDead())
        {
            EndSpectateToFinish();
            return;
        }
        // Playback is brought to a halt first, projectiles, event play and routines in turn, and
        // only then is the field cleared, so that none of them goes on working on a cleared field.
        decodeEpoch++;
        SkelvaneRangedAttackEventProcessor.HaltProjectiles();
        combat?.playProcessor?.InterruptPlay();
        StopRoutines();
        ClearBattleField();
        SingletonComponent.navigator.LoadPreviousCheck(this);
    }

    private void Replay()
    {
        replayBtn?.Style.Display = Display.None;
        player?.ResetClock();
        // The running playback is stopped before its handle is replaced, as otherwise two would
        // play at once and the first could no longer be stopped through playTask.
        playTask?.Stop();
        playTask = Run(DecodeAndPlayAsync(JsonParser.Get(combatResult, "simulationResult")));
    }

    /// <summary>Leaves the confirmation, the duel and the match hub beneath it, back to the page below the match.</summary>
    private void ExitMatchPages()
    {
        var navigator = SingletonComponent.navigator;
        // The first step back closes the confirmation; the history is read only in its completion
        // callback, when that step is done.
        navigator.LoadPreviousCheck(onComplete: () =>
        {
            ClearBattleField();
            // Counting starts at 1 for this page. With lobby, prepare page and duel in the list,
            // all anchored, the prepare page makes it 2 and the lobby ends the loop, so two steps
            // back lead to the lobby.
            var (history, steps) = (navigator.pageList, 1);
            for (var i = history.IndexOf(this) - 1; i >= 0; i--)
            {
                // Pages that are not anchored are passed over without being counted as steps.
                if (history[i] is not { isAnchored: true } page)
                    continue;
                if (page is not (SkelvanePreparePage or SkelvaneDualPage))
                    break;
                steps++;
            }
            navigator.LoadPreviousCheck(moveCnt: steps);
        });
    }
}
