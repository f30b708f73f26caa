/*
 * Hands a battle two deltas for the selected unit 5, two seconds apart, and checks that its card
 * shows the upgrade at the 20% the war reports and not at 100%.
 */
using Bastrel.Gen;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

public class BastrelUpgradeBarJourneys
{
    [Fact]
    public async Task A_selected_barracks_that_upgrades_reads_the_war_s_progress_not_done_at_once()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(0);
            field.Units.First(unit => unit.Id == 5).CatalogId = 1;
            return new([BattleFrames.Envelope(BattleFrames.Catalogue()), BattleFrames.Envelope(field)]);
        });
        await game.Do(() => Page.war.selectedUnitId = 5);
        await game.Do(() => Hand(Progress(0x40, 0, 1050)));
        // Two seconds into the upgrade the war has it at a fifth.
        await game.Play(2);
        // The -1 sends no status, so the card can only read Upgrading if the 0x40 of the first
        // delta still holds.
        await game.Do(() => Hand(Progress(-1, 20, 3050)));
        await game.Play(0.2f);
        Assert.True(await game.Sees("Upgrading"));
        Assert.True(await game.Sees("20%"));
        Assert.False(await game.Sees("100%"));
        await game.Picture("bastrel-battle-upgrade-bar");
    }

    /// <summary>
    /// A negative status leaves the field unset, so the delta carries the percentage alone; the
    /// time goes on the envelope.
    /// </summary>
    private static byte[] Progress(int status, int trainPct, ulong at)
    {
        var change = new UnitDelta { Id = 5, TrainPct = (uint)trainPct };
        if (status >= 0)
            change.Status = (uint)status;
        var delta = new DeltaFrame();
        delta.Changed.Add(change);
        return BattleFrames.Envelope(delta, at);
    }
}
