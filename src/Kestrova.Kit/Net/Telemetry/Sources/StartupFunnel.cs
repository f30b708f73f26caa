/*
 * Times a start against a clock and sends the funnel's steps to ClientProbe. MarkBootStart or
 * EnsureBootClock must set that clock before pages are shown, because OnPageShown measures from
 * it. OnPageShown turns pages into milestones and passes a late landing to ReportIfSlow, which
 * adds the collected boot phases. Finished steps are kept in the preferences and so outlast the
 * run, while the landing flags last only as long as this object.
 */
namespace Kestrova.Kit.Net;

/// <summary>The steps of an install's first run, each recorded once, and how long a start takes to land on a page.</summary>
internal sealed class StartupFunnel
{
    private const string FUNNEL_PREFS_KEY = "__kestrova_probe_funnel_v1";
    private const int SlowStartMs = 12_000;

    private static readonly string[] LandingPages =
    [
        "HomePage",
        "TazzelHomePage",
        "SkelvaneWelcomePage",
        "BastrelWelcomePage",
        "MarovexWelcomePage",
        "OrlaineWelcomePage",
    ];

    private readonly OrderedDictionary<string, int> bootPhases = [];
    private long bootStartMs;
    private long authOkMs;
    private bool sawLoginPage;
    private bool hasLanded;
    private bool hasLandedHome;

    public void MarkBootStart()
    {
        bootStartMs = WallClock.NowMilli;
        bootPhases.Clear();
    }

    /// <summary>Starts the boot clock unless the start-up has started it already.</summary>
    public void EnsureBootClock()
    {
        if (bootStartMs < 1)
            bootStartMs = WallClock.NowMilli;
    }

    public void MarkBootPhase(string phase, int elapsedMs)
    {
        // A repeated phase overwrites its time but keeps its place in the order.
        if (phase.Length > 0)
            bootPhases[phase] = Math.Max(0, elapsedMs);
    }

    public void RecordMilestone(string step, int elapsedMs = 0, ProbeDetail? extra = null)
    {
        // Both notes are taken before the early return below, because this run needs them even
        // when an earlier run has already recorded the step.
        sawLoginPage |= step == "login_shown";
        if (step == "auth_ok")
            authOkMs = WallClock.NowMilli;

        var done = Preferences.GetString(FUNNEL_PREFS_KEY).Split('|', StringSplitOptions.RemoveEmptyEntries);
        // A step must not contain '|': it would be split on reading, never match, and be recorded
        // again.
        if (step.Length == 0 || done.Contains(step))
            return;
        Preferences.SetString(FUNNEL_PREFS_KEY, string.Join('|', [.. done, step]));
        Preferences.Save();

        // An elapsed time below 1 counts as not given and is measured from the boot clock.
        var elapsed = elapsedMs < 1 ? WallClock.ElapsedSince(bootStartMs) : elapsedMs;
        ClientProbe.RecordInfo(
            "startup",
            "funnel_" + step,
            step,
            "ok",
            elapsed,
            (extra ?? []).Append(new("step", step))
        );
    }

    public void OnPageShown(string page)
    {
        var elapsed = WallClock.ElapsedSince(bootStartMs);
        if (page == "LoginPage")
        {
            RecordMilestone("login_shown", elapsed);
            // Only a first landing is judged here, so a later return to the login page is not
            // taken for a slow start.
            if (!hasLanded)
                ReportIfSlow(page, elapsed, []);
            hasLanded = true;
        }
        else if (LandingPages.Contains(page))
        {
            // With auth_ok at 20 s and home at 23 s, this is 3000 ms, which passes as quick after
            // a login, where the full 23000 ms would not. Without auth_ok it falls back to the
            // full time.
            var authToHome = authOkMs < 1 ? elapsed : WallClock.ElapsedSince(authOkMs);
            var detail = new ProbeDetail { ["via_login"] = sawLoginPage, ["auth_to_home_ms"] = authToHome };
            RecordMilestone("home_ready", elapsed, detail);

            // The time that a player spends on the login page is not the client's slowness.
            if (!hasLandedHome)
                ReportIfSlow(page, sawLoginPage ? authToHome : elapsed, detail);
            hasLanded = hasLandedHome = true;
        }
    }

    private void ReportIfSlow(string page, int elapsedMs, ProbeDetail detail)
    {
        if (elapsedMs < SlowStartMs)
            return;
        detail["landingPage"] = page;
        foreach (var (phase, milliseconds) in bootPhases)
            detail[phase] = milliseconds;
        ClientProbe.RecordWarn("startup", "cold_start_slow", page, "slow_boot", elapsedMs, detail);
    }
}
