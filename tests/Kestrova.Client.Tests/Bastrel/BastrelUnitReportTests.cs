using Kestrova.Art;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// The page's unit records as the server's reports fold into them. A report dresses its unit in a model, so these run
/// with the art catalogue in place, beside the model tests that share what the models remember.
/// </summary>
[Collection(nameof(BastrelModelTests))]
public sealed class BastrelUnitReportTests : IDisposable
{
    private readonly ArtSource art = new(cacheFolder: null);

    public BastrelUnitReportTests() => Catalogue.Install(art);

    public void Dispose() => Catalogue.Uninstall(art);

    // (id, type, owner, health, most health, state, target, x, z, catalogue id, training, status, seat); -1 keeps.
    [Fact]
    public void A_report_keeps_the_first_type_and_the_known_most_health_and_a_given_catalogue_id_replaces_the_held_one()
    {
        var page = new BastrelBattlePage();
        var records = page.unitRecords;
        records.UpsertUnit(5, 1, 0, 50, 100, 0, 9, 10, 4, 7, 30, 0, 0);
        records.UpsertUnit(5, 2, 0, 40, 0, 2, 0, 11, 4, -1, -1, -1, -1);
        var view = page.war.units[5];
        Assert.Equal(
            (1, 40, 100, 2, 0, 7, 30),
            (view.typeId, view.health, view.maxHealth, view.state, view.targetId, view.catalogId, view.trainPct)
        );
        records.UpsertUnit(5, 1, 0, 40, 120, 0, 0, 11, 4, 0, 0, -1, -1);
        Assert.Equal((120, 0, 0), (view.maxHealth, view.catalogId, view.trainPct));
    }

    // A soldier's position becomes a motion sample when it moved, stands, is held, or has gone 250 ms without one.
    [Fact]
    public void A_soldier_is_sampled_when_it_stands_is_held_or_has_gone_a_quarter_second_without_a_sample()
    {
        var page = new BastrelBattlePage();
        var clocks = page.war.clocks;
        double Report(double serverMs, int state, int status)
        {
            (clocks.hasFrameServerMs, clocks.currentFrameServerMs) = (true, serverMs);
            page.unitRecords.UpsertUnit(5, 1, 0, 50, 100, state, 0, 10, 4, -1, -1, status, 0);
            return page.war.units[5].motion.LatestSampleMs;
        }
        Assert.Equal(
            [1000, 1000, 1150, 1150, 1150, 1400, 1450],
            [
                Report(1000, 1, 0),
                Report(1100, 1, 0),
                Report(1150, 1, 1),
                Report(1200, 1, 0),
                Report(1399, 1, 0),
                Report(1400, 1, 0),
                Report(1450, 0, 0),
            ]
        );
    }
}
