using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Client.Net;
using Kestrova.Journeys;
using Kestrova.Journeys.Marovex;
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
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

    protected override bool IsInLobby => Stage.CurrentPage is SkelvaneWelcomePage;
}

public sealed class BastrelPlaythroughBenchmark : MatchPlaythroughBenchmark
{
    protected override string Edition => "Bastrel";

    protected override MonkeyEdition Monkey => MonkeyEdition.Bastrel;

    protected override Type Match => typeof(BastrelBattlePage);

    protected override (string, int?)[] Entry() => [("Start Battle", null), (".bastrel-size-card >> Start Battle", 0)];

    protected override void OpenLobby() => Open<BastrelWelcomePage>();

    // A war has no surrender; it is left standing as the player left it.
    protected override void Surrender() { }

    protected override bool IsInLobby => Stage.CurrentPage is BastrelWelcomePage;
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
