/*
 * Checks what Remote makes of a server's reply, a late one or none: which callback ends the
 * request, which toast is shown, and what becomes of the spinner and the action button. The usual
 * path is to spoil an address on the local server with a Fault, send a request there, let Settle
 * run it to its end and compare the endings or toasts. The fault must be in place before the
 * request goes out. Replies are JSON arrays of code and payload, with 0 for success.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Engine.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests;

public sealed class ReplyTests : NetworkTest
{
    /// <summary>
    /// A bare [0] may stand without a payload, but a bare [7] may not. A code other than 0 keeps
    /// its number in the ending, as 403 gives error403, unless the rest is malformed: a numeric msg
    /// turns the same 403 into a plain error. A quoted code, a third element, a repeated key and
    /// text cut short end that way too.
    /// </summary>
    [Fact]
    public void Every_shape_of_reply_ends_in_exactly_one_callback()
    {
        (string Reply, string Ending)[] cases =
        [
            ("", "empty"),
            (" [0]\n", "empty"),
            ("[0,{}]", "payload"),
            ("""[403,{"msg":"no"}]""", "error403"),
            ("[460,null]", "error460"),
            ("""[403,{"msg":7}]""", "error"),
            ("[]", "error"),
            ("[7]", "error"),
            ("[0,1,2]", "error"),
            ("""["0",{}]""", "error"),
            ("""{"a":1,"b":2}""", "error"),
            ("""[0,{"a":1,"a":2}]""", "error"),
            ("""[0,{"gold":""", "error"),
            ("null", "error"),
            ("<html>", "error"),
        ];
        foreach (var (reply, ending) in cases)
        {
            Current.Traffic.Spoil(Details, Fault.Reply(reply));
            Assert.Equal((reply, ending), (reply, Outcome(Details)));
        }
    }

    [Fact]
    public void Codes_that_a_page_words_itself_get_a_toast_only_without_an_error_callback()
    {
        int[] leftToCaller = [230, 231, 460, 903, 910, 911, 912, 913, 914, 916, 10106];
        // 403, 909 and 915 are the contrast: they toast even when the caller has an error
        // callback. 909 and 915 border the entries 910 to 914 and 916, so treating those as one
        // unbroken range would fail here.
        foreach (var code in leftToCaller.Append(403).Append(909).Append(915))
        foreach (var withCallback in (bool[])[true, false])
        {
            using var bench = new Shell.RootBench();
            Current.Traffic.Spoil(Details, Fault.Reply($$"""[{{code}},{"msg":"nope"}]"""));
            var told = false;
            Remote.Send(Details, errorCallback: withCallback ? _ => told = true : null);
            Settle();
            var toasts = bench.Center.root.FindAll<Label>("toastLabel").Count();
            // For example, 460 expects no toast with a callback and one without, while 403 expects
            // a toast both times. A callback that was given must run in either case.
            var quiet = withCallback && leftToCaller.Contains(code);
            Assert.Equal((code, withCallback, quiet ? 0 : 1), (code, told, toasts));
        }
    }

    [Fact]
    public void A_few_codes_are_handled_centrally_beside_the_callers_own()
    {
        // The wave list that a passed wave makes stale is the main edition's.
        ClientApp.Configure(ClientApp.Options with { Editions = MainEditionCarried.Options.Editions });
        Statik.RefreshServerAddressFromEnv();
        (string Path, int Code, string Toast)[] cases =
        [
            ("/getUserRaidSummary.do", 302, ""),
            (Details, 302, Remote.FormatServerError(302, null)),
            (Details, 421, Statik.languageHandler.GetLabel("WaveAlreadyPassed")),
        ];
        foreach (var (path, code, toast) in cases)
        {
            using var bench = new Shell.RootBench();
            // A wave that has passed meanwhile makes the wave list behind the page build again.
            var waves = SingletonComponent.instanceContainer.InitIntance<CampaignWaveListPage>();
            // Set by hand so that a reset can be seen: the page in the navigator's list starts out
            // as built, and the flag must fall to false for 421 but stay true for 302.
            waves.isInitialized = true;
            SingletonComponent.navigator.pageList.Add(waves);
            Current.Traffic.Spoil(path, Fault.Reply($"[{code},null]"));
            Assert.Equal($"error{code}", Outcome(path));
            var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);
            Assert.Equal((path, code, toast, code != 421), (path, code, string.Concat(toasts), waves.isInitialized));
        }
    }

    [Fact]
    public void A_request_that_fails_on_every_try_tells_the_player_unless_it_ran_unseen()
    {
        var network = Statik.languageHandler.GetLabel("ServerErrNetwork", "网络连接失败，请检查网络后重试");
        foreach (var isBackground in (bool[])[false, true])
        {
            using var bench = new Shell.RootBench();
            Servers.ForEach(server => server.Traffic.Spoil(Details, Fault.Status(503)));
            var endings = new List<string>();
            // With no error callback given, the failure comes to the success callback as a null
            // payload, once, in both the seen and the unseen run. A caller that leaves out the
            // error callback therefore has to expect null.
            Remote.Send(
                Details,
                isBackground: isBackground,
                successCallback: payload => endings.Add(payload is null ? "no reply" : "payload")
            );
            Settle();
            var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);
            Assert.Equal((isBackground, isBackground ? "" : network), (isBackground, string.Concat(toasts)));
            Assert.Equal(["no reply"], endings);
        }
    }

    [Fact]
    public void A_success_that_nobody_waits_for_is_shown_as_a_toast()
    {
        using var bench = new Shell.RootBench();
        Current.Traffic.Spoil(Details, Fault.Reply("[0,{}]"));
        Remote.Send(Details);
        Settle();
        Assert.Equal(["Success"], bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text));
    }

    [Fact]
    public void Only_the_item_gone_error_is_shown_for_a_page_that_passes_its_error_on()
    {
        using var bench = new Shell.RootBench();
        foreach (var error in (string?[])["""[461,{"msg":"x"}]""", null, """[460,{"msg":"x"}]"""])
            Utils.ShowRequestError(error is null ? null : JsonNode.Parse(error));
        Assert.Equal(
            [Remote.FormatServerError(460, "x")],
            bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)
        );
    }

    [Fact]
    public void A_server_error_is_worded_by_its_code_before_the_servers_own_words()
    {
        // The expected texts are English, so the language is set first. Code 106 lets the server's
        // trimmed words through unless they are blank or the generic parameter message, whereas
        // 131 keeps its own text over the server's.
        Statik.languageHandler = LanguageHandler.Create("en");
        (int Code, string? Message, string Shown)[] cases =
        [
            (106, " The name is too long ", "The name is too long"),
            (106, "Wrong Parameter Name", "Invalid request parameters. Please refresh and try again."),
            (131, "bad", "Invalid password: must be 6-64 non-whitespace characters"),
            (106, "  ", "Invalid request parameters. Please refresh and try again."),
            (99_999, " 名字太长 ", "名字太长"),
            // The server's words stand only where they hold an ideograph, from the first of the range to its last.
            (99_999, "一", "一"),
            (99_999, "\u9FFF", "\u9FFF"),
            (99_999, "\u4DFF\uA000", "Action failed. Please try again later."),
            (99_999, "too long", "Action failed. Please try again later."),
            (99_999, null, "Action failed. Please try again later."),
        ];
        foreach (var (code, message, shown) in cases)
            Assert.Equal((code, message, shown), (code, message, Remote.FormatServerError(code, message)));
        Assert.Equal("Network error, please try again", Remote.FormatError(null));
        Assert.Equal("名字太长", Remote.FormatError(JsonNode.Parse("""[99999,{"msg":"名字太长"}]""")));
    }

    // The spinner stands while a request that the player waits for is under way, and comes back when something else
    // puts it away meanwhile; a request that runs unseen never shows it.
    [Fact]
    public void The_spinner_shows_only_for_a_request_that_the_player_waits_for()
    {
        using var bench = new Shell.RootBench();
        // Swaps in a Remote on its own scene object for the length of the test; the former one is
        // kept so that the finally block can put it back.
        var (before, holder) = (SingletonComponent.rmt, new SceneObject("Requests"));
        SingletonComponent.rmt = holder.Add<Remote>();
        var held = new TaskCompletionSource();
        // Two replies are held, one for the unseen request and one for the awaited one. Both are
        // still open while the spinner is checked, so timing cannot decide the result.
        Current.Traffic.Spoil("/pullMsg.do", Fault.HoldUntil(held.Task), times: 2);
        try
        {
            LoadingIcon.Hide();
            Remote.Send("/pullMsg.do", isBackground: true);
            Shell.RootBench.Pass();
            Assert.False(LoadingIcon.IsShowing);

            Remote.Send("/pullMsg.do");
            Shell.RootBench.Pass();
            Assert.True(LoadingIcon.IsShowing);
            LoadingIcon.Hide();
            Shell.RootBench.Pass();
            Assert.True(LoadingIcon.IsShowing);

            held.SetResult();
            Settle();
            Assert.False(LoadingIcon.IsShowing);
        }
        finally
        {
            // TrySetResult, since the normal path has already completed the task and a second
            // SetResult would throw. After an early failure it releases the requests that are
            // still held.
            held.TrySetResult();
            holder.DestroyNow();
            SingletonComponent.rmt = before;
        }
    }

    [Fact]
    public void A_success_callback_that_throws_runs_once_and_is_logged()
    {
        var runs = 0;
        // The count rises while the message is built, before the throw, so a callback run again
        // because of its own exception would show as 2. The exception is logged but is not taken
        // for a bad payload.
        Remote.Send("/pullMsg.do", successCallback: _ => throw new InvalidOperationException($"run {++runs}"));
        Settle();
        Assert.Equal(1, runs);
        Assert.Single(Logged, entry => entry.Level == LogLevel.Exception);
        Assert.Empty(ResultsOf("bad_payload"));
    }

    [Fact]
    public void A_reply_that_outlives_its_session_is_dropped_and_frees_the_button()
    {
        var button = new Element();
        var endings = new List<string>();
        using var parserHeld = new ManualResetEventSlim();
        // Keeps the background worker busy until the event is set, so that the reply, once it has
        // arrived, waits undelivered.
        Remote.RunInBackground(parserHeld.Wait, null);
        Remote.Send(
            "/pullMsg.do",
            actionElement: button,
            successCallback: _ => endings.Add("success"),
            onAborted: () => endings.Add("aborted")
        );
        StepUntil(() => !Remote.AnyRunningAfter(0));
        Assert.False(button.Enabled);

        // Order matters: the abort has to come while the reply is still waiting. If the worker
        // were freed first, the success callback could run.
        Remote.AbortAllRequests(isForegroundOnly: false);
        parserHeld.Set();
        Settle();

        Assert.Equal(["aborted"], endings);
        Assert.True(button.Enabled);
    }

    [Theory]
    [InlineData(Details, "id=3,5 name=a b")]
    [InlineData(Details + "?page=2", "page=2 id=3,5 name=a b")]
    public void A_form_sent_in_the_query_follows_what_the_address_already_asks(string url, string expected)
    {
        // Watching starts before the send, or the form would pass unrecorded. The array 3, 5 goes
        // out as one field joined by a comma, and the space in the name survives encoding and
        // decoding.
        Current.Traffic.WatchForms(Details);
        Remote.Send(url, new Form { ["id"] = new[] { 3, 5 }, ["name"] = "a b" }, isPost: false);
        Settle();
        var form = Current.Traffic.LastFormOf(Details)!;
        Assert.Equal(expected, string.Join(' ', form.Select(field => $"{field.Key}={field.Value}")));
    }

    // A full page that the page stack loads calls off the requests of the page it replaces, but not those running in
    // the background; a popup opened over a page leaves the page's requests to come back.
    [Fact]
    public void A_page_load_aborts_foreground_requests_only()
    {
        using var bench = new Shell.RootBench();
        var endings = new List<string>();
        // Each round sends one foreground and one background request and then opens the page over
        // them. Settling inside the loop ends the popup's requests before the page's round starts,
        // which keeps the four endings in a fixed order.
        foreach (var opens in (Type[])[typeof(PopupOverRequests), typeof(PageOverRequests)])
        {
            foreach (var isBackground in (bool[])[false, true])
                Remote.Send(
                    "/pullMsg.do",
                    isBackground: isBackground,
                    successCallback: _ => endings.Add($"{opens.Name} success"),
                    onAborted: () => endings.Add($"{opens.Name} aborted")
                );
            SingletonComponent.navigator.LoadAndRecrodPage(
                (AbstractPage)SingletonComponent.instanceContainer.InitIntance(opens)!
            );
            Settle();
        }
        Assert.Equal(
            [
                "PopupOverRequests success",
                "PopupOverRequests success",
                "PageOverRequests aborted",
                "PageOverRequests success",
            ],
            endings
        );
    }

    private sealed class PopupOverRequests : UnbuiltPopup;

    private sealed class PageOverRequests : UnbuiltPage;

    [Fact]
    public void A_reply_that_comes_too_late_ends_in_the_error_callback()
    {
        var button = new Element();
        var failed = false;
        // The task behind this hold is not completed by anyone, so the reply cannot arrive in
        // time. One try with a short timeout ends the request, with a null error because there is
        // no server code to pass on.
        Current.Traffic.Spoil(Details, Fault.HoldUntil(new TaskCompletionSource().Task));
        Remote.Send(
            Details,
            tryCnt: 1,
            timeout: 1,
            actionElement: button,
            errorCallback: error => failed = error is null
        );
        Settle();
        Assert.True(failed && button.Enabled);
    }

    [Fact]
    public void No_token_or_password_reaches_the_log_or_telemetry()
    {
        SignIn();
        var token = SecureStorage.GetString(Statik.tokenKey, "");
        // The two raw replies put secrets into bodies that cannot be accepted, one with a third
        // element and one cut off inside a string. The request adds more in its address and its
        // form.
        Fault[] faults =
        [
            Fault.Status(404),
            Fault.Error(111),
            Fault.Reply($$"""[0,{"t":"{{token}}","password":"hunter22"},3]"""),
            Fault.Reply("""[0,{"secretKey":"hunter22"""),
        ];
        foreach (var fault in faults)
        {
            Pass(TimeSpan.FromMinutes(2));
            Current.Traffic.Spoil(Details, fault);
            Assert.StartsWith(
                "error",
                Outcome(
                    $"{Details}?token={token}&newPassword=hunter22&gauth_code=hunter22",
                    new() { ["password"] = "hunter22" }
                )
            );
        }

        var everything = string.Join('\n', Logged) + string.Join('\n', Probes);
        // Proves that the two bad bodies were in fact reported; without reports the searches below
        // would pass for nothing.
        Assert.Equal(2, ResultsOf("bad_payload").Count);
        Assert.DoesNotContain(token, everything);
        Assert.DoesNotContain("hunter22", everything);
    }

    [Fact]
    public void The_captcha_arrives_as_a_picture()
    {
        var width = 0;
        Remote.GetCaptcha(picture => width = picture.Width);
        Settle();
        Assert.Equal(400, width);

        // A captcha that is no picture is said to have failed, and nothing is shown.
        using var bench = new Shell.RootBench();
        Current.Traffic.Spoil("/captcha.do", Fault.Reply("no picture"));
        Remote.GetCaptcha(_ => width = -1);
        StepUntil(() => bench.Center.root.FindAll<Label>().Any(label => label.Text == "get captcha failed"));
        // Still 400 from the good picture: the failed fetch must not call back, which would have
        // left -1.
        Assert.Equal(400, width);
    }
}
