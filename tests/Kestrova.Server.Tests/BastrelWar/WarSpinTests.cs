/*
 * Steps a small war by hand, with no server or clock, and follows one blademaster among two enemy
 * footmen while a duel of plain footmen further off serves as the control. The spin flag is noted
 * after each step, and start, length and rest are then read from that list.
 */
using Kestrova.LocalServer.Editions.Bastrel.Battle;
using Kestrova.Rules.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

public sealed class WarSpinTests
{
    [Fact]
    public void A_blademaster_at_blows_spins_for_three_seconds_cutting_all_around_then_rests()
    {
        var war = new War(new BattleSetup(1, 1, new HashSet<int> { 0, 1 }), seed: 5);
        var master = BastrelCatalogue.Kinds.Single(kind => kind.Unit == "剑圣");
        var footman = BastrelCatalogue.Kinds.First(kind => kind.Unit == "步兵");
        var spinner = war.Deploy(0, master, 88, 8);
        BattleUnit[] foes = [war.Deploy(1, footman, 88.6f, 8), war.Deploy(1, footman, 88.2f, 8.9f)];
        var plain = war.Deploy(0, footman, 88, 3);
        war.Deploy(1, footman, 88.6f, 3);

        var spinning = new List<bool>();
        for (var tick = 0; tick < 5000 / War.TickMillis; tick++)
        {
            war.Step();
            spinning.Add((spinner.Status & BattleStatus.Spinning) != 0);
            Assert.Equal(0, plain.Status & BattleStatus.Spinning);
        }

        // It spins at the first blow, for three seconds, then rests with the spin cooling down.
        var first = spinning.IndexOf(true);
        // IndexOf gives -1 when no spin was seen, which the lower bound turns into a failure.
        Assert.InRange(first, 0, 10);
        Assert.Equal(War.SpinTicks, spinning.Skip(first).TakeWhile(on => on).Count());
        Assert.DoesNotContain(true, spinning.Skip(first + War.SpinTicks));
        Assert.All(foes, foe => Assert.True(foe.Hp < footman.Hp, "every foe around is cut"));
        Assert.True(spinner.SpellTicks > 0);
    }
}
