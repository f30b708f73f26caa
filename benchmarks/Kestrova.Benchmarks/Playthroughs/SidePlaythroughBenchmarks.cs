using Kestrova.Bastrel.Battle;
using Kestrova.Bastrel.Pages;
using Kestrova.Journeys;
using Kestrova.Journeys.Marovex;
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

    protected override bool IsInLobby => Stage.CurrentPage is SkelvaneWelcomePage;
}

public sealed class BastrelPlaythroughBenchmark : MatchPlaythroughBenchmark
{
    protected override string Edition => "Bastrel";

    protected override MonkeyEdition Monkey => MonkeyEdition.Bastrel;

    protected override Type Match => typeof(BastrelBattlePage);

    protected override (string, int?)[] Entry() => [("Start Battle", null), (".bastrel-size-card >> Start Battle", 0)];

    protected override void OpenLobby() => Open<BastrelWelcomePage>();

    protected override bool IsInLobby => Stage.CurrentPage is BastrelWelcomePage;
}

public sealed class MarovexPlaythroughBenchmark : MatchPlaythroughBenchmark
{
    protected override string Edition => "Marovex";

    protected override MonkeyEdition Monkey => MonkeyEdition.Marovex;

    protected override Type Match => typeof(MarovexPreparePage);

    protected override (string, int?)[] Entry() => [("~" + MarovexGame.Label("ZA2Practice"), null)];

    protected override void OpenLobby() => Open<MarovexWelcomePage>();

    protected override bool IsInLobby => Stage.CurrentPage is MarovexWelcomePage;
}
