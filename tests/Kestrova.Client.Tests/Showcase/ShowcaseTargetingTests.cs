/*
 * Checks how ShowcaseTargeting picks the player's target from a list of mobs. Tick chooses
 * automatically by score, Lock pins a chosen mob, Cycle steps through those in reach, and Forget
 * drops one. The tests call these in sequence on one targeting object, so the mob held after one
 * call affects the next through its held bonus, unless the test clears locked. Each test builds
 * bare units on the ground plane, usually with the player at the origin facing north, and their
 * bodies are destroyed afterwards.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

public sealed class ShowcaseTargetingTests : IDisposable
{
    private static readonly Vector3 North = Vector3.UnitZ;
    private readonly List<SceneObject> made = [];

    /// <summary>
    /// Records the body in made, so that Dispose can destroy it even when an assertion fails
    /// midway.
    /// </summary>
    private Unit At(float x, float z)
    {
        var body = new SceneObject("Mob") { Position = new Vector3(x, 0, z) };
        made.Add(body);
        return new Unit { def = new MobDef(), tr = body };
    }

    public void Dispose()
    {
        foreach (var body in made)
            body.Destroy();
    }

    [Fact]
    public void The_mob_ahead_wins_over_one_as_near_behind_and_none_is_taken_beyond_reach()
    {
        var player = At(0, 0);
        var (ahead, behind, far) = (At(0, 4), At(0, -4), At(0, 10.5f));
        var targeting = new ShowcaseTargeting();
        targeting.Tick([behind, ahead, far], player, North);
        Assert.Same(ahead, targeting.Current);

        // Facing south puts the mob at -4 in front. The one at 10.5 is past the reach of 10, so
        // when it is alone in the next tick nothing is held.
        targeting.Tick([behind, far], player, -North);
        Assert.Same(behind, targeting.Current);
        targeting.Tick([far], player, North);
        Assert.Null(targeting.Current);

        // A mob whose body has gone is no target.
        ahead.tr.DestroyNow();
        targeting.Tick([ahead], player, North);
        Assert.Null(targeting.Current);

        // A fallen player holds no target, even with a living mob four metres ahead.
        player.dead = true;
        targeting.Tick([At(0, 4)], player, North);
        Assert.Null(targeting.Current);
    }

    /// <summary>Nearness is worth up to 0.55, facing 0.3, a mob already chasing 0.08 and the mob held 0.22.</summary>
    [Theory]
    [InlineData(0, 4, false, false, 0.63f)]
    [InlineData(0, -4, false, false, 0.33f)]
    [InlineData(4, 0, false, false, 0.48f)]
    [InlineData(0, 10, false, false, 0.3f)]
    [InlineData(0, 4, true, false, 0.71f)]
    [InlineData(0, -4, false, true, 0.55f)]
    // A mob all but on the player still faces it from in front; only within a hundredth of a millimetre does the
    // facing count as a right angle.
    [InlineData(0, 0.00005f, false, false, 0.85f)]
    [InlineData(0, 0.000005f, false, false, 0.7f)]
    public void A_mob_scores_by_nearness_facing_threat_and_being_held(
        float x,
        float z,
        bool chasing,
        bool held,
        float score
    )
    {
        var (player, mob) = (At(0, 0), At(x, z));
        mob.aggro = chasing;
        var targeting = new ShowcaseTargeting { locked = held ? mob : null };
        // Nearness falls off linearly over 10 m: at 4 m it gives 0.55 * (1 - 0.4) = 0.33, and a
        // mob dead ahead adds the full 0.3, making 0.63. One at the side gets half the facing
        // share, one behind none.
        Assert.Equal(score, targeting.Score(mob, player, North, withSticky: true), 4);
        Assert.Equal(float.MinValue, targeting.Score(At(0, 10.1f), player, North, withSticky: true));
    }

    [Fact]
    public void The_target_held_keeps_its_place_against_a_slightly_better_one()
    {
        var player = At(0, 0);
        var (held, closer) = (At(0, 5), At(0, 4.5f));
        var targeting = new ShowcaseTargeting { locked = held };
        // Held at 5 m scores 0.275 + 0.3 + 0.22 = 0.795 against 0.6025 for the one at 4.5 m.
        // Without the hold it has only 0.575 and loses.
        targeting.Tick([closer, held], player, North);
        Assert.Same(held, targeting.Current);

        targeting.locked = null;
        targeting.Tick([closer, held], player, North);
        Assert.Same(closer, targeting.Current);
    }

    [Fact]
    public void A_chosen_lock_holds_while_it_lives_and_cycling_walks_the_mobs_in_reach_best_first()
    {
        var player = At(0, 0);
        var (best, second, third, outOfReach) = (At(0, 2), At(0, 5), At(0, 8), At(0, 11));
        List<Unit> mobs = [third, outOfReach, second, best];
        var targeting = new ShowcaseTargeting();
        targeting.Lock(third);
        targeting.Tick(mobs, player, North);
        Assert.Same(third, targeting.Current);

        // The locked mob ranks last of the three in reach, so the first step wraps round to the
        // best.
        Assert.Same(best, targeting.Cycle(mobs, player, North));
        Assert.Same(second, targeting.Cycle(mobs, player, North));
        Assert.Same(third, targeting.Cycle(mobs, player, North));

        // Death ends the manual lock within the same tick, and the choice falls back to the best
        // score.
        third.dead = true;
        targeting.Tick(mobs, player, North);
        Assert.Null(targeting.manualLocked);
        Assert.Same(best, targeting.Current);

        targeting.Forget(best);
        Assert.Null(targeting.Current);
        // From no target the switch takes the best.
        Assert.Same(best, targeting.Cycle(mobs, player, North));
        Assert.Null(targeting.Cycle([outOfReach], player, North));
    }

    [Fact]
    public void Of_two_mobs_that_score_alike_the_first_in_the_list_is_taken()
    {
        var player = At(0, 0);
        var (left, right) = (At(-3, 3), At(3, 3));
        var targeting = new ShowcaseTargeting();
        targeting.Tick([left, right], player, North);
        Assert.Same(left, targeting.Current);
        // The hold must be cleared first, or its 0.22 would keep the left mob whatever the list
        // order.
        targeting.locked = null;
        targeting.Tick([right, left], player, North);
        Assert.Same(right, targeting.Current);
    }
}
