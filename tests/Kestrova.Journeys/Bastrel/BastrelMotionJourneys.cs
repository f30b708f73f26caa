/*
 * Checks how soldiers move and which animation they show while server frames arrive. Most tests
 * open a battle, point the camera at the soldiers, hand over deltas and step time with Play before
 * reading the views; the first one writes unit records directly to control each sample's time.
 * Positions are compared in field units, so drawn world positions are converted back first. The
 * tests of animated soldiers start with BastrelEdition.SignedIn, whose models have the vat clips
 * they read.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Soldiers drawn on the unit clock: between the server's samples, never jumping to the newest one.</summary>
public sealed class BastrelMotionJourneys
{
    [Fact]
    public async Task A_marching_soldier_keeps_its_pace_through_a_report_of_its_health_alone()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        var (marching, hit, samples) = await game.Read(() =>
        {
            var page = Page;
            // Plays the part of one server frame. UpsertUnit is given no time, so the frame clock
            // has to be set before the call for the sample to be dated correctly.
            void Report(double ms, float fx, int health)
            {
                (page.war.clocks.hasFrameServerMs, page.war.clocks.currentFrameServerMs) = (true, ms);
                page.unitRecords.UpsertUnit(900, 1, 0, health, 100, 1, 0, fx, 8, -1, -1, 0, 0);
            }
            // Half a field unit every 100 ms is a steady five a second. The first report creates
            // unit 900 and the next two give it a pace.
            Report(10_000, 80, 100);
            Report(10_100, 80.5f, 100);
            Report(10_200, 81, 100);
            var pace = page.views[900].motion.Velocity.X;
            // Struck on the march: the next frame reports its health, and the point it already had.
            Report(10_300, 81, 70);
            // The fourth report repeats point 81, so it must not be stored as a motion sample. If
            // it were, the soldier would seem to have stopped for 100 ms and its velocity would
            // drop.
            return (pace, page.views[900].motion.Velocity.X, page.views[900].motion.Count);
        });
        Assert.True(marching > 1, $"marching at {marching}");
        // The velocity must be exactly what it was before the blow, with three samples kept from
        // four reports.
        Assert.Equal((marching, 3), (hit, samples));
    }

    [Fact]
    public async Task A_marching_soldier_glides_between_the_server_frames_without_passing_the_newest()
    {
        const int soldier = 100;
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(1);
            field.Units.First(unit => unit.Id == soldier).State = 1;
            return new([BattleFrames.Envelope(field)]);
        });
        var startX = await game.Read(() => Page.views[soldier].fx);
        // The camera looks at its march: a soldier out of the view stands where the server has it.
        await game.Do(() =>
        {
            var at = Page.views[soldier].ServerWorld;
            BastrelCamera.MoveTo(at.X, at.Z);
        });
        var seen = new List<float>();
        // Twelve frames of 0.1 field units each carry the soldier 1.2 forward, which is the
        // distance checked after the loop.
        for (var frame = 1; frame <= 12; frame++)
        {
            await game.Do(() =>
            {
                var delta = new DeltaFrame();
                // XMm counts thousandths of a field unit, so x 80.3 is sent as about 80300. The
                // cast drops any remainder, which is why the end point is compared to two decimals
                // only.
                delta.Changed.Add(new UnitDelta { Id = soldier, XMm = (int)((startX + frame * 0.1f) * 1000) });
                // Stamps run from 1050 to 1600 in steps of 50 ms, matching the 0.05 s played after
                // each, so server time and drawn time advance at the same rate.
                Hand(BattleFrames.Envelope(delta, 1000 + (ulong)frame * 50));
            });
            await game.Play(0.05f);
            seen.Add(await game.Read(() => BastrelGeo.WorldToField(Page.views[soldier].renderPos).X));
        }
        var newest = await game.Read(() => Page.views[soldier].fx);
        Assert.Equal(startX + 1.2f, newest, 2);
        // Drawn no further than the newest sample, moving forward every frame and never back.
        Assert.True(seen[^1] <= newest + 0.01f, string.Join(" ", seen));
        // Guards against a soldier that never leaves its start. It may trail the newest sample by
        // up to 0.9 field units, which is nine frames or 450 ms.
        Assert.True(seen[^1] > startX + 0.3f, string.Join(" ", seen));
        // The first pair compared is readings 3 and 4, so the three steps before that are left
        // unchecked. A slip back of up to 0.01 is tolerated.
        for (var i = 4; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1] - 0.01f, string.Join(" ", seen));
    }

    [Fact]
    public async Task Soldiers_of_the_editions_own_models_walk_strike_and_fall_in_their_clips()
    {
        // The ids are chosen for the remainder rule below: 100 leaves 1 when divided by 3 and so
        // walks, while 105 and 102 leave 0 and get state 2.
        const int walker = 100,
            striker = 105,
            fallen = 102;
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                var (catalogue, _) = BattleFrames.Families();
                var field = BattleFrames.Battle(6, 120_000);
                foreach (var unit in field.Units)
                    unit.State = unit.Id % 3 == 1 ? 1u : 2u;
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        await game.Do(() =>
        {
            // Makes the interface invisible so that it does not cover the soldiers in the picture.
            Page.uiRoot!.Style.Opacity = 0;
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MinVisibleCellsY);
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 4).X, BastrelGeo.FieldToWorld(87.5f, 4).Z);
            var delta = new DeltaFrame();
            // The blow lands on unit 103, not on the fallen one, so the death clip of 102 can only
            // come from its removal in the same delta.
            delta.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = striker,
                    TargetId = fallen + 1,
                    Amount = 9,
                }
            );
            delta.RemovedIds.Add(fallen);
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.2f);

        // Read 0.2 s in, while the swing is still playing. The removed soldier is looked up in
        // Page.dying, and as only one id was removed, dying[0] is expected to be that same view.
        var clips = await game.Read(() =>
            (
                Page.views[walker].animState,
                Page.views[striker].vatClipIndex == Page.views[striker].vat!.clipAttack,
                Page.dying.Single(view => view.id == fallen).vatClipIndex == Page.dying[0].vat!.clipDie
            )
        );
        Assert.Equal(("Walk", true, true), clips);
        await game.Picture("bastrel-battle-soldiers");
        // The swing plays out and the striker goes back to its idle; the fallen soldier holds its last frame.
        await game.Play(0.8f);
        Assert.Equal("Idle", await game.Read(() => Page.views[striker].animState));
    }

    [Fact]
    public async Task Every_races_soldiers_march_in_their_own_gait()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                var (catalogue, field) = BattleFrames.Families();
                // Buildings get the walking state too, and are filtered out again when the views
                // are read.
                foreach (var unit in field.Units)
                    unit.State = 1;
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        await game.Do(() =>
        {
            Page.uiRoot!.Style.Opacity = 0;
            // The widest zoom, to bring as much of the line of soldiers into view as the camera
            // allows, since soldiers out of view are not drawn.
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY);
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(86.5f, 8.32f).X, 0);
        });
        await game.Play(0.3f);

        var walking = await game.Read(() =>
            Page.views.Values.Where(view => !view.IsBuilding).Select(view => (view.vat is not null, view.animState))
        );
        Assert.All(walking, soldier => Assert.Equal((true, "Walk"), soldier));
        await game.Picture("bastrel-races-marching");
    }

    [Fact]
    public async Task A_stealthed_soldier_is_drawn_see_through_until_the_server_reveals_it()
    {
        const int hidden = 100;
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                var field = BattleFrames.Battle(2, 120_000);
                field.Units.First(unit => unit.Id == hidden).Status = 0x20;
                return new([BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        await game.Do(() =>
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 4).X, BastrelGeo.FieldToWorld(87.5f, 4).Z)
        );
        await game.Play(0.1f);
        Assert.Equal(1, await game.Read(() => Page.unitViews.StealthedDrawn));
        // Expects exactly one entry, so the soldier must not also be drawn in its solid material.
        // Animated models have their own variant, with alpha 0.5 and a name ending in _VatStealth.
        var looks = await game.Read(() =>
            Page
                .unitViews.vatBatches.DrawnVatMaterialsOf(Page.views[hidden])
                .Select(m => (m!.Shader?.Name, m.Queue, m.Color.A, m.Name.EndsWith("_VatStealth")))
                .ToList()
        );
        Assert.Equal([(BastrelVatMaterial.StealthShaderName, BastrelUnitViews.StealthQueue, 0.5f, true)], looks);
        await game.Picture("bastrel-battle-stealth");

        await game.Do(() =>
        {
            var delta = new DeltaFrame();
            delta.Changed.Add(new UnitDelta { Id = hidden, Status = 0 });
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.1f);
        // The count covers the whole field, so zero means that no soldier is still drawn
        // see-through.
        Assert.Equal(0, await game.Read(() => Page.unitViews.StealthedDrawn));
    }
}
