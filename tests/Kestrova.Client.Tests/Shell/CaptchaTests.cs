using Kestrova.Engine.Ui;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Client.Tests.Shell;

public sealed class CaptchaTests : NetworkTest
{
    [Fact]
    public void A_wrong_answer_brings_a_new_picture_and_cancelling_fails_the_waiting_request()
    {
        using var bench = new RootBench();
        var endings = new List<string>();
        bench.Center.CaptchaIntercept(() => endings.Add("repeated"), () => endings.Add("failed"));
        Settle();
        RootBench.Pass(0.1f);
        var picture = bench.Center.root.Find(className: "captcha-image-container")!;
        var first = picture.Style.BackgroundImage!.Texture;

        Input.Enqueue(new InputEvent(InputKind.Text, Text: "!!!!!"));
        RootBench.Pass();
        StepUntil(() => picture.Style.BackgroundImage is { } shown && shown.Texture != first);
        Assert.Equal("", bench.Center.root.Find<TextField>()!.Value);
        Assert.Empty(endings);

        bench.Tap(bench.Center.root.Find(className: "cancel")!.WorldBounds.Center);
        Assert.Equal(["failed"], endings);
        Assert.False(bench.Center.IsCaptchaShowing());
    }

    // A picture asked for again by a tap is the one shown, even when the first comes in after it.
    [Fact]
    public void Only_the_latest_picture_asked_for_is_shown()
    {
        using var bench = new RootBench();
        var release = new TaskCompletionSource();
        Current.Traffic.Spoil("/captcha.do", Fault.HoldUntil(release.Task), times: 1);
        bench.Center.CaptchaIntercept(() => { }, () => { });
        RootBench.Pass(0.1f);
        var picture = bench.Center.root.Find(className: "captcha-image-container")!;
        // The first request is held at the server before the second is sent, so that it is the one held.
        StepUntil(() => Current.Traffic.CountOf("/captcha.do") == 1);
        Assert.Null(picture.Style.BackgroundImage);

        bench.Tap(picture.WorldBounds.Center);
        StepUntil(() => picture.Style.BackgroundImage is not null);
        var latest = picture.Style.BackgroundImage!.Texture;
        release.SetResult();
        Settle();
        RootBench.Pass(0.1f);

        Assert.Same(latest, picture.Style.BackgroundImage!.Texture);
        Assert.Equal(2, Current.Traffic.CountOf("/captcha.do"));
    }

    [Fact]
    public void The_right_answer_is_sent_once_however_often_it_is_confirmed_and_closes_the_panel_on_the_repeated_request()
    {
        using var bench = new RootBench();
        // The server knows whose picture it checks only once the player has signed in.
        SignIn();
        var endings = new List<string>();
        bench.Center.CaptchaIntercept(() => endings.Add("repeated"), () => endings.Add("failed"));
        // A second demand that brings no repeat of its own leaves the first one's.
        bench.Center.CaptchaIntercept(null, () => endings.Add("second failed"));
        Settle();
        RootBench.Pass(0.1f);
        var release = new TaskCompletionSource();
        Current.Traffic.Spoil("/verifyCaptcha.do", Fault.HoldUntil(release.Task));

        // The fifth character sends the answer; Confirm while it is on its way sends nothing more.
        Input.Enqueue(new InputEvent(InputKind.Text, Text: Current.Transact(Captcha.LatestAnswer)!));
        RootBench.Pass();
        bench.Tap(bench.Center.root.Find(className: "confirm")!.WorldBounds.Center);
        release.SetResult();
        StepUntil(() => endings.Count > 0);
        var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToList();
        Settle();

        Assert.Equal(["repeated"], endings);
        Assert.Equal((false, 1), (bench.Center.IsCaptchaShowing(), Current.Traffic.CountOf("/verifyCaptcha.do")));
        Assert.Contains("Captch Verified", toasts);
    }

    // A second demand while the panel is open keeps the first request's way out unless it brings its own; a panel
    // closed by other means fails its request when the next demand comes, so that none waits for ever.
    [Fact]
    public void Each_waiting_request_is_repeated_or_failed_once_whatever_demands_follow()
    {
        using var bench = new RootBench();
        var endings = new List<string>();
        bench.Center.CaptchaIntercept(() => endings.Add("first repeated"), () => endings.Add("first failed"));
        bench.Center.CaptchaIntercept(() => endings.Add("second repeated"), null);
        Settle();
        bench.Tap(bench.Center.root.Find(className: "cancel")!.WorldBounds.Center);
        Assert.Equal(["first failed"], endings);

        // The new panel shows no picture until its own has come, and takes no answer until five characters are in.
        bench.Center.CaptchaIntercept(null, () => endings.Add("third failed"));
        Assert.Null(bench.Center.root.Find(className: "captcha-image-container")!.Style.BackgroundImage);
        Settle();
        Input.Enqueue(new InputEvent(InputKind.Text, Text: "!!!!"));
        RootBench.Pass();
        Settle();
        Assert.Equal("!!!!", bench.Center.root.Find<TextField>()!.Value);
        bench.Center.InitCaptchaUI();
        bench.Center.CaptchaIntercept(null, () => endings.Add("fourth failed"));
        Settle();
        Assert.Equal(["first failed", "third failed"], endings);

        var title = bench.Center.root.Find(className: "captcha-title")!;
        var buttons = bench.Center.root.Find(className: "captcha-buttons")!;
        Assert.Equal(
            (60f, true, FlexDirection.Row, 20f),
            (title.Resolved.FontSize, title.Resolved.Bold, buttons.Resolved.FlexDirection, buttons.Resolved.MarginTop)
        );
        Assert.True(buttons[0].Resolved.Left > 0, "the buttons are not spread with room around them");
    }

    [Fact]
    public void A_request_stopped_by_a_captcha_fails_if_the_player_cancels_and_one_stopped_while_it_shows_is_told_why()
    {
        using var bench = new RootBench();
        var endings = new List<string>();
        Current.Traffic.Spoil(Details, Fault.Error(147), 3);
        Remote.Send(
            Details,
            errorCallback: error => endings.Add($"cancelled {ReplyCode.Of(error)}"),
            captchaSuccessCallback: () => endings.Add("repeated")
        );
        Settle();
        Assert.True(bench.Center.IsCaptchaShowing());
        Assert.Empty(endings);
        bench.Tap(bench.Center.root.Find(className: "cancel")!.WorldBounds.Center);

        Remote.Send(Details, errorCallback: error => endings.Add($"told {ReplyCode.Of(error)}"));
        Settle();
        Assert.True(bench.Center.IsCaptchaShowing());
        Assert.Empty(Toasts());
        Remote.Send(Details, errorCallback: error => endings.Add($"told again {ReplyCode.Of(error)}"));
        // The toast is read in the frame that the refusal comes back in: waiting on a busy machine steps the game
        // clock on, past the time that a toast stays.
        StepUntil(() => endings.Count == 3);
        var told = Toasts();
        Settle();

        Assert.Equal(["cancelled 147", "told 147", "told again 147"], endings);
        Assert.Equal([Remote.FormatServerError(147, "")], told);

        string[] Toasts() => [.. bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text)];
    }
}
