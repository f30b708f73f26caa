using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

public sealed class DialogWaitTests : ClientStateTest
{
    // A bubble that holds the replay holds it for its time at the playback speed, within a third and one and a half seconds.
    [Theory]
    [InlineData(1, 2.5f, 1.4f)]
    [InlineData(3, 2.5f, 0.83f)]
    [InlineData(3, 0.2f, 0.35f)]
    [InlineData(0.1f, 0.2f, 0.4f)]
    public void A_bubble_that_holds_the_battle_lets_it_go_after_its_share_of_a_moment(
        float speed,
        float seconds,
        float held
    )
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        Statik.animationSpeedFactor = speed;
        var payload = CombatDialogPlayer.CreateBubblePayload(null, null, "Go!", seconds, waitWhenNoTrainer: true, null);
        var done = false;
        CombatDialogPlayer.Play(payload, null, () => done = true, blockOnBubble: true);
        Shell.RootBench.Pass(held - 0.04f);
        var early = done;
        Shell.RootBench.Pass(0.08f);
        Assert.Equal((false, true), (early, done));
    }
}
