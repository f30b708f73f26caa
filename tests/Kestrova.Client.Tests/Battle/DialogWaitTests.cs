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

    // A dialog with nothing to say lets the battle go at once; one that a newer dialog or a cancel took over, or that
    // ends after the battle was left, never does.
    [Fact]
    public void Only_the_running_dialog_of_a_battle_still_under_way_lets_the_battle_go()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        battle.Play(null);
        var done = new List<string>();
        try
        {
            CombatDialogPlayer.Play(null, battle, () => done.Add("none"), blockOnBubble: true);
            CombatDialogPlayer.Play(new DialogPayload(), battle, () => done.Add("empty"), blockOnBubble: true);
            CombatDialogPlayer.Play(
                CombatDialogPlayer.CreateBubblePayload(null, null, "", 1, waitWhenNoTrainer: true, null),
                battle,
                () => done.Add("silent"),
                blockOnBubble: true
            );
            Assert.Equal(["none", "empty", "silent"], done);

            Bubble("older");
            Bubble("newer");
            Shell.RootBench.Pass(2);
            Bubble("cancelled");
            CombatDialogPlayer.CancelActive(battle);
            Shell.RootBench.Pass(2);
            Bubble("left");
            battle.playProcessor!.InterruptPlay();
            Bubble("after leaving");
            // Nor does a bubble beside the replay, which otherwise lets it go at once.
            CombatDialogPlayer.Play(
                CombatDialogPlayer.CreateBubblePayload(null, null, "Go!", 1, waitWhenNoTrainer: true, null),
                battle,
                () => done.Add("beside, after leaving"),
                blockOnBubble: false
            );
            Shell.RootBench.Pass(2);
            Assert.Equal(["none", "empty", "silent", "newer"], done);
        }
        finally
        {
            holder.DestroyNow();
        }

        void Bubble(string name) =>
            CombatDialogPlayer.Play(
                CombatDialogPlayer.CreateBubblePayload(null, null, "Go!", 1, waitWhenNoTrainer: true, null),
                battle,
                () => done.Add(name),
                blockOnBubble: true
            );
    }

    // A cancelled dialog that held the battle up takes the bubbles of both trainers with it; one that let the battle go
    // on leaves them to fade by themselves.
    [Fact]
    public void A_cancel_clears_both_trainers_bubbles_only_when_the_dialog_held_the_battle_up()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        var holder = new SceneObject("Battle");
        var battle = holder.Add<Combat>();
        battle.Play(null);
        battle.teamATrainer = new CombatTrainer { chatWrapper = bench.Center.root.Add(new ChatStack(isTop: false)) };
        battle.teamBTrainer = new CombatTrainer { chatWrapper = bench.Center.root.Add(new ChatStack(isTop: true)) };
        try
        {
            string Shown() =>
                $"{battle.teamATrainer.chatWrapper.ChildCount} {battle.teamBTrainer.chatWrapper.ChildCount}";
            battle.teamATrainer.ShowTrainerMessage("Hold on!", 5);
            Say(blocks: false);
            CombatDialogPlayer.CancelActive(battle);
            var afterFreeOne = Shown();
            Say(blocks: true);
            var held = Shown();
            CombatDialogPlayer.CancelActive(battle);
            Assert.Equal(("1 1", "1 2", "0 0"), (afterFreeOne, held, Shown()));
        }
        finally
        {
            holder.DestroyNow();
        }

        void Say(bool blocks) =>
            CombatDialogPlayer.Play(
                CombatDialogPlayer.CreateBubblePayload(null, "B", "Go!", 1, waitWhenNoTrainer: false, null),
                battle,
                null,
                blockOnBubble: blocks
            );
    }
}
