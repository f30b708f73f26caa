using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A field effect such as a plague cloud stands on the field as an effect, not as a fighter.</summary>
public sealed class BastrelFieldEffectJourneys
{
    private const int Cloud = 100;
    private const int Soldier = 101;

    [Fact]
    public async Task A_plague_cloud_shows_no_status_effects_or_regeneration_pulse_and_takes_no_tap_while_a_soldier_beside_it_does()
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
            var field = BattleFrames.Battle(1, 120_000);
            foreach (var unit in field.Units.Where(unit => unit.Id is Cloud or Soldier))
                (unit.Status, unit.Health) = (0x8000 | 0x100, 60);
            // The cloud drifts a little behind my front, clear of the soldier's plate.
            var cloud = field.Units.First(unit => unit.Id == Cloud);
            (cloud.CatalogId, cloud.XMm, cloud.ZMm) = (90, 82_000, 9_000);
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
        {
            var at = (Page.views[Cloud].renderPos + Page.views[Soldier].renderPos) / 2;
            BastrelCamera.MoveTo(at.X, at.Z);
        });
        await game.Play(0.3f);
        var (effectOnly, cloudEffects, soldierEffects, model, unshadowed) = await game.Read(() =>
        {
            static int Live(UnitView view) => view.statusVfx?.Count(slot => slot?.IsLive == true) ?? 0;
            var cloud = Page.views[Cloud];
            var drawn = Page.unitViews.PartBatchesOf(cloud.model, 0);
            return (
                cloud.effectOnly,
                Live(cloud),
                Live(Page.views[Soldier]),
                cloud.model,
                drawn.Count > 0 && drawn.All(batch => !batch.Casts)
            );
        });
        // It is drawn, and throws no shadow.
        Assert.Equal((true, 0, "BastrelPlagueCloud", true), (effectOnly, cloudEffects, model, unshadowed));
        Assert.True(soldierEffects > 0);
        await game.Picture("bastrel-battle-plague-cloud");
        // A tap on the cloud picks no cloud: it is no unit to command or inspect.
        var picked = await game.Read(() =>
        {
            var camera = Camera.Main!;
            var at = camera.WorldToScreen(Page.views[Cloud].renderPos);
            return Page.hud.unitPicker.UnitAt(camera, new Vector2(at.X, at.Y));
        });
        Assert.Equal(0, picked);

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
