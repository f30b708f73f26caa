/*
 * Checks what the client's telemetry records, shortens, merges and holds back, by driving the
 * reporters directly and reading the events back through Probes or ResultsOf. ClientProbe,
 * LogProbe, CrashSentinel and OAuthTimer are static and keep state between calls, while queues,
 * detectors, funnels and watchdogs are built inside the test that uses them. Time has several
 * sources: Pass moves the clock behind the repeat window and the boot timings, GameLoop.Step moves
 * the engine, and detectors and watchdogs take their seconds as arguments. Platform services are
 * replaced through ClientApp.Configure before the reporter under test runs, with the small fakes
 * at the end of the class standing in for exit history, referrer store and advertising.
 */
using Kestrova.Engine.Storage;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests;

/// <summary>
/// Many tests compare the whole list of recorded events with the expected one. A call that must
/// stay silent is therefore checked by its absence: if it started to report, the list would grow
/// and the comparison would fail.
/// </summary>
public sealed class TelemetryTests : ClientStateTest
{
    // A frame of the game-server client, which reports its own failures.
    private const string GameServerFrame = "   at Kestrova.Kit.Net.Remote.Update()";

    /// <summary>
    /// Four starts leave two entries. An empty address and the probe upload itself are skipped, the
    /// query string is cut off, and a time-out of 4 is listed as 10 while 30 stays as given. The
    /// same path may be under way twice, so it takes two ends to empty the list.
    /// </summary>
    [Fact]
    public void Only_game_server_requests_are_listed_as_in_flight()
    {
        ClientProbe.NotifyApiRequestStarted("", 30);
        ClientProbe.NotifyApiRequestStarted("http://127.0.0.1:5000/probe.do", 30);
        ClientProbe.NotifyApiRequestStarted("http://127.0.0.1:5000/getUserDetails.do?x=1", 30);
        ClientProbe.NotifyApiRequestStarted("http://127.0.0.1:5000/getUserDetails.do", 4);
        Assert.Equal([("/getUserDetails.do", 30), ("/getUserDetails.do", 10)], ClientProbe.Inflight);

        ClientProbe.NotifyApiRequestEnded("http://127.0.0.1:5000/probe.do");
        // The first of these two requests was started with a query string and is ended without
        // one, so the match goes by the path and not by the full address.
        ClientProbe.NotifyApiRequestEnded("http://127.0.0.1:5000/getUserDetails.do");
        ClientProbe.NotifyApiRequestEnded("http://127.0.0.1:5000/getUserDetails.do");
        Assert.Empty(ClientProbe.Inflight);
    }

    /// <summary>
    /// The page name falls back in two steps while no page has been shown: first to the scene's
    /// name, then to "boot" when that is empty as well.
    /// </summary>
    [Fact]
    public void Events_before_the_first_page_name_the_scene()
    {
        // The scene name is static, so it is put back in the finally block even when an assertion
        // fails; otherwise later tests would run under "Home" or an empty scene.
        var scene = Scene.Name;
        try
        {
            Scene.Name = "Home";
            Assert.Equal("Home", ClientProbe.ResolveCurrentPage());
            Scene.Name = "";
            Assert.Equal("boot", ClientProbe.ResolveCurrentPage());
        }
        finally
        {
            Scene.Name = scene;
        }
    }

    /// <summary>
    /// Empty and null are treated alike for the names: module, event and severity become "app",
    /// "event" and "info". A target of 300 characters is cut to 240, a result of 100 to 64, and an
    /// elapsed time of -5 is raised to 0.
    /// </summary>
    [Fact]
    public void An_event_without_names_gets_the_plain_ones_and_its_long_texts_are_cut()
    {
        ClientProbe.Record("", null, "", new string('t', 300), new string('r', 100), -5, null);
        var probe = Assert.Single(Probes);
        Assert.Equal(
            ("app", "event", "info", 240, 64, 0),
            (
                (string?)probe["module"],
                (string?)probe["event"],
                (string?)probe["severity"],
                ((string?)probe["target"])?.Length,
                ((string?)probe["result"])?.Length,
                (int?)probe["elapsedMs"]
            )
        );
    }

