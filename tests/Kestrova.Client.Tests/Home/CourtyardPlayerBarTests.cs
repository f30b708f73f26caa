/*
 * Builds the courtyard's player bar for a given Statik.user with the game's own artwork and checks
 * its words, portrait and top guard. Each test sets the user first, then opens the asset and root
 * benches, adds the built bar to the root and runs a pass before it reads styles. The benches are
 * closed in reverse order at the end of the test.
 */
using Kestrova.Art;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Tests.Assets;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Home;

/// <summary>
/// xUnit runs classes of one collection one after another, so this one never overlaps another that
/// carries the same name.
/// </summary>
[Collection(nameof(AssetBench))]
public sealed class CourtyardPlayerBarTests : ClientStateTest
{
    /// <summary>
    /// The rows sit on both sides of the shortening: 9,999 is written out and 10,000 becomes 10k,
    /// while 12,345,678 drops its remainder to give 12m.
    /// </summary>
    [Theory]
    [InlineData("Rowan", "rowan_1", "", 9_999, 12_345_678, "Rowan", "Ash", "9999", "12m")]
    [InlineData("", "rowan_1", "Ragnar", 10_000, 0, "rowan_1", "Ragnar", "10k", "0")]
    public void The_bar_names_the_player_or_else_the_account_and_shows_the_leading_trainer_or_else_ash(
        string nickname,
        string username,
        string trainer,
        int gold,
        int crystal,
        string named,
        string portrait,
        string goldShown,
        string crystalShown
    )
    {
        Statik.user = new()
        {
            nickname = nickname,
            username = username,
            leadingTrainerName = trainer,
            gold = gold,
            crystal = crystal,
        };
        using var art = new AssetBench(new ArtSource(cacheFolder: null));
        using var bench = new RootBench();
        var bar = new CourtyardPlayerBar();
        // Refresh comes before Build here, so it has to work while the bar has no elements yet.
        bar.Refresh();
        var header = bench.Center.root.Add(bar.Build());
        RootBench.Pass(0.1f);

        Assert.Equal(
            (named, goldShown, crystalShown),
            (
                header.Find<Label>(className: "hc-player-name")!.Text,
                ((Label)header.FindAll(className: "hc-currency-value")[0]).Text,
                ((Label)header.FindAll(className: "hc-currency-value")[1]).Text
            )
        );
        var shown = header.Find(className: "hc-avatar")!.Style.BackgroundImage?.Texture;
        // Without this check, two missing textures would count as the same one below.
        Assert.NotNull(shown);
        Assert.Same(Statik.resourceFactory.SelectTexture2D(portrait), shown);
    }

    // The guard over the notch is as tall as the header's top padding, and never shorter than the corners' least.
    [Theory]
    [InlineData(90, 134)]
    [InlineData(150, 150)]
    public void The_top_guard_covers_the_headers_top_padding_and_at_least_the_corners_least(int padding, int guard)
    {
        Statik.user = new() { nickname = "Rowan" };
        using var art = new AssetBench(new ArtSource(cacheFolder: null));
        using var bench = new RootBench();
        var header = bench.Center.root.Add(new CourtyardPlayerBar().Build());
        RootBench.Pass(0.1f);
        (header.Style.PaddingTop, header.Style.Height) = (padding, 400 + padding);
        // A second pass is needed for the guard to follow the new padding. The height grew with
        // the padding, so the content keeps its 400.
        RootBench.Pass(0.1f);

        // A padding of 90 is below the least and gives 134; one of 150 is above it and is taken as
        // it is.
        Assert.Equal(
            guard,
            header.FindAll("CourtyardTopSafeGuard").Single().Style.Height!.Value.Value,
            tolerance: 0.5f
        );
    }
}
