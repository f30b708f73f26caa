/*
 * Follows a battle dialog through CombatDialogPlayer, from its JSON record to the lines that an
 * edition is asked to show. Parsing, timing and reading length are checked by direct calls on
 * small inputs. Finding the speaker needs a Combat with registered trainers, held by a scene
 * object that the test destroys at its end. The popup test replaces the configuration of the whole
 * app with an edition that records its lines, and must put the usual one back even when an assert
 * fails.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests;

public class BattleDialogTests
{
    /// <summary>
    /// In the second case four entries give two lines: a textKey or a text is enough, a face alone
    /// says nothing, and the bare 3 is no line at all. The text beside the list is used only when
    /// there is no list, as in the first case.
    /// </summary>
    [Theory]
    [InlineData("""{"mode":"BUBBLE","text":"Go!"}""", 1)]
    [InlineData("""{"lines":[{"textKey":"A"},{"avatarName":"B"},3,{"text":"C"}],"text":"ignored"}""", 2)]
    [InlineData("""{"lines":[{"text":""}]}""", 0)]
    [InlineData("[]", 0)]
    public void Only_lines_with_something_to_say_are_kept(string json, int lines)
    {
        // A payload without a usable line is refused, and may then come out as null, which counts
        // as 0 lines here.
        Assert.Equal(lines > 0, CombatDialogPlayer.TryParsePayload(JsonNode.Parse(json), out var payload));
        Assert.Equal(lines, payload?.lines.Count ?? 0);
    }

    // A bubble made in the battle keeps the time it is given, and falls back to the usual one for none.
    [Theory]
    [InlineData(3.5f, 3.5f)]
    [InlineData(0, 2.5f)]
    [InlineData(-1, 2.5f)]
    public void A_bubble_made_for_a_trainer_lasts_its_given_time_or_the_usual_one(float given, float seconds)
    {
        // Zero and negative times both count as none given. The last argument ends up as the
        // line's textKey, next to its plain text.
        var payload = CombatDialogPlayer.CreateBubblePayload(null, "A", "Hi", given, false, "Greeting");

        Assert.Equal(
            (seconds, "bubble", "Greeting", "Hi"),
            (payload.durationSec, payload.mode, payload.lines[0].textKey, payload.lines[0].text)
        );
    }

    /// <summary>
    /// Ten times as many characters take the time only from 4.84 to 6 seconds, where it is capped.
    /// The colour tags around the text are markup and should add nothing.
    /// </summary>
    [Theory]
    [InlineData('a', 10, 2.5f)]
    [InlineData('字', 40, 4.84f)]
    [InlineData('字', 400, 6)]
    public void A_bubble_stays_as_long_as_it_takes_to_read(char character, int count, float seconds) =>
        Assert.Equal(
            seconds,
            CombatDialogPlayer.ComputeBubbleDuration($"<color=#ff0000ff>{new string(character, count)}</color>", 0.2f),
            0.001f
        );

    /// <summary>
    /// Ten letters at a half and one space at a quarter make 5.25; two wide characters, a space and
    /// a letter make 2 + 0.25 + 0.5 = 2.75.
    /// </summary>
    [Theory]
    [InlineData("abcde fghij", 5.25f)]
    [InlineData("<b>ab</b>", 1)]
    [InlineData("字字 a", 2.75f)]
    [InlineData("", 0)]
    public void Reading_counts_a_space_a_quarter_a_plain_letter_a_half_and_any_other_one_and_markup_nothing(
        string text,
        float units
    ) => Assert.Equal(units, CombatDialogPlayer.MeasureReadingUnits(text), 0.001f);

    /// <summary>
    /// An empty mode is treated like a missing one, and the mode is matched and kept in lower case.
    /// A missing duration gives 2.5, while 0.1 is raised to 0.2.
    /// </summary>
    [Theory]
    [InlineData("""{"text": "Go"}""", "popup", 2.5f)]
    [InlineData("""{"text": "Go", "mode": "", "durationSec": 0.1}""", "popup", 0.2f)]
    [InlineData("""{"text": "Go", "mode": "Bubble", "durationSec": 4}""", "bubble", 4)]
    public void A_dialog_is_a_popup_unless_told_and_lasts_at_least_a_fifth_of_a_second(
        string json,
        string mode,
        float seconds
    )
    {
        Assert.True(CombatDialogPlayer.TryParsePayload(JsonNode.Parse(json), out var payload));
        Assert.Equal((mode, seconds), (payload.mode, payload.durationSec));
    }

    /// <summary>The trainer named wins, then a speaker who is a trainer, then the side, then team A's, then team B's.</summary>
    [Theory]
    [InlineData("""{"teamSide": "b"}""", true, true, "B")]
    [InlineData("""{"teamSide": "A"}""", true, true, "A")]
    [InlineData("""{"speakerUnitId": 20, "teamSide": "A"}""", true, true, "B")]
    [InlineData("""{"speakerUnitId": 1}""", true, true, "A")]
    [InlineData("""{}""", true, true, "A")]
    [InlineData("""{}""", false, true, "B")]
    [InlineData("""{"teamSide": "A"}""", false, true, "none")]
    public void The_speaker_is_found_by_id_then_by_side_then_on_team_a_first(
        string json,
        bool hasA,
        bool hasB,
        string speaker
    )
    {
        var battle = new SceneObject("Dialog").Add<Combat>();
        // Unit 1 is a hero and not a trainer, so naming it as the speaker falls through to team A.
        // A side that is named but has no trainer gives nobody, even when the other side has one.
        var (a, b) = (new CombatTrainer { id = 10 }, new CombatTrainer { id = 20, isFacingCamera = true });
        battle.Register(new CombatHero(battle) { id = 1 });
        if (hasA)
            battle.Register(battle.teamATrainer = a);
        if (hasB)
            battle.Register(battle.teamBTrainer = b);
        var payload = JsonNode.Parse(json)!;
        // Without text the payload would be refused and parsed would be null.
        payload["text"] = "Go";
        CombatDialogPlayer.TryParsePayload(payload, out var parsed);

        var found = CombatDialogPlayer.ResolveTrainer(parsed!, battle);

        Assert.Equal(
            speaker,
            found == a ? "A"
                : found == b ? "B"
                : "none"
        );
        var named = new CombatTrainer();
        // The override wins although this trainer was never registered with the battle.
        parsed!.trainerOverride = named;
        Assert.Same(named, CombatDialogPlayer.ResolveTrainer(parsed, battle));
        battle.Owner.DestroyNow();
    }

    // A popup speaks its lines in order, with the mentor's face for a line that names none, and the battle waits until
    // the player has read them all.
    [Fact]
    public void A_popup_shows_the_mentor_for_a_line_without_a_face_and_lets_the_battle_go_once_read()
    {
        var edition = new DialogReader();
        ClientApp.Configure(new() { Editions = [edition] });
        try
        {
            var json = """{"lines":[{"text":"One","avatarName":"Gary","speakerName":"G"},{"text":"Two"}]}""";
            CombatDialogPlayer.TryParsePayload(JsonNode.Parse(json), out var payload);
            var done = 0;
            CombatDialogPlayer.Play(payload, null, () => done++, blockOnBubble: true);
            // The second line names no speaker, so its entry ends in a space after the mentor's
            // face.
            Assert.Equal(["One Gary G", "Two Mentor2 "], edition.Lines);
            Assert.Equal(0, done);
            edition.Finish!();
            // Finishing a second time must not let the battle go twice, so done stays at 1.
            edition.Finish();
            Assert.Equal(1, done);
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    /// <summary>
    /// Shows nothing: it writes each line down as text, face and speaker, and leaves the end of the
    /// dialog to the test.
    /// </summary>
    private sealed class DialogReader : EditionModule
    {
        public override AppId Id => AppId.Kestrova;
        public List<string> Lines { get; } = [];
        public Action? Finish { get; private set; }

        public override void PlayDialog(
            IReadOnlyList<(string Text, string Avatar, string? Speaker)> lines,
            Action finish
        )
        {
            Lines.AddRange(lines.Select(line => $"{line.Text} {line.Avatar} {line.Speaker}"));
            // Kept and not called, so that the test can see the battle still waiting before it
            // finishes the dialog itself.
            Finish = finish;
        }
    }
}
