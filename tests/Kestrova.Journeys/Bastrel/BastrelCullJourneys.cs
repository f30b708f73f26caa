using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>A unit that the camera leaves behind is dropped from the drawing with its effects, and comes back whole.</summary>
public sealed class BastrelCullJourneys
{
    [Fact]
    public async Task A_frozen_soldier_left_out_of_view_lets_its_crystals_go_and_comes_back_where_the_server_has_it()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, 240_000);
            field.Units.First(unit => unit.Id == 100).Status = 0x200;
            return new([BattleFrames.Envelope(field)]);
        });
        var home = await game.Read(() => Page.views[100].renderPos);
        await game.Do(() =>
        {
            BastrelCamera.SetVisibleCellsY(0);
            BastrelCamera.MoveTo(home.X, home.Z);
        });
        await game.WaitUntil(() => Page.views[100].statusVfx?[1]?.go is not null, 10);
        static (bool Culled, int LiveEffects, int Drawn) Seen()
        {
            var view = Page.views[100];
            return (
                view.culledOffscreen,
                view.statusVfx?.Count(slot => slot?.IsLive == true) ?? 0,
                Page.unitViews.InstancesOf(view.model)
            );
        }
        var shown = await game.Read(Seen);
        Assert.False(shown.Culled);
        Assert.Equal(1, shown.LiveEffects);

        // The camera goes to the far end of the field: the soldier is culled, its crystals go back to their pool.
        await game.Do(() => BastrelCamera.MoveTo(home.X > 0 ? home.X - 40 : home.X + 40, home.Z));
        await game.Play(0.2f);
        var away = await game.Read(Seen);
        Assert.True(away.Culled);
        Assert.Equal(0, away.LiveEffects);
        Assert.True(away.Drawn < shown.Drawn, $"{away.Drawn} of its kind drawn away, {shown.Drawn} at home");
        Assert.Equal(
            await game.Read(() => Page.views[100].ServerWorld),
            await game.Read(() => BastrelBattlePage.VisualPosition(Page.views[100]))
        );

        // Back on it: it stands where the server has it and its crystals come back.
        await game.Do(() => BastrelCamera.MoveTo(home.X, home.Z));
        await game.Play(0.05f);
        var (back, at, server) = await game.Read(() =>
            (Seen(), Page.views[100].renderPos, Page.views[100].ServerWorld)
        );
        Assert.False(back.Culled);
        Assert.True(Vector3.Distance(at, server) < 0.05f, $"drawn at {at}, the server has it at {server}");
        await game.WaitUntil(() => Seen().LiveEffects == 1, 10);
    }

    [Fact]
    public async Task A_frozen_soldier_that_falls_leaves_its_crystals_to_fade_where_it_fell()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, 240_000);
            field.Units.First(unit => unit.Id == 100).Status = 0x200;
            return new([BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
        {
            Page.openedAt = float.MaxValue / 4;
            var home = Page.views[100].renderPos;
            BastrelCamera.MoveTo(home.X, home.Z);
        });
        await game.WaitUntil(() => Page.views[100].statusVfx?[1]?.IsLive == true, 10);
        await game.Play(0.5f);
        var shown = await game.Read(() =>
        {
            Page.RemoveUnit(100);
            return Page.statusVisuals.ActiveStatusVfxOf(1);
        });
        Assert.Equal(1, shown);

        // A moment later they still stand, fading; within their tail's time they are gone.
        await game.Play(0.1f);
        Assert.Equal(1, await game.Read(() => Page.statusVisuals.ActiveStatusVfxOf(1)));
        await game.Play(1.5f);
        Assert.Equal(0, await game.Read(() => Page.statusVisuals.ActiveStatusVfxOf(1)));
    }

    [Fact]
    public async Task In_the_opening_fog_an_enemy_is_culled_with_its_crystals_and_my_own_soldier_beside_it_is_not()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, 1000);
            var mine = field.Units.First(unit => unit.Id == 100);
            // Mine has walked into their half, next to one of theirs; both are frozen.
            mine.XMm = 89_500;
            mine.Status = 0x200;
            field.Units.First(unit => unit.Id == 101).Status = 0x200;
            return new([BattleFrames.Envelope(field)]);
        });
        await game.Do(() =>
        {
            // The hand-made war never connects: keep the page from giving up on it meanwhile.
            Page.openedAt = float.MaxValue / 4;
            var at = BastrelGeo.FieldToWorld(89, 4);
            BastrelCamera.MoveTo(at.X, at.Z);
        });
        await game.WaitUntil(() => Page.views[100].statusVfx?[1]?.IsLive == true, 10);
        var (mine, theirs) = await game.Read(() =>
        {
            static (bool, int) Seen(UnitView view) =>
                (view.culledOffscreen, view.statusVfx?.Count(slot => slot?.IsLive == true) ?? 0);
            return (Seen(Page.views[100]), Seen(Page.views[101]));
        });
        Assert.True(await game.Read(() => Page.IsOpeningFogged(Page.views[101].fx)));
        Assert.Equal((false, 1), mine);
        Assert.Equal((true, 0), theirs);
    }

    [Fact]
    public async Task A_soldier_falling_a_little_past_the_cull_margin_is_seen_falling_and_an_enemy_in_the_fog_is_not()
    {
        // Three a side: my soldiers 100, 102 and 104 stand in one rank, theirs across the midline in the fog.
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(3, 1000))]),
            BastrelEdition.SignedIn
        );
        var mine = await game.Read(() =>
        {
            Page.openedAt = float.MaxValue / 4;
            var at = Page.views[100].renderPos;
            BastrelCamera.MoveTo(at.X, at.Z);
            Page.RemoveUnit(100);
            Page.RemoveUnit(101);
            return Page.dying.Single().model;
        });
        // Mine falls in view; theirs fell unseen in the fog and is gone at once.
        Assert.Equal([100], await game.Read(() => Page.dying.Select(view => view.id).ToList()));
        // A living soldier is culled 1.2 past the view's edge; a falling one is drawn 0.6 further, so it is seen
        // falling, and one that falls further out is not shown falling at all.
        async Task<(int Drawn, bool Falling)> PastTheEdge(float past, int felled) =>
            await game.Read(() =>
            {
                var fallen = Page.dying.Single(view => view.id == 100).renderPos;
                BastrelCamera.MoveTo(fallen.X - BastrelCamera.ViewWorldWidth() / 2 - past, fallen.Z);
                Stage.Host.Run(0.05f);
                Page.RemoveUnit(felled);
                return (Page.unitViews.InstancesOf(mine), Page.dying.Any(view => view.id == felled));
            });
        Assert.Equal((1, true), await PastTheEdge(1.7f, 104));
        Assert.Equal((0, false), await PastTheEdge(1.9f, 102));
    }

    [Fact]
    public async Task A_spinning_soldier_left_out_of_view_gives_its_whirl_back()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
        {
            var field = BattleFrames.Battle(2, 240_000);
            field.Units.First(unit => unit.Id == 100).Status = 0x80;
            return new([BattleFrames.Envelope(field)]);
        });
        var home = await game.Read(() => Page.views[100].renderPos);
        await game.Do(() => BastrelCamera.MoveTo(home.X, home.Z));
        await game.WaitUntil(() => Page.views[100].bladestormVfx is not null, 10);
        var shown = await game.Read(() => Page.bladestorms.Shown);

        await game.Do(() => BastrelCamera.MoveTo(home.X > 0 ? home.X - 40 : home.X + 40, home.Z));
        await game.Play(0.2f);
        var (culled, whirl, left) = await game.Read(() =>
            (Page.views[100].culledOffscreen, Page.views[100].bladestormVfx is not null, Page.bladestorms.Shown)
        );
        Assert.True(culled);
        Assert.False(whirl);
        Assert.True(left < shown, $"{left} whirls shown away, {shown} at home");
    }
}
