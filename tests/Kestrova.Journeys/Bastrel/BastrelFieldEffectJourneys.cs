using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A field effect such as a plague cloud stands on the field as an effect, not as a fighter.</summary>
public sealed class BastrelFieldEffectJourneys
{
    private const int Cloud = 100;
    private const int Soldier = 101;

    [Fact]
    public async Task A_plague_cloud_shows_no_status_effects_bars_or_regeneration_pulse_while_a_soldier_beside_it_does()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var catalogue = BattleFrames.Catalogue();
            catalogue.Rows.Add(
                new CatalogRow
                {
                    Id = 90,
                    Race = 8,
                    UnitName = "瘟疫毒云",
                    Role = 3,
                }
            );
            var field = BattleFrames.Battle(2, 120_000);
            foreach (var unit in field.Units.Where(unit => unit.Id is Cloud or Soldier))
                (unit.Status, unit.Health) = (0x8000 | 0x100, 60);
            field.Units.First(unit => unit.Id == Cloud).CatalogId = 90;
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
        {
            var at = Page.views[Cloud].renderPos;
            BastrelCamera.MoveTo(at.X, at.Z);
        });
        await game.Play(0.3f);
        var (effectOnly, cloudEffects, soldierEffects, model) = await game.Read(() =>
        {
            static int Live(UnitView view) => view.statusVfx?.Count(slot => slot?.IsLive == true) ?? 0;
            var cloud = Page.views[Cloud];
            return (cloud.effectOnly, Live(cloud), Live(Page.views[Soldier]), cloud.model);
        });
        Assert.Equal((true, 0, "BastrelPlagueCloud"), (effectOnly, cloudEffects, model));
        Assert.True(soldierEffects > 0);
        await game.Picture("bastrel-battle-plague-cloud");

        // The continuous glow goes, so that a proc's one-cycle pulse may show; the cloud never takes one.
        await game.Do(() =>
        {
            foreach (var id in (int[])[Cloud, Soldier])
                Page.views[id].status = 0;
        });
        await game.Play(1f);
        var pulses = await game.Read(() =>
        {
            var counts = new List<int>();
            foreach (var id in (int[])[Cloud, Soldier])
            {
                Page.statusVisuals.PlayOneCycleRegenVfx(id);
                counts.Add(Page.statusVisuals.RegenPulseCount);
            }
            return counts;
        });
        Assert.Equal([0, 1], pulses);
    }
}
