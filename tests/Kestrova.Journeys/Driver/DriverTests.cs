/*
 * Checks the journey driver itself: that its input behaves like a player's, that logged problems
 * fail a journey, and that the flow trace can be compared between runs. The journeys start a game
 * from a save, act through its steps, then read either the game's state or the trace lines
 * gathered so far. Two theories feed text straight to the trace's normalising functions and need
 * no game. The last fact compares a trace with a file it writes itself.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Home;
using Kestrova.LocalServer;

namespace Kestrova.Journeys;

public class DriverTests
{
    [Fact]
    public async Task Input_is_real_so_lists_scroll_and_a_covered_button_cannot_be_tapped()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Picture("first-page");
        var rows = 60;
        await game.Do(() =>
        {
            // The list goes on a panel of its own, ordered above the home page, so taps reach its
            // rows.
            var root = new Panel(new PanelSettings { Order = 1000 }).Root;
            var field = root.Add(new TextField { Name = "note", Value = "old" });
            var list = root.Add(new ScrollView());
            list.Style.Height = 800;
            // Each button appends its number to the field, which so records the taps that landed,
            // in order. Sixty rows at least 100 high in a list 800 high put Row 55 at 5400 or
            // lower, out of reach without scrolling.
            foreach (var row in Enumerable.Range(1, rows))
                list.Add(new Button($"Row {row}", () => field.Value += $" {row}")).Style.MinHeight = 100;
        });

        await game.Type("#note", "tapped");
        await game.Tap("Row 55");
        Assert.Equal("tapped 55", await game.Read(() => ((TextField)Eyes.FindAll("#note")[0]).Value));

        // A disabled button is tapped once it is enabled again, and one that stays disabled fails the tap.
        await game.Do(() =>
        {
            var (later, never) = (ButtonOf("Row 53"), ButtonOf("Row 54"));
            (later.Enabled, never.Enabled) = (false, false);
            // Row 53 is enabled only by this later callback, so its tap succeeds only if the
            // driver waits for it.
            later.Schedule.After(500, () => later.Enabled = true);
        });
        await game.Tap("Row 53");
        var refused = await Assert.ThrowsAsync<JourneyFailure>(() => game.Tap("Row 54"));
        Assert.Contains("\"Row 54\" is disabled", refused.Message);
        // No 54 follows, so the refused tap did not press the button before it failed.
        Assert.Equal("tapped 55 53", await game.Read(() => ((TextField)Eyes.FindAll("#note")[0]).Value));

        // The veil grows to fill a panel one order above the list's. Row 55 took a tap earlier, so
        // only the cover can make this one fail.
        await game.Do(() =>
            new Panel(new PanelSettings { Order = 1001 }).Root.Add(new Element("veil")).Style.FlexGrow = 1
        );
        var failure = await Assert.ThrowsAsync<JourneyFailure>(() => game.Tap("Row 55"));
        Assert.Contains("covered by Element # .veil", failure.Message);
    }

    /// <summary>
    /// The match may be the button or an element inside it, so the search climbs to the enclosing
    /// button. The text must be on screen, or the index throws.
    /// </summary>
    private static Element ButtonOf(string text) =>
        Eyes.FindAll(text)[0] is var found && found is Button ? found : found.FindAncestor<Button>()!;

    [Fact]
    public async Task Problems_beside_the_steps_fail_a_journey_and_the_server_shares_its_clock()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        // The action itself throws nothing; the logged error alone fails the step.
        var failure = await Assert.ThrowsAsync<JourneyFailure>(() => game.Do(() => Log.Error("Out of cheese")));
        Assert.Contains("Out of cheese", failure.Message);

        await game.Skip(TimeSpan.FromDays(3));
        await game.Restart(away: TimeSpan.FromDays(1));

        // Three days skipped and one away make four, so a game begun on the 11th reads 15 on the
        // server's clock and the client's alike.
        Assert.Equal(15, game.Server.Transact(request => request.Now.Day));
        Assert.Equal(15, await game.Read(() => Clock.UtcNow.Day));
    }

    [Fact]
    public async Task The_flow_trace_writes_each_step_with_the_pages_requests_toasts_and_sounds_under_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var mail = """[0,[{"mailId":1,"title":"Hello","body":"","status":2}]]""";
        game.Server.Traffic.Spoil("/loadUserMails.do", Fault.Reply(mail), times: 5);
        await game.Open<MailPage>();
        await game.Tap("Claim All");
        await game.WaitFor("No mail rewards to claim");
        await game.Back();
        await game.WaitFor<HomePage>();

        // Capitalised lines are the journey's steps, and lower-case ones are what the game did.
        var lines = game.FlowLines;
        Assert.Equal(
            ["Open MailPage", "open MailPage", "send /loadUserMails.do", "answer /loadUserMails.do code 0"],
            lines[..4]
        );
        // What one frame did comes in a fixed order: the toast before the sound, though the tap asked for it first.
        Assert.Equal(
            [
                "Tap \"Claim All\"",
                "toast \"No mail rewards to claim\"",
                "sound ButtonTick",
                "WaitFor \"No mail rewards to claim\"",
            ],
            lines.SkipWhile(line => !line.StartsWith("Tap", StringComparison.Ordinal)).Take(4)
        );
        // The bars on both sides make this match a whole text, not part of a longer one.
        Assert.Contains(
            lines,
            line => line.StartsWith("sees ", StringComparison.Ordinal) && line.Contains("| Claim All |")
        );
        Assert.Equal(["Back", "close MailPage"], lines.SkipWhile(line => line != "Back").Take(2));
    }

    [Fact]
    public async Task The_flow_reads_a_countdown_alike_however_many_frames_ran_before()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("Raid");
        await game.WaitFor("Random dungeon");
        var first = game.FlowLines.Last(IsSeen);
        // Long enough for the countdown to show another second, so the two lines match only if its
        // digits are left out.
        await game.Play(1.5f);
        await game.WaitFor("Random dungeon");
        var later = game.FlowLines.Last(IsSeen);

        Assert.Equal(first, later);
        Assert.Contains($"| Reset in | {FlowWatch.CountdownToken} |", first);
        // The countdown itself still runs on the game's calendar.
        Assert.Matches(
            @"^11:5\d:\d\d$",
            await game.Read(() => Eyes.TextOf(Eyes.FindAll("#raid-hardcore >> .rc-detail")[1]))
        );
    }

    /// <summary>
    /// A countdown has hours, minutes and seconds, whole or split into pieces: 04 | : | 59 | : | 57
    /// becomes one token, and a day count before it stays. Times with only two numbers, such as
    /// 16:00 or 7 | : | 30, are left alone.
    /// </summary>
    [Theory]
    [InlineData("11:59:23", "(h:mm:ss)")]
    [InlineData("1d 23:59:59", "1d (h:mm:ss)")]
    [InlineData("Expires In | 01:00:00", "Expires In | (h:mm:ss)")]
    [InlineData("Sign-up closes in | 1d | 04 | : | 59 | : | 57 | First", "Sign-up closes in | 1d | (h:mm:ss) | First")]
    [InlineData("one round daily at 16:00 | 2026-03-11 12:00", "one round daily at 16:00 | 2026-03-11 12:00")]
    [InlineData("Income: —/s | 00:00 | 7 | : | 30", "Income: —/s | 00:00 | 7 | : | 30")]
    public void A_countdown_in_what_is_seen_stands_as_a_token_and_other_times_stay(string seen, string traced) =>
        Assert.Equal(traced, string.Join(" | ", FlowWatch.Steadied(seen.Split(" | "))));

    /// <summary>
    /// Only an unbroken run of answers is sorted, by path. In the last case c, b becomes b, c and
    /// z, a becomes a, z, but nothing crosses the page opening between them.
    /// </summary>
    [Theory]
    [InlineData(
        "send /a | send /b | answer /b code 0 | answer /a code 0 | Tap x",
        "send /a | send /b | answer /a code 0 | answer /b code 0 | Tap x"
    )]
    [InlineData(
        "answer /b code 0 | toast \"t\" | answer /a code 0",
        "answer /b code 0 | toast \"t\" | answer /a code 0"
    )]
    [InlineData(
        "answer /c code 0 | answer /b HTTP 500 | open P | answer /z code 0 | answer /a code 0",
        "answer /b HTTP 500 | answer /c code 0 | open P | answer /a code 0 | answer /z code 0"
    )]
    public void Answers_that_come_one_after_another_compare_in_one_order_and_others_keep_theirs(
        string traced,
        string compared
    ) => Assert.Equal(compared, string.Join(" | ", FlowTraces.AnswersInOneOrder([.. traced.Split(" | ")])));

    [Fact]
    public async Task A_kept_flow_whose_answers_came_the_other_way_round_is_the_same_flow()
    {
        var kept = Path.Combine(Path.GetTempPath(), $"flow-{Guid.NewGuid():N}.txt");
        await File.WriteAllTextAsync(
            kept,
            "== Journey\nTap \"#Raid\"\nanswer /a code 0\nanswer /b code 0\nTap \"#x\"\n"
        );
        try
        {
            SortedDictionary<string, List<string>> traced = new()
            {
                ["Journey"] = ["Tap \"#Raid\"", "answer /b code 0", "answer /a code 0", "Tap \"#x\""],
            };
            Assert.Empty(await KeptTraces.Differences(traced, kept, alike: FlowTraces.AnswersInOneOrder));
            // Compared line by line, the same swap counts as a difference.
            Assert.Single(await KeptTraces.Differences(traced, kept));
            // A tap now parts the answers, so sorting cannot bring them together and the flows
            // differ.
            traced["Journey"] = ["Tap \"#Raid\"", "answer /b code 0", "Tap \"#x\"", "answer /a code 0"];
            Assert.Single(await KeptTraces.Differences(traced, kept, alike: FlowTraces.AnswersInOneOrder));
        }
        finally
        {
            File.Delete(kept);
        }
    }

    private static bool IsSeen(string line) => line.StartsWith("sees ", StringComparison.Ordinal);
}
