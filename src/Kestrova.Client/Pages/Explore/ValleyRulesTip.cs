namespace Kestrova.Client.Pages.Explore;

/// <summary>What the rules tip asks of the valley: whether it may show now, and what the tip's answers do there.</summary>
public interface IRulesTipHost
{
    /// <summary>The valley is the one on show, with no encounter or dialogue open.</summary>
    bool MayShowTip { get; }

    /// <summary>The stick and a tap-to-move walk let go, as the tip comes over the valley.</summary>
    void StopMoving();

    /// <summary>The rules are opened, which answers the tip.</summary>
    void OpenRulebookPopup();
}

/// <summary>
/// The tip that points a newcomer at the HUD's Rules button until the player answers it, once per player on this
/// device. It waits for the button to be laid out, and gives up when the valley is busy or the button never measures.
/// </summary>
public sealed class ValleyRulesTip(Func<ValleyHud?> hud, IRulesTipHost host)
{
    private const int FirstCheckMs = 220;
    private const int CheckEveryMs = 80;
    private const int MeasureTries = 20;

    private bool active;
    private bool pending;
    private ScheduledJob? check;
    private int waitTries;

    private static string Pick(string cn, string en) => TrpgUiSound.IsCN ? cn : en;

    private static bool Seen => ExplorePage.HasSeenRulebookFirstEntryGuide(ExplorePage.CurrentRulebookGuideUid());

    /// <summary>Begins watching for a moment to show the tip, unless this player has answered it.</summary>
    public void Schedule()
    {
        if (Seen || active || pending || hud()?.Root is not { } root || hud()?.RulesButton is null)
            return;
        pending = true;
        waitTries = 0;
        check = root.Schedule.Every(CheckEveryMs, Check, FirstCheckMs);
    }

    private void Check()
    {
        var center = SingletonComponent.uicenter;
        var rules = hud()?.RulesButton;
        if (
            !host.MayShowTip
            || hud()?.Root?.Panel is null
            || rules?.Panel is null
            || Seen
            || center is null
            || center.HasActiveHintOverlay()
        )
        {
            Stop();
            return;
        }
        hud()?.Layout();
        var bounds = rules.WorldBounds;
        var measured = bounds.Width > 4 && bounds.Height > 4;
        if (!measured && ++waitTries < MeasureTries)
            return;
        Stop();
        if (measured)
            Show();
    }

    private void Stop()
    {
        check?.Pause();
        check = null;
        pending = false;
    }

    /// <summary>Spotlights the Rules button with a tip card: "Later" or a look at the rules both answer it.</summary>
    public void Show()
    {
        Dismiss(false);
        var center = SingletonComponent.uicenter;
        var rules = hud()?.RulesButton;
        if (hud()?.Root?.Panel is null || rules?.Panel is null || center is null)
            return;
        host.StopMoving();
        active = true;
        center.GenerateHintOverlay(
            rules,
            isForceClickOnTarget: false,
            afterClick: AnswerWithRules,
            tipOptions: new HintTipOptions
            {
                Tag = Pick("首次探案提示", "First-Time Tip"),
                Title = Pick("先看看【规则】", "Check the [Rules] First"),
                Body = Pick(
                    "第一次进入推理探索？点击上方高亮的【规则】按钮，了解 D20 检定、证据对质与卷宗使用技巧。",
                    "First time in Mystery Explore? Tap the highlighted [Rules] button above to learn D20 checks, evidence confrontation, and dossier tips."
                ),
                SecondaryButtonText = Pick("稍后再看", "Later"),
                OnSecondaryClick = () => Dismiss(true),
                PrimaryButtonText = Pick("立即查看规则", "View Rules"),
                OnPrimaryClick = AnswerWithRules,
                BlockOutsideDismiss = true,
            }
        );
    }

    private void AnswerWithRules()
    {
        if (active)
            host.OpenRulebookPopup();
    }

    /// <summary>Takes the tip away; only an answer marks it seen for good.</summary>
    public void Dismiss(bool markSeen)
    {
        if (markSeen)
            ExplorePage.MarkRulebookFirstEntryGuideSeen(ExplorePage.CurrentRulebookGuideUid());
        Stop();
        if (!active)
            return;
        active = false;
        SingletonComponent.uicenter?.ClearAllHintOverlays();
    }
}
