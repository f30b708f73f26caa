/*
 * Checks how ShowcaseAim turns one finger's press into an aim. Each test calls Begin with a skill,
 * a pointer, a start point and a time, feeds Move later positions and times, and reads the flags
 * that tell a hold from a drag. Time is passed in as a number, so no test has to wait. The second
 * test puts one object through two presses, the first closed by End and the other by Cancel.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Skill = Kestrova.Client.Pages.Developer.Showcase.Skill;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseAimTests))]
public class ShowcaseAimTests
{
    private static readonly Vector2 Down = new(100, 100);

    /// <summary>
    /// A press that takes hold by being held still casts a target skill by the finger but any other kind as a tap;
    /// only a drag aims every kind.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1f, false, false, false, false)]
    [InlineData(24, 0.1f, false, false, false, false)]
    [InlineData(10, 0.17f, false, false, false, false)]
    [InlineData(10, 0.19f, false, true, true, false)]
    [InlineData(10, 0.25f, false, true, true, false)]
    [InlineData(30, 0.05f, true, true, true, true)]
    public void An_aim_takes_hold_once_the_finger_drags_or_is_held_a_moment(
        float moved,
        float after,
        bool dragged,
        bool engaged,
        bool targetAimed,
        bool laneAimed
    )
    {
        var aim = new ShowcaseAim();
        aim.Begin(new Skill(), pointerId: 3, Down, now: 1);
        // As the first move after the press, its result must equal the engaged flag: 10 units
        // away, 0.17 is still too early and 0.19 takes hold.
        Assert.Equal(engaged, aim.Move(Down + new Vector2(moved, 0), now: 1 + after));
        Assert.Equal((dragged, engaged), (aim.aimDragged, aim.aimEngaged));
        Assert.Equal(new Vector2(moved, 0), aim.aimDelta);
        Assert.Equal(
            (targetAimed, laneAimed, laneAimed, laneAimed),
            (
                aim.AimedOnRelease(AimKind.Target),
                aim.AimedOnRelease(AimKind.Line),
                aim.AimedOnRelease(AimKind.Cone),
                aim.AimedOnRelease(AimKind.Point)
            )
        );
    }

    [Fact]
    public void Only_the_move_that_takes_hold_says_so_and_letting_go_or_cancelling_forgets_the_aim()
    {
        var aim = new ShowcaseAim();
        var skill = new Skill();
        aim.Begin(skill, pointerId: 3, Down, now: 1);
        Assert.True(aim.Move(Down + new Vector2(40, 0), now: 1.01f));
        // Back within 5 units of the press the drag still stands, since the flag outlasts a return
        // to the start.
        Assert.False(aim.Move(Down + new Vector2(5, 0), now: 1.02f));
        Assert.True(aim.aimDragged);
        Assert.Same(skill, aim.aiming);

        aim.End();
        Assert.Equal((null, false, false, -1), (aim.aiming, aim.aimEngaged, aim.aimDragged, aim.aimPointerId));

        aim.Begin(skill, pointerId: 4, Down, now: 2);
        // No distance but a long wait: this aim engages by being held, so Cancel has something to
        // clear.
        aim.Move(Down, now: 3);
        aim.Cancel();
        Assert.Equal((null, false, -1), (aim.aiming, aim.aimEngaged, aim.aimPointerId));
    }
}
