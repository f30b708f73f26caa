using Kestrova.Client.Pages.Developer.Showcase;
using AimKind = Kestrova.Client.Pages.Developer.Showcase.AimKind;
using Loot = Kestrova.Client.Pages.Developer.Showcase.Loot;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;
using Step = Kestrova.Client.Pages.Developer.Showcase.Step;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;
using Wall = Kestrova.Client.Pages.Developer.Showcase.Wall;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseAutoPlayTests : IDisposable
{
    private readonly List<SceneObject> made = [];
    private readonly List<Unit> mobs = [];
    private readonly List<Loot> loots = [];
    private readonly ShowcaseWalkway walkway = new();
    private readonly ShowcaseStory story = new(ShowcaseSteps.STEP_NEED);
    private readonly ShowcaseTargeting targeting = new();
    private readonly ShowcaseAutoPlay auto;
    private static readonly Vector3 Start = new(0, 0, -5);

    public ShowcaseAutoPlayTests()
    {
        auto = new ShowcaseAutoPlay(mobs, loots, walkway, story, targeting) { on = true };
        // The first wall line, its gate shut.
        walkway.walls.AddRange([
            new Wall { x0 = -32, x1 = -3 },
            new Wall { x0 = -3, x1 = 3 },
            new Wall { x0 = 3, x1 = 32 },
        ]);
    }

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    private SceneObject Body(float x, float z)
    {
        var body = new SceneObject("Thing") { Position = new Vector3(x, 0, z) };
        made.Add(body);
        return body;
    }

    private Unit Mob(float x, float z, bool aggro = false)
    {
        var mob = new Unit
        {
            def = new MobDef(),
            tr = Body(x, z),
            aggro = aggro,
            radius = 0.5f,
        };
        mobs.Add(mob);
        return mob;
    }

    private void Drop(float x, float z) => loots.Add(new Loot { tr = Body(x, z) });

    private Vector2 Wish(float now = 10) => auto.MoveInput(Start, aiming: false, now, basicRange: 6, lair: null);

    [Fact]
    public void Nearby_loot_comes_first_unless_a_mob_hunts_the_player_and_nothing_behind_a_closed_gate_draws_it()
    {
        Mob(0, 3);
        Assert.Equal(Vector2.Zero, Wish());
        Assert.Null(auto.Foe(Start));

        Drop(-4, -5);
        Assert.Equal(new Vector2(-1, 0), Wish());

        var hunter = Mob(9, -5, aggro: true);
        Assert.Same(hunter, auto.Foe(Start));
        Assert.Equal(new Vector2(1, 0), Wish());

        walkway.walls[1].open = true;
        targeting.Lock(mobs[0]);
        Assert.Same(mobs[0], auto.Foe(Start));
        Assert.Equal(new Vector2(0, 1), Wish());
    }

    [Fact]
    public void Steering_or_aiming_holds_it_back_and_in_the_lair_step_nothing_outside_the_sanctum_draws_it()
    {
        Drop(-4, -5);
        auto.manualUntil = 11;
        Assert.Equal(Vector2.Zero, Wish(now: 10));
        Assert.Equal(Vector2.Zero, auto.MoveInput(Start, aiming: true, 12, 6, null));
        Assert.NotEqual(Vector2.Zero, Wish(now: 12));

        walkway.walls.Clear();
        story.Enter(Step.EnterLair);
        var lair = new Vector3(0, 0, 14.5f);
        Assert.Equal(new Vector2(0, 1), auto.MoveInput(Start, false, 12, 6, lair));
        Assert.False(auto.MayGo(Start, new Vector3(0, 0, 10)));
        Assert.True(auto.MayGo(Start, new Vector3(0, 0, ShowcaseTuning.SANCTUM_Z)));
    }

    // With no foe to walk to it goes for loot up to sixty metres off, and it stands still once it is on what it
    // walks to. A mob walking home is no foe, however near.
    [Fact]
    public void With_no_foe_it_walks_to_loot_far_off_and_stands_once_it_is_there()
    {
        walkway.walls.Clear();
        Mob(3, -5).returning = true;
        Drop(-20, 10);
        Assert.Null(auto.Foe(Start));
        Assert.Equal(new Vector2(-0.8f, 0.6f), Round(Wish()));

        loots.Clear();
        Drop(0.2f, -5);
        Assert.Equal(Vector2.Zero, Wish());
        // It walks on until it is within 0.3 m of a drop.
        loots.Clear();
        Drop(0.4f, -5);
        Assert.Equal(new Vector2(1, 0), Wish());
    }

    // It walks to a foe until the basic attack's range less 0.8 plus the foe's radius is left; a hunter that has fallen
    // keeps no calm mob ahead of the loot nearby; of two drops as far off, the first is taken; and the player's own steering
    // holds it back only until its time.
    [Fact]
    public void It_stops_short_of_a_foe_by_its_reach_and_a_fallen_hunter_leaves_the_nearby_loot_first()
    {
        walkway.walls.Clear();
        var foe = Mob(0, -5 + 5.69f);
        Assert.Equal(Vector2.Zero, Wish());
        foe.tr.Position = new Vector3(0, 0, -5 + 5.71f);
        Assert.Equal(new Vector2(0, 1), Round(Wish()));

        foe.aggro = foe.dead = true;
        Mob(8, -5);
        Drop(-3, -5);
        Drop(3, -5);
        Assert.Equal(new Vector2(-1, 0), Round(Wish()));
        auto.manualUntil = 10;
        Assert.Equal(new Vector2(-1, 0), Round(Wish(now: 10)));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    // Automatic play closes to 0.8 of a self skill's radius and of a line's or cone's length, and to the full range
    // of a targeted or placed skill.
    [Theory]
    [InlineData(0, 4, 9, 3.2f)]
    [InlineData(3, 1, 10, 8)]
    [InlineData(4, 40, 6, 4.8f)]
    [InlineData(1, 4, 7, 7)]
    [InlineData(2, 4, 9, 9)]
    public void It_casts_from_a_reach_set_by_the_skill_s_kind(int kind, float radius, float range, float reach) =>
        Assert.Equal(
            reach,
            ShowcaseAutoPlay.Reach(
                new Skill
                {
                    kind = (AimKind)kind,
                    radius = radius,
                    range = range,
                }
            ),
            4
        );

    [Fact]
    public void It_casts_the_last_skill_of_the_wheel_that_is_ready_paid_for_and_in_reach()
    {
        var basic = new Skill { kind = AimKind.Target, range = 6 };
        var nova = new Skill
        {
            kind = AimKind.Instant,
            radius = 4,
            cost = 50,
        };
        var beam = new Skill
        {
            kind = AimKind.Line,
            range = 10,
            cost = 80,
            readyAt = 20,
        };
        Skill[] wheel = [basic, nova, beam];

        Assert.Same(nova, ShowcaseAutoPlay.SkillFor(wheel, now: 10, mana: 100, distance: 3));
        Assert.Same(beam, ShowcaseAutoPlay.SkillFor(wheel, now: 20, mana: 100, distance: 3));
        Assert.Same(basic, ShowcaseAutoPlay.SkillFor(wheel, now: 20, mana: 40, distance: 3));
        Assert.Same(basic, ShowcaseAutoPlay.SkillFor(wheel, now: 10, mana: 100, distance: 5));
        Assert.Null(ShowcaseAutoPlay.SkillFor(wheel, now: 10, mana: 100, distance: 7));
        // Exactly the mana it costs and exactly its reach still do.
        Assert.Same(nova, ShowcaseAutoPlay.SkillFor(wheel, now: 10, mana: 50, distance: 3.2f));
    }
}
