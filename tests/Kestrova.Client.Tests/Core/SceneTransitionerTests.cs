namespace Kestrova.Client.Tests;

public sealed class SceneTransitionerTests
{
    [Fact]
    public void A_cover_takes_half_a_second_and_an_interrupted_one_is_undone_from_where_it_stood_and_in_proportion()
    {
        // A cover that an earlier test left on screen would be shared, and faded by its transitioner too.
        if (Scene.Find("TransitionCanvas") is { } leftOver)
            leftOver.DestroyNow();
        // A fade takes its first step at once, with the time of the frame it starts in: start in a frame of this
        // test's own, not one that an earlier test stepped.
        GameLoop.Step(0.01f);
        var transitioner = new SceneObject().Add<SceneTransitioner>();
        var isCovered = false;
        var coverStart = Clock.Time;
        transitioner.Run(transitioner.TrasitionIn(() => isCovered = true));
        while (transitioner.Cover.Opacity < 0.5f)
            GameLoop.Step(0.01f);
        // Covering takes half a second, so half covered is a quarter of a second in.
        Assert.Equal(0.25f, Clock.Time - coverStart, tolerance: 0.03f);

        var (start, expected) = (Clock.Time, transitioner.Cover.Opacity * 2.8f);
        transitioner.TrasitionOut();
        for (var frame = 0; frame < 300 && transitioner.Cover.Owner.Active; frame++)
            GameLoop.Step(0.01f);

        Assert.Equal(expected, Clock.Time - start, tolerance: 0.05f);
        Assert.False(isCovered);
        transitioner.Owner.DestroyNow();
    }

    [Fact]
    public void The_cover_is_hidden_until_asked_for_and_a_cover_that_interrupts_an_uncover_stays_on_screen()
    {
        if (Scene.Find("TransitionCanvas") is { } leftOver)
            leftOver.DestroyNow();
        GameLoop.Step(0.01f);
        var transitioner = new SceneObject().Add<SceneTransitioner>();
        var cover = transitioner.Cover;
        Assert.Equal(("TransitionCanvas", false), (cover.Owner.Name, cover.Owner.Active));

        // Uncovering what is not covered ends at its first step, which is taken at once, and hides the cover again.
        transitioner.TrasitionOut();
        Assert.False(cover.Owner.Active);

        var start = Clock.Time;
        var covering = transitioner.Run(transitioner.TrasitionIn());
        Assert.True(cover.Owner.Active);
        for (var frame = 0; frame < 200 && !covering.IsDone; frame++)
            GameLoop.Step(0.01f);
        Assert.Equal((1f, 0.5f), (cover.Opacity, MathF.Round(Clock.Time - start, 1)));

        transitioner.TrasitionOut();
        while (cover.Opacity > 0.75f)
            GameLoop.Step(0.01f);
        start = Clock.Time;
        transitioner.Run(transitioner.TrasitionIn());
        while (cover.Opacity < 1)
            GameLoop.Step(0.01f);
        // From three quarters, a quarter of the half second; and the uncover that it stopped hides nothing later.
        Assert.Equal(0.125f, Clock.Time - start, tolerance: 0.03f);
        for (var frame = 0; frame < 400; frame++)
            GameLoop.Step(0.01f);
        Assert.Equal((true, 1f), (cover.Owner.Active, cover.Opacity));
        transitioner.Owner.DestroyNow();
    }
}
