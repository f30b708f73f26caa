using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Shell;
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

    // A hint that runs out of time is marked done, except an urgent one, which shows again while its cause lasts; a
    // plain hint that has run out never comes back.
    [Fact]
    public void A_timed_out_urgent_hint_comes_back_and_a_timed_out_plain_one_never_does()
    {
        var danger = true;
        var red = new Guide
        {
            text = "red",
            urgent = true,
            timeout = 4,
            when = () => danger,
        };
        var plain = new Guide
        {
            text = "plain",
            timeout = 9,
            when = () => !danger,
        };
        page.guideRun.Build(new Kestrova.Engine.Ui.Element());
        page.guideRun.Reset([red, plain]);
        page.guideRun.Tick();
        Assert.Same(red, page.guideNow);

        RootBench.Pass(4.1f);
        page.guideRun.Tick();
        Assert.Same(red, page.guideNow);
        Assert.False(red.done);

        danger = false;
        RootBench.Pass(4.1f);
        page.guideRun.Tick();
        Assert.Null(page.guideNow);
        // The next plain hint waits out the 1.2 s gap after the last one.
        RootBench.Pass(1.3f);
        page.guideRun.Tick();
        Assert.Same(plain, page.guideNow);

        RootBench.Pass(9.1f);
        page.guideRun.Tick();
        RootBench.Pass(2);
        page.guideRun.Tick();
        Assert.Equal((true, null), (plain.done, page.guideNow));
        danger = true;
        page.guideRun.Tick();
        Assert.Same(red, page.guideNow);
    }

    // A hint rings the control it points at, 26 wider than the control's longer side and pulsing by up to 6 %, its
    // bubble under the ring high on the screen and over it lower down; behind an open panel only the bag's hint stays.
    // A control whose middle stands at exactly 0.4 of the height (a top of -1 here) still has the bubble under it.
    [Theory]
    [InlineData(300f, "▲  look", "equip", true)]
    [InlineData(-1f, "▲  look", "equip", true)]
    [InlineData(2000f, "look  ▼", "equip", true)]
    [InlineData(2000f, "look  ▼", "auto", false)]
    public void A_hint_rings_its_control_and_points_at_it_from_the_roomier_side(
        float top,
        string bubbleText,
        string flag,
        bool showsBehindPanel
    )
    {
        using var bench = new RootBench();
        var hud = new Kestrova.Engine.Ui.Element("flex-grow");
        page.guideRun.Build(hud);
        page.BuildPanel(hud);
        var control = RootBench.ButtonAt(500, top);
        hud.Add(control);
        bench.Show(hud);
        if (top < 0)
        {
            RootBench.Pass();
            control.Style.Top = 0.4f * hud.Layout.Height - 50;
            RootBench.Pass();
        }
        var hint = new Guide
        {
            text = "look",
            flag = flag,
            timeout = 40,
            when = () => true,
            ui = () => control,
        };
        page.guideRun.Reset([hint]);

        page.guideRun.Tick();

        var (ring, bubble) = (page.guideRing!, page.guideBubble!);
        var pulse = 0.5f + 0.5f * MathF.Sin(6 * MmoAldernPage.Now);
        Assert.Equal((200 + 26) * (1 + 0.06f * pulse), ring.Style.Width!.Value.Value, 2);
        Assert.Equal(bubbleText, bubble.Text);
        // A short hint's bubble is the narrowest there is.
        Assert.Equal(200f, bubble.Style.Width!.Value.Value);
        page.panelBox!.Style.Display = Kestrova.Engine.Ui.Display.Flex;
        page.guideRun.Tick();
        Assert.Equal(showsBehindPanel, bubble.Style.Display == Kestrova.Engine.Ui.Display.Flex);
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
