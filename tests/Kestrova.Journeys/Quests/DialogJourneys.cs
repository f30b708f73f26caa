/*
 * Drives the dialogue page in a running client: how a line is typed, tapped through and logged,
 * where its parts stand, and how it gets on with toasts, spotlights and hurried taps. Each test
 * starts a game of its own and disposes of it, opens a conversation through
 * DialogPopupPage.InitAndLoad or the guide, and then reads positions, texts or log lines back from
 * the client. Callbacks given to the conversation report through the client's log or the static
 * counter, which the tests read later. The last two tests play through the tutorial with taps that
 * don't wait for the screen to settle.
 */
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Quests;
using Kestrova.Client.Ui;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Pages.Prepare;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Quests;

public class DialogJourneys
{
    /// <summary>
    /// Covers both orders: the first toast is already up when the dialogue opens, and the second
    /// comes while it is open. Once the dialogue has gone, a new toast belongs at the bottom again.
    /// </summary>
    [Fact]
    public async Task A_toast_of_the_bottom_stands_above_the_dialogue_whether_it_came_first_or_after()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Utils.ShowToast("Advance complete!"));
        await game.Do(() =>
            DialogPopupPage.InitAndLoad([new("A fine advance! Go back to the Raid tab.", "Mentor1")], null)
        );
        await game.WaitUntil(() => Stage.CurrentPage is DialogPopupPage);
        // The positions are read after a short while, since toast and page need time to reach
        // their places.
        await game.Play(0.6f);
        Assert.False(await game.Read(ToastOverDialogue));
        await game.Do(() => Utils.ShowToast("Talent chosen"));
        await game.Play(0.6f);
        Assert.False(await game.Read(ToastOverDialogue));

        // The first tap completes the line or, if it is already whole, ends the conversation, so
        // two taps are enough for its single line.
        await game.Tap(".dialog-overlay");
        await game.Tap(".dialog-overlay");
        await game.WaitUntil(() => Stage.CurrentPage is not DialogPopupPage);
        await game.Do(() => Utils.ShowToast("Back down"));
        await game.Play(0.6f);
        // World positions grow downwards here, so being beyond three quarters of the overlay's
        // height means standing in the bottom quarter of the screen.
        Assert.True(
            await game.Read(() =>
                Eyes.FindAll(".toast-label")
                    .All(toast =>
                        toast.WorldBounds.Y > 0.75f * SingletonComponent.uicenter!.loadingOverlay.WorldBounds.YMax
                    )
            )
        );

        // The portrait counts as part of the dialogue along with the text box, so a toast that
        // covers only the face is an overlap too.
        static bool ToastOverDialogue() =>
            Eyes.FindAll(".toast-label")
                .Any(toast =>
                    Eyes.FindAll(".dialog-content")
                        .Concat(Eyes.FindAll(".avatar"))
                        .Any(panel => panel.WorldBounds.Overlaps(toast.WorldBounds))
                );
    }

    // With a log, a line is typed at the valley's own speed and size: instantly whole, or letter by letter in a
    // larger or still larger hand. An empty log says it is empty.
    [Theory]
    [InlineData(2, 0, "whole", 0f)]
    [InlineData(1, 1, "typing", 38f)]
    [InlineData(0, 2, "typing", 44f)]
    public async Task With_a_log_a_line_follows_the_valleys_text_speed_and_size(
        int speed,
        int scale,
        string shown,
        float size
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        const string Line = "The lanterns of the valley burn low tonight.";
        // Setting the preferences, opening the page and stepping it happen in one read, so exactly
        // one step is made by hand before the text is looked at. After it, speed 2 has the whole
        // line up, while speeds 1 and 0 are still typing. Scale 0 sets no font size of its own,
        // which is read as 0; scales 1 and 2 give 38 and 44.
        var typed = await game.Read(() =>
        {
            Preferences.SetInt("ExploreTextSpeed", speed);
            Preferences.SetInt("ExploreTextScale", scale);
            // The third argument supplies the log. It is given here but returns no entries, which
            // is what brings up the text for an empty log below.
            DialogPopupPage.InitAndLoad([new(Line)], () => { }, () => [], null);
            Stage.Settle();
            Stage.Host.Step();
            var paragraph = (Label)Eyes.FindAll(".paragraph").Single();
            return (
                paragraph.Text.Contains(Line, StringComparison.Ordinal) ? "whole" : "typing",
                paragraph.Style.FontSize ?? 0
            );
        });
        Assert.Equal((shown, size), typed);

        await game.Tap("Log");
        await game.WaitFor("No dialogue or log entries yet.");
        Assert.Equal(0, await game.Count(".dialog-history-row"));
    }

    // In the valley a line without a log still follows the valley's text speed and size.
    [Fact]
    public async Task In_the_valley_a_line_without_a_log_follows_the_valleys_text_speed_and_size()
    {
        await using var game = await Explore.ExploreJourneys.EnterValley();
        // The valley's own dialogues are tapped away first, so that the single paragraph read
        // below belongs to the line opened here.
        await game.TapThroughDialogs();
        const string Line = "The lanterns of the valley burn low tonight.";
        var typed = await game.Read(() =>
        {
            Preferences.SetInt("ExploreTextSpeed", 2);
            Preferences.SetInt("ExploreTextScale", 1);
            // No log is passed, so being in the valley is all that can make the page follow the
            // two preferences.
            DialogPopupPage.InitAndLoad([new(Line)], () => { });
            Stage.Settle();
            Stage.Host.Step();
            var paragraph = (Label)Eyes.FindAll(".paragraph").Single();
            return (paragraph.Text.Contains(Line, StringComparison.Ordinal), paragraph.Style.FontSize ?? 0);
        });
        Assert.Equal((true, 38f), typed);
    }

    // How often the conversation's end was told, counted in the client.
    private static int ends;

    /// <summary>
    /// A line is typed a letter a frame; a first tap shows it whole and a second goes on, or ends the conversation.
    /// However it ends, by the last tap, by the back key midway, or with no line at all, the end is told once.
    /// </summary>
    [Fact]
    public async Task A_conversation_types_its_lines_and_tells_its_end_once_however_it_ends()
    {
        await using var game = await Game.Start(Saves.Veteran);
        const string Long = "The lanterns of the valley burn low tonight, and the road is long.";
        var typed = await game.Read(() =>
        {
            // The counter is static and runs on through the three conversations of this test, so
            // it is set to 0 once here and then expected to be 1, 2 and 3.
            ends = 0;
            DialogPopupPage.InitAndLoad([new(Long, "Mentor1"), new("Go on.", "Mentor1")], () => ends++);
            Stage.Settle();
            Stage.Host.Step();
            // The length is taken after a first step, and two more steps must then add exactly two
            // letters. It all happens in one read, so that no other frame comes in between.
            var before = ((Label)Eyes.FindAll(".paragraph").Single()).Text.Length;
            Stage.Host.Step();
            Stage.Host.Step();
            return ((Label)Eyes.FindAll(".paragraph").Single()).Text.Length - before;
        });
        Assert.Equal(2, typed);
        await game.Tap(".dialog-overlay");
        Assert.Equal([Long], await game.Texts(".paragraph"));
        await game.Tap(".dialog-overlay");
        // A second is enough for the six letters of the short line to be typed out, so the next
        // tap ends the conversation instead of completing the line.
        await game.Play(1);
        Assert.Equal(["Go on."], await game.Texts(".paragraph"));
        Assert.Equal(0, await game.Read(() => ends));
        await game.Tap(".dialog-overlay");
        await game.WaitUntil(() => Stage.CurrentPage is not DialogPopupPage);
        await game.Play(1);
        Assert.Equal(1, await game.Read(() => ends));

        await game.Do(() => DialogPopupPage.InitAndLoad([new(Long, "Mentor1"), new("Go on.")], () => ends++));
        await game.WaitUntil(() => Stage.CurrentPage is DialogPopupPage);
        // Half a second in, the conversation is still on its first line, so going back leaves with
        // a line unseen.
        await game.Play(0.5f);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not DialogPopupPage);
        await game.Play(1);
        Assert.Equal(2, await game.Read(() => ends));

        // With no lines there is nothing to tap, so the end has to be told without the player, and
        // the page must not stay open.
        await game.Do(() => DialogPopupPage.InitAndLoad([], () => ends++));
        await game.Play(1);
        Assert.False(await game.Read(() => Stage.CurrentPage is DialogPopupPage));
        Assert.Equal(3, await game.Read(() => ends));
    }

    // The name stands clear of a portrait, and a portrait without a name lowers the text beside it; a name without
    // a portrait starts at the box's edge.
    [Fact]
    public async Task The_name_and_the_text_make_room_for_the_portrait()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The three speakers are the three cases: Mentor1 has a portrait and a name,
        // GuardianSpirit only a name, and IconStoneCastle only a portrait.
        await game.Do(() =>
            DialogPopupPage.InitAndLoad(
                [
                    new("Portrait and name.", "Mentor1"),
                    new("A name alone.", "GuardianSpirit"),
                    new("A portrait alone.", "IconStoneCastle"),
                ],
                null
            )
        );
        List<string> seen = [];
        for (var line = 0; line < 3; line++)
        {
            await game.WaitUntil(() => Stage.CurrentPage is DialogPopupPage && Guide.IsSettled);
            // The second of play lets the line be typed out, so that the single tap at the end of
            // the round goes on to the next line.
            await game.Play(1);
            seen.Add(
                await game.Read(() =>
                {
                    var content = Eyes.FindAll(".dialog-content").Single().WorldBounds;
                    var speaker = Eyes.FindAll(".dialog-speaker").SingleOrDefault();
                    var scroll = Eyes.FindAll(".dialog-scroll").Single().WorldBounds;
                    // Distances are taken from the edge of the text box, so they don't depend on
                    // where the box stands. A line with a name gives how far the name is set in;
                    // one without gives how far down the text starts.
                    return speaker is not null
                        ? $"name at {speaker.WorldBounds.X - content.X:0}"
                        : $"text at {scroll.Y - content.Y:0}";
                })
            );
            await game.TapAt(0.5f, 0.5f);
        }

        // The name starts at 317 beside the portrait and at 52 without one; the text without a
        // name starts 80 below the top of the box.
        Assert.Equal(["name at 317", "name at 52", "text at 80"], seen);
    }

    [Fact]
    public async Task The_log_lists_earlier_lines_newest_first_and_taps_inside_it_do_not_go_on()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The log is handed over oldest first, and its entry with an empty text must not get a
        // row, so three entries make two rows. The end and each shown line are written to the
        // client's log, where the test can see whether a tap has moved the conversation on.
        await game.Do(() =>
            DialogPopupPage.InitAndLoad(
                [new("(The door creaks open.)"), new("Who goes there? (a lantern sways)", "Mentor2", null, "Dialogue")],
                () => Log.Info("conversation over"),
                () =>
                    [
                        new() { text = "A cold wind sweeps the hall." },
                        new() { text = "" },
                        new()
                        {
                            speaker = "Warden",
                            text = "Halt! Nobody passes the gate after dusk.",
                            tag = "Dialogue",
                            timestampUnix = 1_773_230_400,
                        },
                    ],
                line => Log.Info("shown: " + line.text)
            )
        );
        await game.WaitUntil(() => Stage.LogLines.Contains("shown: (The door creaks open.)"));
        await game.Play(1);
        await game.Picture("DialogPopupPage");

        await game.Tap("Log");
        await game.WaitFor("Dialogue & Log");
        var texts = await game.Texts(".dialog-history-scroll");
        Assert.True(
            Array.IndexOf(texts, "Halt! Nobody passes the gate after dusk.")
                < Array.IndexOf(texts, "A cold wind sweeps the hall.")
        );
        // An entry without a speaker is listed under this name.
        Assert.Contains("Narrator", texts);
        Assert.Equal(2, await game.Count(".dialog-history-row"));
        // Only the warden's line has a tag and a time; the narrator's has neither.
        var time = DateTimeOffset.FromUnixTimeSeconds(1_773_230_400).ToLocalTime().ToString("HH:mm");
        Assert.Equal([time], await game.Texts(".dialog-history-time"));
        Assert.Equal(["Dialogue"], await game.Texts(".dialog-history-tag"));
        await game.Picture("DialogPopupPage-history");
        // The tap lands on a row inside the open log. If it reached the dialogue beneath, the
        // second line could be shown, which the check after closing rules out.
        await game.Tap(".dialog-history-row");
        await game.Tap(".dialog-history-close-btn");
        await game.WaitForGone(".dialog-history-card");
        Assert.False(
            await game.Read(() => Stage.LogLines.Any(line => line.StartsWith("shown: Who", StringComparison.Ordinal)))
        );

        // Two lines take at most two taps each, one to complete and one to go on. How far the
        // typing has come is not known here, so the loop stops as soon as the end is reported.
        for (var tap = 0; tap < 4 && !await game.Read(() => Stage.LogLines.Contains("conversation over")); tap++)
        {
            await game.TapAt(0.5f, 0.5f);
            await game.Play(0.5f);
        }

        await game.WaitUntil(() => Stage.LogLines.Count(line => line == "conversation over") == 1);
    }

    /// <summary>
    /// The first tap only completes the line. The next two come right after each other: one closes
    /// the line, and the other must not count as the tap that the spotlight behind it waits for.
    /// </summary>
    [Fact]
    public async Task A_quick_second_tap_after_a_line_leaves_the_spotlight_that_follows_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Guide.Start(Steps()));
        await game.Play(0.3f);
        await game.TapAt(0.5f, 0.5f);
        Assert.True(await game.Read(() => Stage.CurrentPage is DialogPopupPage));

        await game.Do(() => Hands.Press(Screen.Size / 2));
        // Unlike the press before it, this one is sent without looking first, so it arrives while
        // the spotlight is only just following the line.
        await game.Do(() => Hands.Press(Screen.Size / 2, looksFirst: false));
        await game.Play(0.5f);
        Assert.True(await game.Read(() => Guide.Center.HasActiveHintOverlay()));
        Assert.DoesNotContain("spotlight passed", await game.Read(() => Stage.LogLines.ToList()));

        // After half a second the same tap does count, so the spotlight was holding off the early
        // tap and not taps in general.
        await game.TapAt(0.5f, 0.5f);
        await game.WaitUntil(() => Stage.LogLines.Contains("spotlight passed"));

        static IEnumerator Steps()
        {
            yield return Guide.Tell(new DialogData("Look at the summons: " + new string('.', 120), Guide.Mentor));
            yield return Guide.Spotlight<HomePage>("GachaEle", passesTap: false);
            Log.Info("spotlight passed");
        }
    }

    [Fact]
    public async Task Taps_that_run_on_past_the_end_of_the_first_conversations_leave_the_lineup_alone()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);
        await game.WaitFor<DialogPopupPage>();
        // Where the text box is, the lineup page has its tray of heroes, where a tap puts a hero on the field.
        var textBox = await game.Read(() => Eyes.CentreOf(Eyes.FindAll(".dialog-content")[0]));
        // The limit of 250 taps, 0.12 seconds apart, gives the conversations 30 seconds of play to
        // lead to the lineup page; the loop stops sooner once the guide points at something there.
        for (var tap = 0; tap < 250 && !await game.Read(IsLedToTheRecommendation); tap++)
        {
            await game.Do(() => QuickTap(textBox));
            await game.Play(0.12f);
        }

        Assert.True(await game.Read(IsLedToTheRecommendation));
        // On any other page the expression gives null, which is not 0, so the check also fails if
        // the lineup page is not in front.
        Assert.Equal(
            0,
            await game.Read(() => (Stage.CurrentPage as PrologueCrisisPreparePage)?.playerTeam?.ValidSize())
        );

        static bool IsLedToTheRecommendation() =>
            Stage.CurrentPage is PrologueCrisisPreparePage && Guide.Center.HasActiveHintOverlay();
    }

    [Fact]
    public async Task Quick_taps_along_the_way_to_the_first_wave_open_nothing_that_the_guide_did_not_point_at()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);
        // The guide is followed properly up to this step, so the hurried taps start only after it.
        await Following.FollowUntilCompleted(game, "ChooseHero");
        var seen = new HashSet<string>();
        // The text box, and on the home page under it the mall.
        var bottom = await game.Read(() => Screen.Size * new Vector2(0.5f, 0.09f));
        for (var tap = 0; tap < 300 && !await game.Read(IsAtTheFirstWave); tap++)
        {
            await game.Do(() => QuickTap(bottom));
            await game.Play(0.12f);
            // The page is noted after each tap, so one opened by mistake is caught even if the
            // guide later leads away from it.
            seen.Add(await game.Read(() => Stage.CurrentPage!.GetType().Name));
        }

        Assert.True(await game.Read(IsAtTheFirstWave), "only reached " + string.Join(", ", seen));
        // The first set is what is allowed and the second what was seen: a page may be missing
        // from the walk, but none may be added. CombatPage ends the loop yet is not in the list,
        // so taps that run on into the battle fail here.
        Assert.Subset(
            new HashSet<string>
            {
                "HomePage",
                "DialogPopupPage",
                "RaidPage",
                "DungeonListPage",
                "CampaignWaveListPage",
                "CombatPreparePage",
            },
            seen
        );

        // Once the page has come, with its pictures still loading or not, it answers again soon.
        await game.Play(TapShield.LingerSeconds + 0.5f);
        Assert.False(await game.Read(() => TapShield.IsRaised(Guide.Center)));

        static bool IsAtTheFirstWave() => Stage.CurrentPage is CombatPreparePage or CombatPage;
    }

    /// <summary>A tap that does not wait for the screen to come to rest, as a player's in a hurry does not.</summary>
    private static void QuickTap(Vector2 point)
    {
        // Both halves of the tap go in within one call and at the same point, so no frame passes
        // between press and release.
        Hands.Finger(InputKind.PointerDown, point, 0);
        Hands.Finger(InputKind.PointerUp, point, 0);
    }
}
