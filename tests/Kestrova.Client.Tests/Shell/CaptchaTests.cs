using Kestrova.Engine.Ui;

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
}
