/*
 * Arms an effect in one of two battles and checks that the other does not see it. Both Combat
 * components sit on one holder object, built anew for each test and destroyed in Dispose together
 * with the heroes parented to it. The armed state therefore has to be kept per Combat, not per
 * scene object or unit id.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>What one battle's replay arms is its own: the next battle, whose units reuse the ids, starts without it.</summary>
public sealed class NextBattleTests : IDisposable
{
    private readonly SceneObject holder = new("Battles");
    private readonly Combat last;
    private readonly Combat next;

    public NextBattleTests() => (last, next) = (holder.Add<Combat>(), holder.Add<Combat>());

    public void Dispose() => holder.DestroyNow();

    [Fact]
    public void A_caustic_burst_of_the_last_battle_leaves_the_next_battles_damage_waiting_for_its_own()
    {
        CausticFinaleSync.MarkBurst(last);

        Assert.Equal(CausticFinaleSync.IMPACT_DELAY, CausticFinaleSync.GetHoldSeconds(last), tolerance: 0.0001f);
        // A battle without a marked burst still holds its damage for the full 0.7 seconds.
        Assert.Equal(0.7f, CausticFinaleSync.GetHoldSeconds(next), tolerance: 0.0001f);
        Assert.False(CausticFinaleSync.BurstRecent(next));
    }

    [Fact]
    public void A_corpse_explosion_of_the_last_battle_blows_up_one_decaying_hero_of_its_own_and_none_of_the_next()
    {
        DieEventProcessor.ArmCorpseExplosion(last);

        // The refusal for the other battle's hero must not use up the charge: the next call still
        // succeeds, and only that success spends it.
        Assert.False(DieEventProcessor.TakeCorpseExplosion(Decaying(next)));
        Assert.True(DieEventProcessor.TakeCorpseExplosion(Decaying(last)));
        Assert.False(DieEventProcessor.TakeCorpseExplosion(Decaying(last)));
    }

    private CombatHero Decaying(Combat battle)
    {
        // Heroes of both battles get id 3, so a lookup by id alone would mix them up.
        var hero = new CombatHero(battle) { id = 3, go = new SceneObject("Decaying hero", holder) };
        hero.buffList.Add(new CombatBuff("DecayDebuff") { carrierHero = hero });
        return hero;
    }
}
