using Kestrova.Client.Pages.Developer.Showcase;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The player's steering from frame to frame: the stick walks at 5.5 m a second and holds automatic play back for
/// 1.5 s, the player looks where it walks unless a skill's facing still holds or an aim is under way, and without a
/// stick a tapped tracker walks it to the objective until it is 2.5 m off.
/// </summary>
public sealed class ShowcaseSteeringTests : ClientStateTest
{
    private readonly MmoAldernPage page = new();
    private readonly Unit hero;

    public ShowcaseSteeringTests()
    {
        hero = page.world.playerUnit = new Unit
        {
            isPlayer = true,
            tr = new SceneObject("Player") { Position = new Vector3(0, 0, -5) },
        };
        hero.maxHp = hero.hp = 100;
        page.BuildSkillData();
        GameLoop.Step(0.1f);
    }

    private static Vector3 Facing(Unit u) => Vector3.Transform(Vector3.UnitZ, u.tr.Rotation);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual}, not {expected}");

    [Fact]
    public void The_stick_walks_the_player_its_way_and_holds_automatic_play_back()
    {
        page.stickDir = new Vector2(1, 0);
        page.playerMove.Move();

        Near(new Vector3(0.55f, 0, -5), hero.tr.Position);
        Near(Vector3.UnitX, Facing(hero));
        Assert.Equal(MmoAldernPage.Now + 1.5f, page.autoPlay.manualUntil, 3);
    }

    // Without the stick the keys walk the player, a diagonal no faster than one key alone; while a scene plays the
    // player stands, keys or not.
    [Fact]
    public void Keys_walk_a_diagonal_at_the_pace_of_one_key_and_a_playing_scene_holds_the_player()
    {
        Key[] keys = [Key.D, Key.W];
        foreach (var key in keys)
            Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: key));
        GameLoop.Step(0.1f);
        try
        {
            page.playerMove.Move();
            var side = 0.55f / MathF.Sqrt(2);
            Near(new Vector3(side, 0, -5 + side), hero.tr.Position);

            page.cutRun.steps.Add(new CutStep { kind = CutKind.Say, text = "line" });
            page.cutRun.Play(null);
            page.playerMove.Move();
            Near(new Vector3(side, 0, -5 + side), hero.tr.Position);
        }
        finally
        {
            foreach (var key in keys)
                Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: key));
            GameLoop.Step(0.1f);
        }
    }

    [Fact]
    public void A_skill_s_facing_holds_against_the_stick_for_a_moment_and_an_aim_keeps_the_turn()
    {
        page.playerMove.FaceFor(new Vector3(-1, 0, 0));
        page.stickDir = new Vector2(0, 1);
        page.playerMove.Move();
        Near(new Vector3(0, 0, -4.45f), hero.tr.Position);
        Near(-Vector3.UnitX, Facing(hero));

        // Half a second on, the skill's facing still holds; past six tenths it is the stick's turn.
        for (var frame = 0; frame < 5; frame++)
            GameLoop.Step(0.1f);
        page.playerMove.Move();
        Near(-Vector3.UnitX, Facing(hero));
        for (var frame = 0; frame < 2; frame++)
            GameLoop.Step(0.1f);
        page.aim.Begin(new Skill(), 0, Vector2.Zero, MmoAldernPage.Now);
        page.aim.aimEngaged = true;
        page.playerMove.Move();
        Near(-Vector3.UnitX, Facing(hero));

        page.aim.End();
        page.playerMove.Move();
        Near(Vector3.UnitZ, Facing(hero));
    }

    [Fact]
    public void A_tapped_tracker_walks_the_player_to_the_objective_until_it_is_near()
    {
        page.story.Enter(Step.Altar);
        page.playerMove.WalkToObjective();
        Assert.True(page.ObjectivePos(out var goal));
        hero.tr.Position = goal + new Vector3(0, 0, -2.6f);

        page.playerMove.Move();
        Assert.Equal(goal.Z - 2.6f + 0.55f, hero.tr.Position.Z, 3);
        page.playerMove.Move();
        Assert.Equal(goal.Z - 2.6f + 0.55f, hero.tr.Position.Z, 3);
        Assert.False(page.playerMove.questWalk);
    }
}
