/*
 * Plays a short battle between two trainers and reads the speech bubbles from the elements on the
 * page. Begin starts the battle and puts a separate trainer with its own chat stack into the
 * static field, and the tests then make that trainer speak, let game time pass and read the stack
 * through Bubbles, newest first. Times are game seconds, so each check depends on the sum of the
 * Play calls before it. The game is shared between the tests, so each one ends by leaving the
 * battle.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.LocalServer.Battles;

namespace Kestrova.Journeys.Battle;

/// <summary>A trainer's speech bubbles beside its icon: how they stack, fade and leave, and what a trainer says.</summary>
public sealed class TrainerSpeechJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>
    /// Both sides need a trainer, and side A's must have its chat wrapper on the page, because
    /// Begin adds its stack beside that one.
    /// </summary>
    private static readonly string Skirmish = Replays.Of(
        Team.Of(30, "Wolf") with
        {
            Trainer = new() { Name = "Ash", Level = 40 },
        },
        Team.Of(30, "Bee") with
        {
            Trainer = new() { Name = "Gary", Level = 40 },
        }
    );

    /// <summary>
    /// Begin replaces this for each test that uses it, so it must run before Bubbles or any direct
    /// use. One static field is enough because xUnit runs the tests of a class one after another.
    /// </summary>
    private static CombatTrainer? trainer;

    [Fact]
    public async Task Three_bubbles_show_newest_at_the_edge_and_fading_with_age_and_a_fourth_pushes_the_oldest_out()
    {
        var game = shared.Game.As();
        await Begin(game, "Ash", isTop: false);
        // Each line lasts ten seconds, far longer than this test plays, so a bubble can only go by
        // being pushed out and not by running out of time.
        foreach (var line in new[] { "one", "two", "three", "four" })
        {
            await game.Do(() => trainer!.ShowTrainerMessage(line, 10));
            await game.Play(0.1f);
        }
        await game.Play(0.5f);

        var shown = await game.Read(Bubbles);
        // Each step in age takes 0.06 off the opacity: 1, 0.94, 0.88. "one" is missing because the
        // stack keeps three.
        Assert.Equal(["four 1", "three 0.94", "two 0.88"], shown.Select(bubble => $"{bubble.Text} {bubble.Opacity}"));
        var (newest, next) = (shown[0], shown[1]);
        // The newest stands at the edge, and the next one begins after its height and a gap of 12,
        // so a newest bubble 40 high puts the next at 52.
        Assert.Equal((0f, newest.Height + 12), (newest.Offset, next.Offset));
        Assert.Equal(
            ("chat-item-latest chat-bubble-bottom-left", "chat-item-stacked"),
            await game.Read(() =>
                (
                    Classes(trainer!.chatWrapper!.Children.Last()),
                    Classes(trainer.chatWrapper.Children.Reverse().ElementAt(1))
                )
            )
        );
        await game.Do(() => trainer!.ClearChatBubbles());
        Assert.Empty(await game.Read(Bubbles));
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task A_bubble_not_yet_measured_takes_no_room_when_another_leaves()
    {
        var game = shared.Game.As();
        await Begin(game, "Ash", isTop: false);
        // Faults are gathered over all rounds with the lead that caused them, so that a failure
        // shows which timing went wrong.
        var misplaced = new List<string>();
        // The third bubble is said a frame further on each time, so that in one of the rounds the second leaves, and
        // the stack is laid out again, before the third has been measured.
        for (var lead = 0; lead <= 8; lead++)
        {
            await game.Do(() =>
            {
                // Each round starts from an empty stack, or the bubbles of the round before would
                // shift the expected places.
                trainer!.ClearChatBubbles();
                trainer.ShowTrainerMessage("stays", 10);
            });
            await game.Play(0.3f);
            await game.Do(() => trainer!.ShowTrainerMessage("leaves", 0.2f));
            // The second bubble lasts 0.2 seconds, which is six frames. Leads of 0 to 8 frames
            // therefore bring the third bubble before, at and after its leaving.
            if (lead > 0)
                await game.Play(lead / 30f);
            await game.Do(() => trainer!.ShowTrainerMessage("comes", 10));
            for (var frame = 0; frame < 12; frame++)
            {
                // The stack is checked after every single frame, since a wrong place may last only
                // one.
                await game.Play(1 / 30f);
                misplaced.AddRange((await game.Read(Misplaced)).Select(what => $"{what} ({lead} frames)"));
            }
        }
        Assert.Empty(misplaced);
        await game.Do(Replays.Leave);
    }

    /// <summary>The bubbles in sight that do not stand where the newer ones in sight put them, from the edge.</summary>
    private static List<string> Misplaced()
    {
        // Walks from the newest bubble to the oldest and adds up the room each one takes. Closing
        // bubbles are not in the list, and one with no opacity yet, or zero, is skipped, so
        // neither is expected to push the others.
        var (wrong, offset) = (new List<string>(), 0f);
        foreach (var bubble in Bubbles().Where(bubble => bubble.Opacity > 0))
        {
            // Half a unit of difference is allowed for rounding.
            if (MathF.Abs(bubble.Offset - offset) > 0.5f)
                wrong.Add($"{bubble.Text} at {bubble.Offset} instead of {offset}");
            offset += bubble.Height + 12;
        }
        return wrong;
    }

    [Fact]
    public async Task A_bubble_leaves_after_its_time_and_never_sooner_than_a_fifth_of_a_second()
    {
        var game = shared.Game.As();
        await Begin(game, "Ash", isTop: true);
        // The 0.1 seconds asked for are raised to 0.2, so the bubble is still there at 0.15 and
        // gone by 0.75.
        await game.Do(() => trainer!.ShowTrainerMessage("brief", 0.1f));
        await game.Play(0.15f);
        Assert.Equal(["brief"], (await game.Read(Bubbles)).Select(bubble => bubble.Text));
        await game.Play(0.6f);
        Assert.Empty(await game.Read(Bubbles));

        await game.Do(() => trainer!.ShowTrainerMessage("longer", 1.5f));
        // A time above the least one is kept as asked: the bubble is seen at 1.3 seconds and gone
        // at 1.9.
        await game.Play(1.3f);
        Assert.Equal(["longer"], (await game.Read(Bubbles)).Select(bubble => bubble.Text));
        await game.Play(0.6f);
        Assert.Empty(await game.Read(Bubbles));
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task A_bubble_slides_in_from_just_outside_the_edge_and_drifts_away_from_it_as_it_leaves()
    {
        var game = shared.Game.As();
        await Begin(game, "Ash", isTop: true);
        await game.Do(() => trainer!.ShowTrainerMessage("Hold the line, the tide is turning our way!", 0.5f));
        // Six frames are 0.2 seconds, in which the bubble is measured, waits outside the edge and
        // reaches it. The lowest offset is thus where it waited and the last one where it came to
        // rest.
        var offsets = new List<float>();
        for (var frame = 0; frame < 6; frame++)
        {
            await game.Play(1 / 30f);
            offsets.Add(await game.Read(() => Offset(trainer!.chatWrapper!.Children.Last())));
        }
        var height = await game.Read(() => trainer!.chatWrapper!.Children.Last().Layout.Height);
        // Measured, it waits its own height above the edge, or 56 at most, and then slides down to it.
        Assert.True(height > 0);
        Assert.Equal(-MathF.Min(height, 56), offsets.Min(), 0.01f);
        Assert.Equal(0, offsets[^1]);

        // This makes 0.6 seconds since the bubble was said, just past its 0.5, so it is closing
        // but still among the children.
        await game.Play(0.4f);
        var leaving = await game.Read(() =>
            trainer!.chatWrapper!.Children.Where(item => item.HasClass("chat-item-closing")).Select(Offset).ToArray()
        );
        Assert.Equal(new[] { 14f }, leaving);
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task A_trainers_own_effect_makes_it_speak_unless_its_cast_was_not_possible()
    {
        var game = shared.Game.As();
        await Begin(game, "Ash", isTop: false);
        var spoken = await game.Read(() =>
        {
            // The records below name their initiator by id, so the trainer needs that id before it
            // is registered with the battle.
            trainer!.id = 77;
            Replays.Combat.Register(trainer);
            int Said(string record)
            {
                TrainerBattleDialogue.OnEvent(JsonNode.Parse(record)!, Replays.Combat);
                // The frames are run on the host directly because the whole exchange happens
                // inside one Read.
                Stage.Host.Run(0.3f);
                return Bubbles().Length;
            }
            // The record that makes the trainer speak comes last, since its bubble could still be
            // in sight and be counted for a record after it.
            return new[]
            {
                Said("""{"name": "ThornBarrier", "initiator": {"id": 77}, "isCastPossible": false}"""),
                Said("""{"name": "ThornBarrier"}"""),
                Said("""{"name": "ThornBarrier", "initiator": {"id": 77}}"""),
            };
        });
        Assert.Equal([0, 0, 1], spoken);
        await game.Do(Replays.Leave);
    }

    /// <summary>
    /// Reads the distance from whichever edge the stack is set against. With neither set it gives
    /// NaN, so a missing offset does not pass for zero.
    /// </summary>
    private static float Offset(Engine.Ui.Element item) => (item.Style.Bottom ?? item.Style.Top)?.Value ?? float.NaN;

    [Theory]
    [InlineData("Ash", "Chin up! We go together!|Not over yet. Take my strength!")]
    [InlineData("Nobody", "Keep going. I am with you!|Keep going. I am with you!")]
    public async Task A_trainer_cheers_once_in_three_seconds_with_its_lines_in_turn(string name, string lines)
    {
        var game = shared.Game.As();
        var expected = lines.Split('|');
        await Begin(game, name, isTop: false);

        await game.Do(() => trainer!.SpeakEffect());
        await game.Play(0.3f);
        var first = Assert.Single(await game.Read(Bubbles)).Text;
        // Either line may come first, so the test notes which one did and expects the other the
        // next time. For a name without lines of its own both are the same.
        Assert.Contains(first, expected);
        await game.Play(2.5f);
        Assert.Empty(await game.Read(Bubbles));
        // This is 2.8 seconds after the first cheer, still within the three, so nothing may be
        // said.
        await game.Do(() => trainer!.SpeakEffect());
        await game.Play(0.1f);
        Assert.Empty(await game.Read(Bubbles));

        // Now 3.2 seconds have passed since the first cheer but only 0.4 since the refused one, so
        // a refused cheer must not start the wait again.
        await game.Play(0.3f);
        await game.Do(() => trainer!.SpeakEffect());
        await game.Play(0.3f);
        Assert.Equal(expected[0] == first ? expected[1] : expected[0], Assert.Single(await game.Read(Bubbles)).Text);
        await game.Do(Replays.Leave);
    }

    [Fact]
    public async Task A_trainers_icon_is_dimmed_until_it_is_its_turn()
    {
        var game = shared.Game.As();
        await game.Watch(Skirmish);
        // This test reads the battle's own trainer, as the one made in Begin has no icon.
        Assert.Equal(0.95f, await game.Read(() => Replays.Combat.teamATrainer!.trainerIcon!.Style.Opacity));
        await game.Do(() => Replays.Combat.teamATrainer!.LightOn());
        Assert.Equal(1f, await game.Read(() => Replays.Combat.teamATrainer!.trainerIcon!.Style.Opacity));
        await game.Do(Replays.Leave);
    }

    /// <summary>A trainer of our own beside the battle's, so that nothing the battle says comes between.</summary>
    private static async Task Begin(Game game, string name, bool isTop)
    {
        await game.Watch(Skirmish);
        await game.Do(() =>
        {
            // The new stack goes into the row that holds the battle trainer's own, so that it is
            // laid out and measured on the real page.
            var row = Replays.Combat.teamATrainer!.chatWrapper!.Parent!;
            trainer = new CombatTrainer
            {
                staticTrainer = new TrainerEntity { trainerName = name },
                chatWrapper = row.Add(new ChatStack(isTop)),
            };
        });
    }

    private sealed record Bubble(string Text, float? Opacity, float Offset, float Height);

    /// <summary>
    /// New bubbles are added at the end of the children, so reversing them gives the newest first.
    /// A closing bubble is left out although it is still drawn, so for these tests it counts as
    /// gone once it starts to leave.
    /// </summary>
    private static Bubble[] Bubbles() =>
        [
            .. trainer!
                .chatWrapper!.Children.Reverse()
                .Where(item => !item.HasClass("chat-item-closing"))
                .Select(item => new Bubble(
                    Text(item),
                    item.Style.Opacity,
                    (item.Style.Bottom ?? item.Style.Top)?.Value ?? float.NaN,
                    item.Layout.Height
                )),
        ];

    /// <summary>
    /// The bubble is the item's second child and its label the first child of that, so a change to
    /// this nesting breaks the reading.
    /// </summary>
    private static string Text(Engine.Ui.Element item) => ((Engine.Ui.Label)item[1][0]).Text ?? "";

    /// <summary>
    /// Reports only these three classes and in this order, the item's own before its bubble's, so
    /// other classes do not disturb the comparison.
    /// </summary>
    private static string Classes(Engine.Ui.Element item) =>
        string.Join(
            " ",
            new[] { "chat-item-latest", "chat-item-stacked" }
                .Where(item.HasClass)
                .Concat(new[] { "chat-bubble-bottom-left" }.Where(item[1].HasClass))
        );
}
