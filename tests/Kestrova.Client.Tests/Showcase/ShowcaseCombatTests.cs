/*
 * Checks the rules that move a mob through a fight: falling and reviving, giving up the chase,
 * changing boss phase and timing its swings. The tests hand ShowcaseCombat a Unit built by Mob,
 * with the time or distance as plain numbers, so no scene or running clock is needed. The rules
 * keep their state on the Unit itself, which is why the tests read its fields after a call and why
 * successive calls on one mob build on each other.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using MobDef = Kestrova.Client.Pages.Developer.Showcase.MobDef;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseCombatTests))]
public class ShowcaseCombatTests
{
    /// <summary>
    /// Full health stays 1000 whatever hp is given, so hp reads directly as thousandths in the
    /// phase test. The range, radius and swing time here are the source of the distances and times
    /// expected below.
    /// </summary>
    private static Unit Mob(bool boss = false, float hp = 1000) =>
        new()
        {
            def = new MobDef
            {
                boss = boss,
                attackRange = 1.5f,
                attackInterval = 2,
            },
            hp = hp,
            maxHp = 1000,
            radius = 0.5f,
            swingSec = 0.4f,
        };

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 40)]
    public void A_fallen_mob_stops_fades_and_comes_back_after_its_kinds_wait(bool boss, float wait)
    {
        // The mob starts hunting, returning and in mid-swing, so that the checks after Fall prove
        // these were cleared and not merely never set.
        var mob = Mob(boss, hp: 30);
        (mob.aggro, mob.returning, mob.attackHitAt) = (true, true, 11);
        ShowcaseCombat.Fall(mob, now: 10);
        Assert.Equal((true, false, false, 0f, 0f), (mob.dead, mob.aggro, mob.returning, mob.hp, mob.attackHitAt));
        // The body hides 2.4 s after the fall at 10, and the mob is due back at 19, or at 50 for a
        // boss.
        Assert.Equal((12.4f, 10 + wait), (mob.hideAt, mob.respawnAt));

        (mob.aggro, mob.returning) = (true, true);
        // Both flags were set again just above, since Fall had already cleared them and Revive
        // must do so by itself.
        ShowcaseCombat.Revive(mob);
        Assert.Equal((false, 1000f, false, false), (mob.dead, mob.hp, mob.aggro, mob.returning));
    }

    /// <summary>
    /// The leash is 20 and that distance still counts as within it. A fallen player turns the mob
    /// even 2 from home, while a mob that is not hunting stays as it is even at 30.
    /// </summary>
    [Theory]
    [InlineData(true, true, 19, false)]
    [InlineData(true, true, 20, false)]
    [InlineData(true, true, 21, true)]
    [InlineData(true, false, 2, true)]
    [InlineData(false, false, 30, false)]
    public void A_hunting_mob_turns_home_once_drawn_past_its_leash_or_the_player_falls(
        bool hunting,
        bool playerAlive,
        float fromHome,
        bool turns
    )
    {
        var mob = Mob();
        (mob.aggro, mob.attackHitAt) = (hunting, 3);
        Assert.Equal(turns, ShowcaseCombat.Leash(mob, playerAlive, fromHome));
        Assert.Equal(turns, mob.returning);
        Assert.Equal(hunting && !turns, mob.aggro);
    }

    [Fact]
    public void The_boss_enters_each_phase_once_under_a_half_and_a_fifth_and_starts_over_at_home()
    {
        // Exactly a half, and then exactly a fifth, is not yet under it.
        var boss = Mob(boss: true, hp: 500);
        // BossPhaseDue gives -1 when no phase is due. It only reports: the caller sets phase, as
        // the test does below, and that is what keeps a phase from coming due twice.
        Assert.Equal(-1, ShowcaseCombat.BossPhaseDue(boss));
        boss.hp = 450;
        Assert.Equal(1, ShowcaseCombat.BossPhaseDue(boss));
        boss.phase = 1;
        boss.hp = 200;
        Assert.Equal(-1, ShowcaseCombat.BossPhaseDue(boss));
        boss.hp = 150;
        Assert.Equal(2, ShowcaseCombat.BossPhaseDue(boss));
        boss.phase = 2;
        Assert.Equal(-1, ShowcaseCombat.BossPhaseDue(boss));

        // Coming home restores full health and phase 0 together, so both phases can come due again
        // in the next fight.
        boss.returning = true;
        ShowcaseCombat.ComeHome(boss);
        Assert.Equal((0, 1000f, false), (boss.phase, boss.hp, boss.returning));
    }

    [Fact]
    public void A_mob_swings_only_in_reach_and_once_cooled_and_a_melee_hit_lands_a_little_beyond()
    {
        var (mob, player) = (Mob(), new Unit { radius = 0.5f });
        // Reach is the attack range plus both radii, 1.5 + 0.5 + 0.5 = 2.5, with the edge
        // included. A blow already under way still lands at 3.3, so a small step back does not
        // escape it.
        Assert.True(ShowcaseCombat.InSwingReach(mob, player, 2.5f));
        Assert.False(ShowcaseCombat.InSwingReach(mob, player, 2.6f));
        Assert.True(ShowcaseCombat.MeleeLands(mob, player, 3.3f));
        Assert.False(ShowcaseCombat.MeleeLands(mob, player, 3.4f));

        Assert.True(ShowcaseCombat.BeginSwing(mob, now: 5, spread: 1.1f));
        // The blow lands after swingSec, 5 + 0.4, and the next swing is allowed after the interval
        // times the spread, 5 + 2 × 1.1 = 7.2. That moment itself is already late enough.
        Assert.Equal((5.4f, 7.2f), (mob.attackHitAt, mob.nextAttackAt));
        Assert.False(ShowcaseCombat.BeginSwing(mob, now: 7, spread: 1));
        Assert.True(ShowcaseCombat.BeginSwing(mob, now: 7.2f, spread: 1));

        // A fresh mob is needed because the count of casts is kept on the unit; the third call is
        // the one that asks for a circle.
        var caster = Mob();
        Assert.Equal(
            [false, false, true, false],
            Enumerable.Range(0, 4).Select(_ => ShowcaseCombat.CasterCircleDue(caster))
        );
    }
}