    /// <summary>
    /// The platform goes out under two keys, clientType and platform, which must agree. A device
    /// that is none of the four named platforms counts as "desktop".
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, "android")]
    [InlineData(DevicePlatform.IOS, "ios")]
    [InlineData(DevicePlatform.Windows, "windows")]
    [InlineData(DevicePlatform.Mac, "mac")]
    [InlineData(DevicePlatform.Other, "desktop")]
    public void An_event_names_its_platform_twice(DevicePlatform platform, string name)
    {
        ClientApp.Configure(new() { Device = new() { Platform = platform } });
        ClientProbe.RecordInfo("app", "platform_" + name);
        var probe = Assert.Single(Probes);
        Assert.Equal((name, name), ((string?)probe["clientType"], (string?)probe["platform"]));
    }

    // The detail keeps its numbers, flags and gaps as they are; anything else, a number that is none included, is
    // sent as its text. A detail that names its own edition keeps it.
    [Fact]
    public void An_event_detail_keeps_the_kinds_of_its_values()
    {
        // The comparison below is on the JSON text, so the order of the keys counts as well as
        // their kinds. The fractions 1.5 and 2.25 have exact binary forms and print without stray
        // digits. NaN has no JSON number and has to become a string, or the event could not be
        // written.
        var detail = new ProbeDetail
        {
            ["gap"] = null,
            ["flag"] = true,
            ["int"] = 3,
            ["long"] = 5L,
            ["float"] = 1.5f,
            ["double"] = 2.25,
            ["nan"] = float.NaN,
            ["word"] = 'w',
            ["app"] = "own",
        };
        ClientProbe.Record("app", "detail_kinds", "info", null, null, 0, detail);
        Assert.Equal(
            """{"gap":null,"flag":true,"int":3,"long":5,"float":1.5,"double":2.25,"nan":"NaN","word":"w","app":"own"}""",
            Assert.Single(Probes)["detail"]!.ToJsonString()
        );
    }

    /// <summary>
    /// Runs the reporters one after another, with calls on both sides of each limit, and then
    /// compares everything that was recorded in the order of the calls.
    /// </summary>
    [Fact]
    public void Replies_toasts_and_misses_are_reported_only_when_they_tell_of_trouble()
    {
        const string url = "https://127.0.0.1:5000/getUserDetails.do?userId=3";
        // A successful reply is slow from 5,000 ms on, so 4,999 stays silent. Of the failing
        // codes, 460 and 507 are passed over, 917 is a warning and 699 an error.
        ClientProbe.RecordApiResult(url, 200, null, 4_999);
        ClientProbe.RecordApiResult(url, 200, null, 5_000);
        ClientProbe.RecordApiResult(url, 460, "gone", 10);
        ClientProbe.RecordApiResult(url, 507, "busy", 10);
        ClientProbe.RecordApiResult(url, 917, "odd", 10);
        ClientProbe.RecordApiResult(url, 699, "broken", 11);
        // The status decides the kind of failure: with 0 the event is net_error and carries the
        // given words, with 400 it is http_error and the result becomes http_400, even though the
        // words are empty.
        ClientProbe.RecordNetError(url, "refused", 0, 12, retried: true);
        ClientProbe.RecordNetError(url, "", 400, 13, retried: true);
        // A toast is judged by its wording, in English and in Chinese. The one about rewards holds
        // no word of failure and is left out.
        ClientProbe.ObserveToast("Login failed, try again");
        ClientProbe.ObserveToast("Your rewards are in the mail");
        ClientProbe.ObserveToast("网络异常, 请稍后重试");
        // A text with a space or with more than 64 characters is not taken for a translation key.
        // The pair of 65 and 64 characters marks the limit, and an empty language is reported as
        // "unknown".
        ClientProbe.RecordMissingI18nKey("en", "HeroTitle");
        ClientProbe.RecordMissingI18nKey("en", "two words");
        ClientProbe.RecordMissingI18nKey("en", new string('k', 65));
        ClientProbe.RecordMissingI18nKey("", new string('k', 64));
        ClientProbe.RecordMissingResource("IconGold");
        // Being kicked out once or twice is not reported. The third time yields a single event
        // whose result carries both the code and the count, code_105_cnt_3.
        for (var kick = 0; kick < 3; kick++)
            ClientProbe.RecordSessionKick(105, url);

        // The toast events use the current page as their target. It is looked up here instead of
        // being written out, so the expectation holds whatever page or scene is current.
        var page = ClientProbe.ResolveCurrentPage();
        Assert.Equal(
            [
                "api slow_api warn /getUserDetails.do code_200",
                "api biz_error warn /getUserDetails.do code_917",
                "api biz_error error /getUserDetails.do code_699",
                "api net_error error /getUserDetails.do refused",
                "api http_error error /getUserDetails.do http_400",
                $"ux error_toast warn {page} Login failed, try again",
                $"ux error_toast warn {page} 网络异常, 请稍后重试",
                "i18n missing_i18n_key warn HeroTitle en",
                $"i18n missing_i18n_key warn {new string('k', 64)} unknown",
                "resource missing_resource warn IconGold ResourceFactory",
                "ux session_kick_loop warn /getUserDetails.do code_105_cnt_3",
            ],
            Probes.Select(probe =>
                $"{probe["module"]} {probe["event"]} {probe["severity"]} {probe["target"]} {probe["result"]}"
            )
        );
    }

    /// <summary>
    /// Splits the reply codes into those that are passed over and those that are reported, and
    /// checks the names given to failures that come without words.
    /// </summary>
    [Fact]
    public void Only_the_codes_outside_ordinary_play_are_business_errors_and_a_failure_without_words_is_named()
    {
        // The scheme is in capitals to show that the path is found regardless of case. Further
        // down, an address that is only a path gives the same target, /getMail.do.
        const string url = "HTTPS://127.0.0.1:5000/getMail.do?page=2";
        int[] ordinary =
        [
            105,
            110,
            147,
            155,
            230,
            231,
            404,
            421,
            432,
            457,
            460,
            502,
            503,
            504,
            505,
            506,
            507,
            901,
            916,
        ];
        // Several of these sit right beside a code of the other list, such as 501 and 508 around
        // 502 to 507, or 900 before 901. That shows the ordinary codes are picked singly or in
        // narrow ranges, not by the hundred.
        int[] errors = [100, 106, 403, 501, 508, 900, 917];
        foreach (var code in ordinary.Concat(errors))
            ClientProbe.RecordApiResult(url, code, "x", 10);
        // Without words of its own, a network failure is named network_error and an unreadable
        // payload bad_json. The last call has a null message, and its code alone is enough to
        // report it.
        ClientProbe.RecordNetError(url, "", 0, 10, retried: true);
        ClientProbe.RecordBadPayload(url, "", "[", 10);
        ClientProbe.RecordApiResult("/getMail.do", 418, null, 10);

        // Code 100 stands apart because it is an error, while the other codes in the list are
        // warnings; hence the Skip(1).
        Assert.Equal(
            [
                "biz_error error /getMail.do code_100",
                .. errors.Skip(1).Select(code => $"biz_error warn /getMail.do code_{code}"),
                "net_error error /getMail.do network_error",
                "bad_payload error /getMail.do bad_json",
                "biz_error warn /getMail.do code_418",
            ],
            Probes.Select(probe => $"{probe["event"]} {probe["severity"]} {probe["target"]} {probe["result"]}")
        );
    }

    // Only foreground time after the return from the provider counts, and a frame of half a second or more not at all.
    [Fact]
    public void A_sign_in_that_never_calls_back_is_reported_after_twenty_seconds_in_the_foreground()
    {
        // The second call has an empty provider and must not replace the first, which is why the
        // report still names Sky.
        ClientProbe.StartOAuthAttempt("Sky");
        ClientProbe.StartOAuthAttempt("");
        // Ten seconds pass before the count restarts, then 79 quarter seconds make 19.75. Had the
        // first ten counted, the limit would be passed here; had the half-second frame counted,
        // the sum would be 20.25. Either mistake would produce a report before the assertion
        // below.
        Frames(40);
        OAuthTimer.RestartCount();
        Frames(79);
        OAuthTimer.Count(0.5f);
        Assert.Empty(Probes);

        // The first of these frames brings the count to exactly 20 seconds. The other two run past
        // it and must not add a second report.
        Frames(3);
        var probe = Assert.Single(Probes);
        Assert.Equal(
            "auth oauth_timeout warn Sky no_callback_20s 20000",
            $"{probe["module"]} {probe["event"]} {probe["severity"]} {probe["target"]} {probe["result"]} {probe["elapsedMs"]}"
        );
        // Once reported, the sign-in is no longer waited for.
        Pass(TimeSpan.FromMinutes(2));
        // Another 25 seconds of frames would be enough for a new report if the attempt were still
        // open. The two minutes before them matter because the queue drops a repeat within a
        // minute and would otherwise hide the mistake.
        Frames(100);
        Assert.Single(Probes);

        // Feeds frames of a quarter second, below the half second at which a frame is ignored. The
        // step is exact in binary, so the sums carry no rounding error.
        static void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
                OAuthTimer.Count(0.25f);
        }
    }

    /// <summary>
    /// Forty different names are offered and thirty get through. The repeat of Icon0 comes after
    /// the limit has been reached and adds nothing either.
    /// </summary>
    [Fact]
    public void At_most_thirty_different_misses_are_reported_in_a_run()
    {
        for (var key = 0; key < 40; key++)
            ClientProbe.RecordMissingResource($"Icon{key}");
        ClientProbe.RecordMissingResource("Icon0");
        Assert.Equal(30, Probes.Count);
    }

    /// <summary>
    /// The minute is measured from the last accepted event, not from the last attempt: the refusal
    /// at 59,999 does not delay the one at 60,000. After that, 119,999 is again one millisecond too
    /// early and 120,000 is accepted.
    /// </summary>
    [Fact]
    public void The_queue_drops_repeats_for_a_minute_and_information_after_120_events()
    {
        var queue = new ProbeQueue();
        Assert.Equal(
            [true, false, true, false, true],
            new long[] { 0, 59_999, 60_000, 119_999, 120_000 }.Select(at => Offer(queue, "same", at))
        );
        // The three events accepted above count towards the limit of 120, which leaves room for
        // 117 pieces of information. A warning is still taken afterwards, since the limit holds
        // back information only.
        Assert.Equal(117, Enumerable.Range(0, 200).Count(index => Offer(queue, $"info{index}", isInfo: true)));
        Assert.True(Offer(queue, "warning"));
    }

    /// <summary>
    /// The queue holds 60 events and hands them out in batches of at most 20. When it is full, a
    /// new event is still accepted and the oldest one makes way for it.
    /// </summary>
    [Fact]
    public void A_failed_batch_returns_as_far_as_there_is_room_and_the_queue_survives_a_restart()
    {
        var full = new ProbeQueue();
        Assert.All(Enumerable.Range(1, 70), index => Offer(full, $"{index}"));
        // TakeBatch removes what it returns, so the batches are fixed with ToArray; enumerating
        // the query again would take further batches from the queue.
        var batches = Enumerable.Range(0, 4).Select(_ => full.TakeBatch()).ToArray();
        Assert.Equal([20, 20, 20, 0], batches.Select(batch => batch.Length));
        // Seventy events were offered and sixty kept, so numbers 1 to 10 are gone and the first
        // batch begins with 11.
        Assert.Equal(11, (int)batches[0][0]["seq"]!);

        var queue = new ProbeQueue();
        Assert.All(Enumerable.Range(1, 20), index => Offer(queue, $"{index}"));
        var batch = queue.TakeBatch();
        // With 1 to 20 taken out, events 21 to 70 fill fifty places. PutBack then has room for ten
        // of its twenty, keeps the newer ones, 11 to 20, and places them ahead of the waiting
        // events.
        Assert.All(Enumerable.Range(21, 50), index => Offer(queue, $"{index}"));
        queue.PutBack(batch);
        queue.Save();

        var restored = new ProbeQueue();
        restored.Restore();

        // The restored queue must yield 11 to 70 without a gap and in order, which shows that the
        // numbers are saved with the events and not given out anew.
        var events = Enumerable.Range(0, 4).SelectMany(_ => restored.TakeBatch());
        Assert.Equal(Enumerable.Range(11, 60), events.Select(probe => (int)probe["seq"]!));
        // What was read back is gone from the store, so that a second start does not send it twice.
        var again = new ProbeQueue();
        again.Restore();
        Assert.Empty(again.TakeBatch());
    }

    /// <summary>
    /// The result is the text before the colon if it can serve as a kind: "Oops" can, an empty one
    /// cannot, and of the two long ones the 64 letters pass and the 65 do not. Otherwise it is
    /// RuntimeError or UnhandledException, by level. The captcha message and the game-server frame
    /// silence an error but not an exception, while messages about the telemetry itself are
    /// silenced even as exceptions, which keeps a failing upload from reporting itself in a loop.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "Oops: x", "", null)]
    [InlineData(LogLevel.Error, "captcha required:147", "", null)]
    [InlineData(LogLevel.Exception, "captcha required:147", "", "uncaught_exception fatal UnhandledException")]
    [InlineData(LogLevel.Error, "Oops: x", "", "runtime_error error Oops")]
    [InlineData(LogLevel.Error, ": x", "", "runtime_error error RuntimeError")]
    [InlineData(
        LogLevel.Error,
        "Abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijkl: x",
        "",
        "runtime_error error Abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijkl"
    )]
    [InlineData(
        LogLevel.Error,
        "Abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijklm: x",
        "",
        "runtime_error error RuntimeError"
    )]
    [InlineData(LogLevel.Error, "got vk_error", "", "gpu_driver_error error RuntimeError")]
    [InlineData(LogLevel.Error, "no gold", GameServerFrame, null)]
    [InlineData(LogLevel.Exception, "no gold", GameServerFrame, "uncaught_exception fatal UnhandledException")]
    [InlineData(LogLevel.Exception, "[ClientProbe] upload: x", "", null)]
    [InlineData(LogLevel.Exception, "POST https://127.0.0.1/probe.do: refused", "", null)]
    public void The_log_hook_sorts_errors(LogLevel level, string message, string stack, string? expected)
    {
        // SingleOrDefault gives null when nothing was recorded, which is how the silent cases are
        // written, and it throws if one log entry leads to more than one event.
        LogProbe.OnLogMessageReceived(new LogEntry(level, message, stack));
        Assert.Equal(
            expected,
            Probes.Select(probe => $"{probe["event"]} {probe["severity"]} {probe["result"]}").SingleOrDefault()
        );
    }

    // A driver error marks the run as ended by it, by the next frame's watch rather than on the thread that logged.
    [Fact]
    public void A_gpu_driver_error_is_written_to_the_sentinel_by_the_next_frame()
    {
        // The key is emptied first so that the check after the log call can tell "not written yet"
        // from a value left by something else.
        Preferences.SetString(CrashSentinel.SENTINEL_PREFS_KEY, "");
        LogProbe.OnLogMessageReceived(new LogEntry(LogLevel.Error, "DEVICE_LOST on present", ""));
        Assert.Equal("", Preferences.GetString(CrashSentinel.SENTINEL_PREFS_KEY));

        // The first call carries out the request and uses it up. Once the key has been emptied
        // again, a second call leaves it empty, so one driver error is written once and does not
        // overwrite later states frame after frame.
        CrashSentinel.WriteIfAsked();
        var written = JsonNode.Parse(Preferences.GetString(CrashSentinel.SENTINEL_PREFS_KEY))!;
        Assert.Equal((true, "gpu_error"), ((bool)written["alive"]!, (string?)written["state"]));
        Preferences.SetString(CrashSentinel.SENTINEL_PREFS_KEY, "");
        CrashSentinel.WriteIfAsked();
        Assert.Equal("", Preferences.GetString(CrashSentinel.SENTINEL_PREFS_KEY));
    }

    /// <summary>
    /// Six taps with 44 units between neighbours are rage although the last lies 220 from the
    /// first, so a tap is compared with the one before it; 45 is too far. At 0.4 seconds apart the
    /// six span 2 seconds and count, at 0.5 they span 2.5 and do not. Battle and dialog pages are
    /// exempt, except for the dialog's history button and mask, and so are controls that invite
    /// fast tapping, such as steppers, skip buttons and reels.
    /// </summary>
    [Theory]
    [InlineData("tile", "HomePage", 44, 0.3f, 1)]
    [InlineData("tile", "HomePage", 45, 0.3f, 0)]
    [InlineData("tile", "HomePage", 0, 0.5f, 0)]
    [InlineData("tile", "HomePage", 0, 0.4f, 1)]
    [InlineData("tile", "CombatPage", 0, 0.1f, 0)]
    [InlineData("tile", "SkelvaneCombatPage", 0, 0.1f, 0)]
    [InlineData("tile", "BastrelBattlePage", 0, 0.1f, 0)]
    [InlineData("tile", "TrainingCombatPage", 0, 0.1f, 0)]
    [InlineData("tile", "DialogPopupPage", 0, 0.1f, 0)]
    [InlineData("dialog-history-mask", "DialogPopupPage", 0, 0.1f, 1)]
    [InlineData("dialog-history-btn", "DialogPopupPage", 0, 0.1f, 1)]
    [InlineData("qty-Plus", "HomePage", 0, 0.1f, 0)]
    [InlineData("Minus", "HomePage", 0, 0.1f, 0)]
    [InlineData("age-stepper", "HomePage", 0, 0.1f, 0)]
    [InlineData("SKIP", "HomePage", 0, 0.1f, 0)]
    [InlineData("speed-2", "HomePage", 0, 0.1f, 0)]
    [InlineData("cp2-start", "HomePage", 0, 0.1f, 0)]
    [InlineData("scroll-view", "HomePage", 0, 0.1f, 0)]
    [InlineData("long-press-hint-overlay", "HomePage", 0, 0.1f, 0)]
    [InlineData("dialog-content", "HomePage", 0, 0.1f, 0)]
    [InlineData("slot-reel-icon", "HomePage", 0, 0.1f, 0)]
    [InlineData("reels-container", "HomePage", 0, 0.1f, 0)]
    [InlineData("slot-forest-reels", "HomePage", 0, 0.1f, 0)]
    public void Six_quick_taps_on_one_spot_are_rage(
        string parentClass,
        string page,
        float step,
        float seconds,
        int reports
    )
    {
        var detector = new RageTapDetector();
        // Add returns the child, so the tapped element is the inner one without a class. The
        // exemptions above are therefore found by looking at its parent.
        var target = new Element(parentClass).Add(new Element());
        for (var tap = 0; tap < 6; tap++)
            detector.OnPointerDown(new Vector2(tap * step, 0), target, page, tap * seconds);
        Assert.Equal(reports, ResultsOf("rage_tap").Count);
    }

    // A toast or a page change tells that the taps did something; an empty one tells nothing.
    [Theory]
    [InlineData("", "", 1)]
    [InlineData("Saved", "", 0)]
    [InlineData("", "HomePage", 0)]
    public void Taps_are_forgotten_when_a_toast_or_a_page_shows(string toast, string page, int reports)
    {
        // ClientProbe keeps its taps in static state, so leftovers are cleared first; otherwise
        // the five taps below could reach six too early.
        ClientProbe.ClearRageTap();
        var target = new Element("tile").Add(new Element());
        for (var tap = 0; tap < 5; tap++)
            ClientProbe.NotifyUiPointerDown(Vector2.Zero, target);
        // "Saved" tells of no trouble and is not reported as an event, yet it still clears the
        // taps. When both texts are empty the five taps remain, and the next one completes the
        // six.
        ClientProbe.ObserveToast(toast);
        ClientProbe.NotifyPageChanged(page);
        ClientProbe.NotifyUiPointerDown(Vector2.Zero, target);
        Assert.Equal(reports, ResultsOf("rage_tap").Count);
    }

    /// <summary>
    /// The chain runs from the tapped element upwards and ends after two ancestors, so "top" does
    /// not appear. An element with a name is shown by it, cut to 64 characters; one without is
    /// shown by its type and at most two classes, with ui-box left out. The mark [ign] stands for
    /// an element that cannot be picked.
    /// </summary>
    [Fact]
    public void A_rage_tap_names_what_was_tapped_and_the_two_elements_above_it()
    {
        var detector = new RageTapDetector();
        var grandparent = new Element("ui-box shop wide tall");
        var parent = grandparent.Add(new Element("tile") { Pickable = false });
        var target = parent.Add(new Element { Name = "buy-" + new string('b', 70) });
        var named = "buy-" + new string('b', 60);
        _ = new Element("top").Add(grandparent);
        // The second round taps nothing at all, which is reported as "root". The coordinates are
        // rounded to one decimal, 12.34 to 12.3 and 5.66 to 5.7.
        foreach (var tapped in new[] { target, null })
            for (var tap = 0; tap < 6; tap++)
                detector.OnPointerDown(new Vector2(12.34f, 5.66f), tapped, "HomePage", tap * 0.1f);
        // A report starts the count again: five more taps a minute later are not yet rage.
        Pass(TimeSpan.FromMinutes(2));
        // These taps are timed from 0.6 to 1.0, directly after the last one at 0.5. If the report
        // had not cleared the count, they would be taken as a continuation and a third event would
        // appear.
        for (var tap = 0; tap < 5; tap++)
            detector.OnPointerDown(Vector2.Zero, null, "HomePage", 0.6f + tap * 0.1f);

        Assert.Equal(
            [
                $"ui unresponsive_tap {named} {named} < Element.tile[ign] < Element.shop.wide 6 12.3 5.7",
                "ui unresponsive_tap root root 6 12.3 5.7",
            ],
            Probes.Select(probe =>
                $"{probe["module"]} {probe["result"]} {probe["target"]} {probe["detail"]?["chain"]} {probe["detail"]?["taps"]} "
                + $"{probe["detail"]?["x"]} {probe["detail"]?["y"]}"
            )
        );
    }

    /// <summary>
    /// A session that was still alive is reported as killed in the foreground, unless the version
    /// has changed since or the system gives exit reason 10. A recorded freeze outweighs both: the
    /// fourth case has a new version and reason 10 and is still reported. A session that ended with
    /// alive set to false is silent.
    /// </summary>
    [Theory]
    [InlineData(true, "foreground", false, 6, "process_killed_in_foreground")]
    [InlineData(true, "foreground", false, 10, null)]
    [InlineData(true, "foreground", true, 6, null)]
    [InlineData(true, "freeze_3s", true, 10, "killed_after_freeze_3s")]
    [InlineData(false, "quit", false, 6, null)]
    public void An_unclean_end_is_reported_at_the_next_start(
        bool alive,
        string state,
        bool wasUpdated,
        int reason,
        string? expected
    )
    {
        // The exit history has to be in place before CheckPreviousSession runs, because the reason
        // given there helps decide whether the end is reported at all.
        ClientApp.Configure(new() { Services = new() { ExitHistory = new OneExit(reason) } });
        var sentinel = new JsonObject
        {
            ["alive"] = alive,
            ["state"] = state,
            ["ver"] = wasUpdated ? "0.1" : App.Version,
        };
        Preferences.SetString(CrashSentinel.SENTINEL_PREFS_KEY, sentinel.ToJsonString());
        CrashSentinel.CheckPreviousSession();
        Assert.Equal(expected, ResultsOf("abnormal_exit").SingleOrDefault());
    }

    // Android's own account of the exit goes with the report, each part only when it says something.
    [Theory]
    [InlineData("", 0, 0, "6")]
    [InlineData("low memory killer, with a long story", 9, 125, "6 low memory killer, with a long story 9 125")]
    public void An_unclean_end_carries_what_android_told_of_it(
        string description,
        int status,
        int importance,
        string seen
    )
    {
        // The reason is 6 in both cases, so an event is recorded each time and the two differ only
        // in what its detail holds.
        var exit = new ProcessExit(ClientOptions.MainPackageId, 1, 6, description, status, importance);
        ClientApp.Configure(new() { Services = new() { ExitHistory = new Exits(exit) } });
        var sentinel = new JsonObject
        {
            ["alive"] = true,
            ["state"] = "foreground",
            ["ver"] = App.Version,
        };
        Preferences.SetString(CrashSentinel.SENTINEL_PREFS_KEY, sentinel.ToJsonString());
        CrashSentinel.CheckPreviousSession();

        var detail = Assert.Single(Probes)["detail"]!;
        var told = new[] { "androidExitReason", "androidExitDesc", "androidExitStatus", "androidExitImportance" };
        // A part that was left out gives null here and is dropped by OfType, so the first case
        // shrinks to "6". An empty description or a zero that was sent after all would show up in
        // the joined text.
        Assert.Equal(seen, string.Join(' ', told.Select(key => detail[key]?.ToString()).OfType<string>()));
    }

    /// <summary>
    /// Both cases take 13 seconds up to the home page. Without a login page they count as start-up
    /// time and are slow. With it, the time is taken from auth_ok, which comes directly before the
    /// landing, so next to nothing is left to measure.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_slow_start_does_not_count_the_time_on_the_login_page(bool viaLogin, int reports)
    {
        var funnel = new StartupFunnel();
        funnel.MarkBootStart();
        if (viaLogin)
            funnel.OnPageShown("LoginPage");
        Pass(TimeSpan.FromSeconds(13));
        funnel.RecordMilestone("auth_ok");
        funnel.OnPageShown("HomePage");
        Assert.Equal(reports, ResultsOf("cold_start_slow").Count);
    }

    // Each step of an install's first run is recorded once, timed from the boot clock when its caller gives no time;
    // a later start of the same install records it no more.
    [Fact]
    public void A_first_run_step_is_recorded_once_per_install()
    {
        // The first app_open takes its 2,000 ms from the boot clock, while the battle step keeps
        // the 700 given by its caller. In the detail, the caller's own entries come before step
        // and app.
        var funnel = new StartupFunnel();
        funnel.MarkBootStart();
        Pass(TimeSpan.FromSeconds(2));
        funnel.RecordMilestone("app_open");
        funnel.RecordMilestone("app_open");
        funnel.RecordMilestone("first_battle_start", 700, new ProbeDetail { ["mode"] = "story" });
        // A fresh funnel stands for the next start of the app. It records nothing, because the
        // finished steps are kept in the preferences and not in the object.
        new StartupFunnel().RecordMilestone("app_open");

        Assert.Equal(
            [
                "startup funnel_app_open info app_open ok 2000 step=app_open app=kestrova",
                "startup funnel_first_battle_start info first_battle_start ok 700 mode=story step=first_battle_start app=kestrova",
            ],
            Probes.Select(probe =>
                $"{probe["module"]} {probe["event"]} {probe["severity"]} {probe["target"]} {probe["result"]} "
                + $"{probe["elapsedMs"]} "
                + string.Join(' ', probe["detail"]!.AsObject().Select(pair => $"{pair.Key}={pair.Value}"))
            )
        );
        // Key and format are written out on purpose: finished steps are joined with a bar in the
        // order they happened. If either changed, installs that already hold a list would no
        // longer be recognised and would report their first steps again.
        Assert.Equal("app_open|first_battle_start", Preferences.GetString("__kestrova_probe_funnel_v1"));
    }

    // The first landing of a run is measured, and a landing on an edition's home after the login page once more,
    // from the sign-in; later landings are not.
    [Theory]
    [InlineData("HomePage")]
    [InlineData("TazzelHomePage")]
    [InlineData("SkelvaneWelcomePage")]
    [InlineData("BastrelWelcomePage")]
    [InlineData("MarovexWelcomePage")]
    [InlineData("OrlaineWelcomePage")]
    public void Only_the_first_landing_and_the_first_home_landing_are_measured(string home)
    {
        // The login page appears at 13 seconds and is measured from the boot. Sign-in follows at
        // 74 and the home page at 86, which gives the 12,000 ms counted from the sign-in. The
        // second showing of either page adds neither a funnel step nor a slow start.
        var funnel = new StartupFunnel();
        funnel.MarkBootStart();
        Pass(TimeSpan.FromSeconds(13));
        funnel.OnPageShown("LoginPage");
        // Past the minute in which telemetry would drop a repeat by itself.
        Pass(TimeSpan.FromSeconds(61));
        funnel.OnPageShown("LoginPage");
        funnel.RecordMilestone("auth_ok");
        Pass(TimeSpan.FromSeconds(12));
        funnel.OnPageShown(home);
        Pass(TimeSpan.FromSeconds(61));
        funnel.OnPageShown(home);

        Assert.Equal(
            [
                "funnel_login_shown",
                "cold_start_slow LoginPage 13000 slow_boot",
                "funnel_auth_ok",
                "funnel_home_ready",
                $"cold_start_slow {home} 12000 slow_boot",
            ],
            Probes.Select(probe =>
                (string)probe["event"]! is "cold_start_slow" and var name
                    ? $"{name} {probe["target"]} {probe["elapsedMs"]} {probe["result"]}"
                    : (string)probe["event"]!
            )
        );
    }

    // What a logged error carries: its words, its stack and its kind; a driver error also the device's graphics and
    // the battle event that played last.
    [Fact]
    public void A_logged_error_carries_its_words_its_stack_and_its_kind()
    {
        // The battle event is set before the errors are logged because it is read when an error is
        // recorded. Only the driver error carries it, so the second expected line has nothing in
        // that place.
        ClientProbe.SetLastCombatEvent("Skullcrusher");
        LogProbe.OnLogMessageReceived(new LogEntry(LogLevel.Error, "Vulkan: lost", "at Draw()"));
        LogProbe.OnLogMessageReceived(new LogEntry(LogLevel.Exception, "Boom: x", "at Tap()"));
        Assert.Equal(
            [
                "render gpu_driver_error Vulkan: lost|at Draw()|Error|Skullcrusher|gpuApi gpuName gpuVer memMB",
                "engine_error uncaught_exception Boom: x|at Tap()|Exception||",
            ],
            Probes.Select(probe =>
                probe["detail"]!.AsObject() is var detail
                    ? $"{probe["module"]} {probe["event"]} {detail["message"]}|{detail["stack"]}|{detail["logType"]}|"
                        + $"{detail["lastSkill"]}|{string.Join(' ', detail.Select(pair => pair.Key).Where(key => key.StartsWith("gpu") || key == "memMB"))}"
                    : ""
            )
        );
    }

    /// <summary>
    /// A negative phase is raised to 0, a phase marked twice keeps the later value, 900 instead of
    /// 400, and one without a name is dropped. Without a sign-in, auth_to_home_ms covers the whole
    /// 13,000 ms from the boot.
    /// </summary>
    [Fact]
    public void A_slow_start_tells_how_long_each_boot_phase_took()
    {
        var funnel = new StartupFunnel();
        funnel.MarkBootStart();
        funnel.MarkBootPhase("serverRace", -5);
        funnel.MarkBootPhase("initDone", 400);
        funnel.MarkBootPhase("initDone", 900);
        funnel.MarkBootPhase("", 7);
        Pass(TimeSpan.FromSeconds(13));
        funnel.OnPageShown("HomePage");

        // Landing on the home page also records a funnel step, so the slow start has to be picked
        // out by its name.
        var probe = Assert.Single(Probes, probe => (string?)probe["event"] == "cold_start_slow");
        Assert.Equal(
            "13000 via_login=false auth_to_home_ms=13000 landingPage=HomePage serverRace=0 initDone=900 app=kestrova",
            $"{probe["elapsedMs"]} "
                + string.Join(' ', probe["detail"]!.AsObject().Select(pair => $"{pair.Key}={pair.Value}"))
        );
    }

    /// <summary>
    /// A frame of 1.4 seconds passes, one of 1.6 is a stall and one of 3.2 a freeze. The battle
    /// sample then gets 170 frames of a seventeenth of a second, about ten seconds in all, which
    /// averages 17.0 frames per second.
    /// </summary>
    [Fact]
    public void Freezes_and_slow_battles_are_reported()
    {
        GameLoop.Step(3);
        var watchdog = new RenderWatchdog();
        Assert.All((float[])[1.4f, 1.6f, 3.2f], watchdog.Step);
        Assert.Equal(["stall_frame", "freeze_over_3s"], ResultsOf("main_thread_freeze"));

        ClientProbe.BeginCombatPerfSample();
        Assert.All(Enumerable.Repeat(1 / 17f, 170), CombatPerfSample.Count);
        ClientProbe.EndCombatPerfSample();
        Assert.Equal(["fps_17.0"], ResultsOf("low_fps_combat"));
    }

    // Nothing draws: after two seconds where no camera is at work, after four where one is, and once until a frame is drawn.
    [Fact]
    public void A_screen_that_nothing_draws_is_reported_once_until_a_frame_is_drawn()
    {
        var watchdog = new RenderWatchdog();
        ClientProbe.NotifyPageChanged("HomePage");
        // No camera is at work, so the report comes after two of these 3.5 seconds. The five
        // seconds that follow would be long enough for another, but none may come before a frame
        // has been drawn.
        Watch(watchdog, 3.5f);
        // Past the minute in which the queue would drop a repeat by itself.
        Pass(TimeSpan.FromMinutes(2));
        Watch(watchdog, 5);
        // A drawn frame ends the dark stretch and allows a new report. Time passes afterwards as
        // well, so that the queue cannot be what holds the next one back.
        watchdog.OnCameraRendered("Main");
        Pass(TimeSpan.FromMinutes(2));
        var eye = new SceneObject("Eye");
        try
        {
            eye.Add(new Kestrova.Engine.Rendering.Camera());
            // With a camera present, 3.5 seconds are still below the limit of four, so the single
            // report is the earlier one. One more second brings the stretch to 4.5 and adds
            // no_camera_render_4s.
            Watch(watchdog, 3.5f);
            Assert.Single(ResultsOf("black_screen_suspected"));
            Watch(watchdog, 1);
        }
        finally
        {
            // The camera belongs to the engine's scene and not to this test, so it is removed even
            // after a failed assertion; left behind, it would change what later tests see as an
            // active camera.
            eye.DestroyNow();
        }
        Assert.Equal(["no_active_camera", "no_camera_render_4s"], ResultsOf("black_screen_suspected"));
    }

    /// <summary>
    /// In the first half 3.5 seconds pass after the return, but a frame drawn at two seconds
    /// settles it. The second half waits equally long without a frame and is reported.
    /// </summary>
    [Fact]
    public void A_return_to_the_foreground_without_a_frame_in_three_seconds_is_a_black_screen()
    {
        var watchdog = new RenderWatchdog();
        ClientProbe.NotifyPageChanged("HomePage");
        watchdog.ExpectRender(isResume: true);
        Watch(watchdog, 2);
        watchdog.OnCameraRendered("Main");
        Watch(watchdog, 1.5f);
        Assert.Empty(ResultsOf("resume_black_screen"));

        watchdog.ExpectRender(isResume: true);
        Watch(watchdog, 3.5f);
        Assert.Equal(["no_frame_after_resume_3s"], ResultsOf("resume_black_screen"));
    }

    /// <summary>
    /// Runs engine and watchdog side by side in frames of a tenth of a second, the engine first.
    /// The count is rounded because a product such as seconds * 10 may fall slightly beside the
    /// whole number in floating point.
    /// </summary>
    private static void Watch(RenderWatchdog watchdog, float seconds)
    {
        for (var frame = 0; frame < MathF.Round(seconds * 10); frame++)
        {
            GameLoop.Step(0.1f);
            watchdog.Step(0.1f);
        }
    }

    /// <summary>
    /// The number of frames is rate times duration, so 17.9 over ten seconds becomes 179 frames.
    /// Ten frames per second is slow, but four seconds are too short to judge. In the last case 80
    /// frames of a sixteenth add up to exactly five seconds, which shows that the limit itself
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(17.9f, 10, "fps_17.9")]
    [InlineData(18.1f, 10, null)]
    [InlineData(10f, 4, null)]
    [InlineData(16f, 5, "fps_16.0")]
    public void A_battle_is_slow_below_eighteen_frames_a_second_over_five_seconds_or_more(
        float fps,
        int seconds,
        string? reported
    )
    {
        ClientProbe.BeginCombatPerfSample();
        Assert.All(Enumerable.Repeat(1 / fps, (int)MathF.Round(fps * seconds)), CombatPerfSample.Count);
        ClientProbe.EndCombatPerfSample();
        Assert.Equal(reported is null ? [] : [reported], ResultsOf("low_fps_combat"));
    }

    // A spinner is stuck after 12 s, 22 while the server changes, or 2 s past the longest time-out of a request under
    // way; it is reported once for each stretch that it shows, with what was under way.
    [Theory]
    [InlineData(0, false, 11.8f, "")]
    [InlineData(0, false, 12.2f, "12 0  false")]
    [InlineData(10, true, 21.8f, "")]
    [InlineData(10, true, 22.2f, "22 1 /getUserDetails.do true")]
    [InlineData(30, false, 31.8f, "")]
    [InlineData(30, false, 32.2f, "32 1 /getUserDetails.do false")]
    public void A_spinner_is_stuck_after_twelve_seconds_or_twenty_two_while_the_server_changes(
        int timeout,
        bool failingOver,
        float shown,
        string reported
    )
    {
        // The longest of the limits applies: a request of 10 seconds would allow 12, but the
        // server change raises that to 22, and a request of 30 gives 32. The times shown lie 0.2
        // seconds to either side, which leaves room for rounding in the sum of the frames.
        using var bench = new Shell.RootBench();
        const string request = "https://127.0.0.1:5000/getUserDetails.do";
        if (timeout > 0)
            ClientProbe.NotifyApiRequestStarted(request, timeout);
        if (failingOver)
            ClientProbe.NotifyServerFailover();
        LoadingIcon.Show();
        Shell.RootBench.Pass();
        Assert.True(LoadingIcon.IsShowing);
        var watchdog = new LoadingWatchdog();
        for (var frame = 0; frame < MathF.Round(shown * 10); frame++)
            watchdog.Step(0.1f);
        // Past the minute in which telemetry would drop a repeat by itself, the same stretch is not reported again.
        Pass(TimeSpan.FromMinutes(2));
        // In the cases without a report this extra frame only leads to 11.9, 21.9 or 31.9 seconds,
        // still below the limit, so it is harmless there.
        watchdog.Step(0.1f);
        Assert.Equal(
            reported.Length == 0 ? [] : [reported],
            Probes
                .Where(probe => (string?)probe["event"] == "loading_stuck")
                .Select(probe => probe["detail"]!)
                .Select(detail =>
                    $"{detail["thresholdSec"]} {detail["inflightCount"]} {detail["inflightUrls"]} {detail["failoverActive"]}"
                )
        );
        // Spinner and request list are static and are cleared for the tests that follow. Ending
        // the request is harmless where the time-out was 0 and none was started.
        LoadingIcon.Hide();
        ClientProbe.NotifyApiRequestEnded(request);
    }

    /// <summary>
    /// The calls come at 0, 60 and 121 seconds, and the middle one is held back. Both clocks are
    /// moved, so by then the queue's own minute is over and the silence comes from the handler's
    /// two minutes.
    /// </summary>
    [Fact]
    public void Low_memory_is_reported_at_most_every_two_minutes()
    {
        var memory = new LowMemoryHandler();
        foreach (var seconds in (float[])[0, 60, 61])
        {
            GameLoop.Step(seconds);
            Pass(TimeSpan.FromSeconds(seconds));
            memory.OnLowMemory();
        }
        Assert.Equal(["os_low_memory", "os_low_memory"], ResultsOf("low_memory"));
    }

    [Fact]
    public void The_referrer_is_asked_again_after_a_refusal_and_never_after_a_report()
    {
        // The store first answers with code 2, which is reported but leaves the question open, and
        // then with 0, which settles it. A third connection would run past the end of the scripted
        // codes, so the last sign-in must not open one.
        var store = new ScriptedReferrer(2, 0);
        ClientApp.Configure(new() { Services = new() { Referrer = store } });
        for (var signIn = 0; signIn < 3; signIn++)
        {
            // A second sign-in while the store's answer is still on its way asks nothing more.
            InstallReferrerReporter.TryReportIfLoggedIn();
            InstallReferrerReporter.TryReportIfLoggedIn();
            GameLoop.Step(0.01f);
        }
        Assert.Equal(2, store.EndedConnections);
        Assert.Equal(["code_2", "big partner"], Probes.Select(probe => (string?)probe["target"]));
        var detail = Probes.Last()["detail"]!;
        // The referrer text is far longer than 500 characters and is cut to that length in the
        // detail, while the two times pass through unchanged.
        Assert.Equal(
            (500, 1L, 2L),
            (((string)detail["referrer"]!).Length, (long)detail["click_ts"]!, (long)detail["install_ts"]!)
        );
    }

    // A failure to connect, a dropped connection and a failed read each leave the report for the next sign-in.
    [Fact]
    public void A_referrer_that_cannot_be_reached_or_read_is_asked_again_at_the_next_sign_in()
    {
        // Four sign-ins give four starts, since none of the failures counts as done; the final
        // "drop" is there to show this for the failed read. A dropped connection leaves no event.
        // The connection is ended once, after the read, and the exception thrown by EndConnection
        // must not get out.
        var store = new FailingReferrer();
        ClientApp.Configure(new() { Services = new() { Referrer = store } });
        foreach (var failure in (string[])["connect", "drop", "read", "drop"])
        {
            store.Failure = failure;
            InstallReferrerReporter.TryReportIfLoggedIn();
            GameLoop.Step(0.01f);
        }
        Assert.Equal(4, store.Starts);
        Assert.Equal(1, store.EndedConnections);
        Assert.Equal(
            ["install_referrer_init_err android no way", "install_referrer_read_err android unreadable"],
            Probes.Select(probe => $"{probe["event"]} {probe["target"]} {probe["detail"]?["err"]}")
        );
    }

    /// <summary>
    /// The source is decoded, trimmed, put in lower case and, if it belongs to no known channel,
    /// used as the channel itself, cut to 48 characters. A click id decides even without a source,
    /// and ttclid wins over gclid. For Google, cpc in the medium or the campaign means ads and
    /// organic means organic; any other medium gives plain "google". With neither source nor click
    /// id the channel is "other", and an empty referrer is "unknown".
    /// </summary>
    [Theory]
    [InlineData("", "unknown")]
    [InlineData("gclid=1&ttclid=2", "tiktok")]
    [InlineData("utm_source=google-play&utm_medium=cpc", "google_ads")]
    [InlineData("utm_source=google-play&utm_medium=organic", "google_organic")]
    [InlineData("utm_source=IGstories", "facebook")]
    [InlineData("utm_medium=mail", "other")]
    [InlineData("ttclid=1", "tiktok")]
    [InlineData("utm_medium=organic&utm_source=TikTok", "tiktok")]
    [InlineData("utm_source=Google&utm_campaign=cpc_spring", "google_ads")]
    [InlineData("utm_source=google&utm_medium=email", "google")]
    [InlineData("fbclid=9", "facebook")]
    [InlineData("utm_source=instagram", "facebook")]
    [InlineData("utm_source=fbads", "facebook")]
    [InlineData("utm_source=%20Big%20Partner%20&utm_medium=x", "big partner")]
    [InlineData("utm_source=&utm_medium=mail", "other")]
    [InlineData(
        "utm_source=abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz",
        "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuv"
    )]
    public void Referrers_fall_into_channels(string referrer, string channel) =>
        Assert.Equal(channel, InstallReferrerReporter.ClassifyChannel(referrer));

    /// <summary>
    /// Four rounds lead to two starts. The first package is not the main edition and is skipped,
    /// the second round fails and is reported, the third succeeds, and the fourth finds the network
    /// already running.
    /// </summary>
    [Fact]
    public void Advertising_starts_once_in_the_main_edition_and_may_retry_a_failure()
    {
        var network = new FlakyAdvertising();
        foreach (
            var packageId in (string[])["com.vantrell.skelvane", .. Enumerable.Repeat(ClientOptions.MainPackageId, 3)]
        )
        {
            ClientApp.Configure(
                new()
                {
                    PackageId = packageId,
                    Services = new() { Advertising = network },
                }
            );
            TikTokEventsReporter.EnsureInitialized();
        }
        Assert.Equal([ClientOptions.MainPackageId, ClientOptions.MainPackageId], network.Starts);
        Assert.Single(ResultsOf("tiktok_sdk_init_err"));
    }

    /// <summary>
    /// Tells whether the queue accepted an event. The event carries only the sequence number given
    /// by the queue, so the tests can see from "seq" which ones survived and in what order. Unless
    /// a time is given, an offer is made at 0, so repeats need a different fingerprint to get in.
    /// </summary>
    private static bool Offer(ProbeQueue queue, string fingerprint, long at = 0, bool isInfo = false) =>
        queue.Offer(fingerprint, isInfo, at, sequence => new JsonObject { ["seq"] = sequence }) is not null;

    /// <summary>
    /// Returns its one exit whatever count is asked for, including the optional description, status
    /// and importance.
    /// </summary>
    private sealed class Exits(ProcessExit exit) : IExitHistory
    {
        public IReadOnlyList<ProcessExit> GetLatest(int count) => [exit];
    }

    /// <summary>
    /// For tests in which only the exit reason matters; the remaining parts keep their defaults.
    /// </summary>
    private sealed class OneExit(int reason) : IExitHistory
    {
        public IReadOnlyList<ProcessExit> GetLatest(int count) => [new(ClientOptions.MainPackageId, 1, reason)];
    }

    /// <summary>
    /// Gives one scripted code per connection. The number of ended connections serves as the index,
    /// so the next code is reached only after EndConnection, and asking beyond the last code
    /// throws.
    /// </summary>
    private sealed class ScriptedReferrer(params int[] responseCodes) : IInstallReferrer
    {
        public int EndedConnections { get; private set; }

        public void StartConnection(Action<int> onSetupFinished, Action onDisconnected) =>
            onSetupFinished(responseCodes[EndedConnections]);

        /// <summary>
        /// The space is percent-encoded and the text is padded with 700 digits, to exercise both
        /// the decoding of the source and the cutting of the stored referrer.
        /// </summary>
        public (string, long, long)? GetDetails() => ("utm_source=Big%20Partner&x=" + new string('1', 700), 1, 2);

        public void EndConnection() => EndedConnections++;
    }

    private sealed class FailingReferrer : IInstallReferrer
    {
        public string Failure { get; set; } = "";

        public int Starts { get; private set; }

        public int EndedConnections { get; private set; }

        /// <summary>
        /// "connect" throws before any callback is made, "drop" reports only the disconnection, and
        /// any other value connects successfully, so that the failure comes later from GetDetails.
        /// </summary>
        public void StartConnection(Action<int> onSetupFinished, Action onDisconnected)
        {
            Starts++;
            if (Failure == "connect")
                throw new IOException("no way");
            if (Failure == "drop")
                onDisconnected();
            else
                onSetupFinished(0);
        }

        public (string, long, long)? GetDetails() => throw new IOException("unreadable");

        /// <summary>
        /// Counts before it throws, so the call is on record even though the caller sees a failure.
        /// </summary>
        public void EndConnection()
        {
            EndedConnections++;
            throw new IOException("gone already");
        }
    }

    private sealed class FlakyAdvertising : IAdvertisingEvents
    {
        public List<string> Starts { get; } = [];

        /// <summary>
        /// The package is noted before the first call throws, so a failed attempt is part of Starts
        /// as well.
        /// </summary>
        public void Initialize(string packageId, string networkAppId, string accessToken)
        {
            Starts.Add(packageId);
            if (Starts.Count == 1)
                throw new IOException();
        }
    }
}
