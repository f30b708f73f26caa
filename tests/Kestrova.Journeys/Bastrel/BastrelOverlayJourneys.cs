using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The flat overlays over and under every unit: contact discs, health and progress bars, status pips.</summary>
public sealed class BastrelOverlayJourneys
{
    [Fact]
    public async Task Each_unit_adds_the_overlay_quads_its_state_calls_for()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(2))])
        );
        // (type, health, status, trainPct, disc) gives (disc quads, plate quads, solid quads).
        (int Type, int Health, int Status, int Train, bool Disc)[] cases =
        [
            (1, 100, 0, 0, true), // a healthy soldier: its disc alone
            (1, 100, 0, 0, false), // a vertex-animated one has no disc from the batches
            (1, 100, 0x100, 0, true), // a status drawn as an effect still shows the bar, with no pip
            (1, 100, 0b101, 0, true), // two pips on their back, in bit order
            (1, 1, 0, 0, true), // far less than a step of health still fills one step
            (5, 100, 0, 60, false), // the fortress: its bar, never a progress bar
            (3, 100, 0, 40, false), // a barracks training: its bar and the training plate
            (3, 100, 0x40, 0, false), // an upgrade just begun shows 5 % at once, and its pip
            (3, 100, 0, -1, false), // nothing in training
        ];
        var quads = await game.Read(() =>
        {
            var page = Page;
            var results = new List<int[]>();
            foreach (var (type, health, status, train, disc) in cases)
            {
                var view = new UnitView
                {
                    typeId = type,
                    owner = 0,
                    health = health,
                    maxHealth = 100,
                    status = status,
                    trainPct = train,
                    shadowSize = disc ? 0.4f : 0,
                    modelHeight = 0.6f,
                };
                page.unitOverlays.Begin();
                page.unitOverlays.Submit(
                    view,
                    new(0, 0, 0),
                    view.IsBuilding,
                    new(1, 0, 0),
                    new(0, 1, 0),
                    new(0, 0, -1)
                );
                results.Add([
                    page.unitOverlays.unitShadowLayer!.QuadCount,
                    page.unitOverlays.barLayer!.QuadCount,
                    page.unitOverlays.solidLayer!.QuadCount,
                ]);
            }
            return results;
        });
        int[][] expected =
        [
            [1, 0, 0],
            [0, 0, 0],
            [1, 0, 2],
            [1, 0, 5],
            [1, 0, 2],
            [0, 0, 2],
            [0, 2, 2],
            [0, 2, 4],
            [0, 0, 2],
        ];
        Assert.Equal(expected, quads);
    }

    [Fact]
    public async Task The_bars_of_a_battle_cost_three_draws_and_a_frame_with_nothing_to_show_hides_them()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6))])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        // The wounded soldiers by the midline show their bars, all in the three layers.
        var shown = await game.Read(() =>
            (
                Page.unitOverlays.solidLayer!.renderer!.Enabled,
                Page.unitOverlays.solidLayer.QuadCount > 0,
                Page.unitRoot!.Children.Count(child => child.Name.StartsWith("Batch"))
            )
        );
        Assert.Equal((true, true, 3), shown);
        await game.Picture("bastrel-battle-bars");

        await game.Do(() => Page.views.Clear());
        await game.Play(0.1f);
        Assert.False(await game.Read(() => Page.unitOverlays.solidLayer!.renderer!.Enabled));
    }
}
