using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>When the showcase's hints are offered: the red circle under the player, the bag at its step, a second foe.</summary>
public sealed class ShowcaseGuideBookTests : ClientStateTest, IDisposable
{
    private readonly MmoAldernPage page = new();
    private readonly SceneObject body = new("GuidePlayer");

    public ShowcaseGuideBookTests() =>
        page.world.playerUnit = new Unit
        {
            def = new MobDef(),
            tr = body,
            radius = 0.8f,
            hp = 1000,
            maxHp = 1000,
        };

    public new void Dispose()
    {
        body.DestroyNow();
        base.Dispose();
    }

    private Guide Offered(string key) => page.guideBook.All().Single(g => g.text == MmoAldernPage.T(key));

    // The walk is summed from frame to frame, and counts as done only past four metres.
    [Fact]
    public void The_walk_is_told_done_only_once_the_player_has_gone_more_than_four_metres()
    {
        page.guideRun.Build(new Kestrova.Engine.Ui.Element());
        page.guideRun.Reset([]);
        foreach (var (x, done) in new[] { (2f, false), (3.9f, false), (4.1f, true) })
        {
            body.Position = new Vector3(x, 0, 0);
            page.guideRun.Tick();
            Assert.Equal(done, page.guideFlags.Contains("moved"));
        }
    }

    // A circle warns a player whose body reaches into it: its centre within the circle and half the body's size.
    [Theory]
    [InlineData(2.39f, true)]
    [InlineData(2.41f, false)]
    public void The_red_circle_hint_comes_for_a_player_whose_body_reaches_into_a_circle(float from, bool warned)
    {
        page.telegraphs.Add(new Telegraph { center = new Vector3(from, 0, 0), radius = 2 });

        Assert.Equal(warned, page.guideBook.TelegraphNearPlayer());
        Assert.Equal(warned, Offered("MmoGuideRedCircle").when!());
    }

    // The bag hint belongs to the equip step alone and needs something in the bag; the target hint needs two foes; the
    // auto-battle hint comes from the mages on, and only while no foe is after the player.
    [Theory]
    [InlineData(Step.Equip, 1, 2, true, true, false)]
    [InlineData(Step.Equip, 0, 1, false, false, false)]
    [InlineData(Step.Mages, 1, 1, false, false, false)]
    [InlineData(Step.Mages, 0, 0, false, false, true)]
    [InlineData(Step.Elite, 1, 0, false, false, true)]
    public void The_bag_hint_waits_for_its_step_the_target_hint_for_a_second_foe_and_the_auto_hint_for_calm(
        Step step,
        int carried,
        int hunting,
        bool bag,
        bool retarget,
        bool auto
    )
    {
        page.world.story.step = step;
        for (var i = 0; i < carried; i++)
            page.gear.bag.Add(ShowcaseItems.MakeRing());
        for (var i = 0; i < hunting; i++)
            page.world.mobs.Add(new Unit { def = new MobDef(), aggro = true });
        page.world.mobs.Add(
            new Unit
            {
                def = new MobDef(),
                aggro = true,
                dead = true,
            }
        );

        Assert.Equal(
            (bag, retarget, auto),
            (Offered("MmoGuideBag").when!(), Offered("MmoGuideRetarget").when!(), Offered("MmoGuideAuto").when!())
        );
        Assert.Equal(hunting, page.guideBook.CountAggro());
    }
}
