using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Journeys;
using Kestrova.Journeys.Marovex;
using Kestrova.Kit.Net;
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Benchmarks;

public sealed class SkelvanePlaythroughBenchmark : MatchPlaythroughBenchmark
{
    protected override string Edition => "Skelvane";

    protected override MonkeyEdition Monkey => MonkeyEdition.Skelvane;

    protected override Type Match => typeof(SkelvanePreparePage);

    protected override (string, int?)[] Entry() => [("#lobby-practice", null)];

    protected override void OpenLobby() => Open<SkelvaneWelcomePage>();

    protected override void Surrender() => SkelvaneMatchRequests.Send("surrender", isBackground: true);

    /// <summary>
    /// The hub's hero idles under a still camera, drawn at its still rate for the frame rate that the player chose: at
    /// least four fifths of that, as a picture that takes longer than a frame puts one more frame between two.
    /// </summary>
    protected override Figure StandingFrames(double drawn) =>
        new(
            "Frames drawn on it, per second, its hero idling",
            drawn,
            "fps",
            0.8 * ScreenSchedule.StillRateAt(SkelvaneCamera.HubStillFrameRate, FramePacer.FrameRate),
            AtLeast: true
        );

    protected override bool IsInLobby => Stage.CurrentPage is SkelvaneWelcomePage;
}

public sealed class BastrelPlaythroughBenchmark : MatchPlaythroughBenchmark
{
    protected override string Edition => "Bastrel";

    protected override MonkeyEdition Monkey => MonkeyEdition.Bastrel;

    protected override Type Match => typeof(BastrelBattlePage);

    // By the buttons' classes: the card's button reads "Resume" while a war of that size waits, and the player may
    // have chosen another language.
    protected override (string, int?)[] Entry() => [(".bastrel-btn-bot", null), (".bastrel-size-card-btn-bot", 0)];

    protected override void OpenLobby() => Open<BastrelWelcomePage>();

    // The war has ended before the lobby is weighed.
    protected override void Surrender() { }

    /// <summary>
    /// The war's end, weighed on its result popup: a war that the random player's time left going is given up with its
    /// surrender button and the question's confirm, as a player gives it up, for a war runs on for minutes.
    /// </summary>
    protected override void Conclude()
    {
        bool IsOver() => Stage.CurrentPage is BastrelResultPopupPage;
        if (IsOver())
            return;
        var war = Stage.Navigator.pageList.OfType<BastrelBattlePage>().Last();
        Stage.Await(
            () => (war.CanCommand && war.socket?.IsConnected == true) || IsOver(),
            30,
            () => "The war took no commands."
        );
        if (!IsOver())
        {
            war.hud.commands.TapSurrender();
            war.hud.CloseSyncConfirm(confirmed: true);
        }
        Stage.Await(IsOver, 30, () => "The war's result did not open.");
    }

    protected override bool IsInLobby => Stage.CurrentPage is BastrelWelcomePage;

    // The war is over and stands still behind its result, which only breathes.
    protected override Figure StandingFrames(double drawn) =>
        new("Frames drawn on it, per second, the war over", drawn, "fps", Scheduler.AmbientRate);
}

public sealed class MarovexPlaythroughBenchmark : MatchPlaythroughBenchmark
{
    protected override string Edition => "Marovex";

    protected override MonkeyEdition Monkey => MonkeyEdition.Marovex;

    protected override Type Match => typeof(MarovexPreparePage);

    protected override (string, int?)[] Entry() => [("~" + MarovexGame.Label("ZA2Practice"), null)];

    protected override void OpenLobby() => Open<MarovexWelcomePage>();

    // A practice match cannot be given up: the player is put out of it, as the bots would.
    protected override void Surrender() => Game.OnServer(player => player.State<MarovexMatch>().Human.Alive = false);

    protected override bool IsInLobby => Stage.CurrentPage is MarovexWelcomePage;
}
