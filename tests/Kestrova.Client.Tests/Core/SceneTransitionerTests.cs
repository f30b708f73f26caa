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
}
