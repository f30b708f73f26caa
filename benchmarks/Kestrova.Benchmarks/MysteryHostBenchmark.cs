/*
 * Times the two costly parts of a mystery chat: the server's answer to one turn and the building
 * of a long conversation's log. HostAnswer starts a local server on a temporary folder, signs in,
 * and posts one identical turn repeatedly in the given language. Feed works on the client side
 * instead: it boots the game, fills a chat session with turns, and times only the rebuilding of
 * the log. Run yields its figures lazily, so each measurement starts only when the caller asks for
 * the next figure.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Explore;
using Kestrova.LocalServer;
using Kestrova.Rules.Mystery;

namespace Kestrova.Benchmarks;

/// <summary>How quickly the mystery host answers a turn, and how long the chat's log takes to build a full conversation.</summary>
public sealed class MysteryHostBenchmark : IBenchmark
{
    public IEnumerable<Figure> Run()
    {
        yield return new("Mystery host: a rolled check answered by the local server", HostAnswer("en"), "ms", 50);
        yield return new("Mystery host: the same answer in Traditional Chinese", HostAnswer("zh-TW"), "ms", 50);
        // The turn count in this name is plain text, while Feed fills the session up to MaxTurns,
        // so the two must be changed together.
        yield return new("Mystery host: a 24-turn feed built, styled and laid out", Feed(), "ms", 16);
    }

    private static double HostAnswer(string lang)
    {
        var folder = Directory.CreateTempSubdirectory("kestrova-bench-");
        var server = GameServer.StartAsync(new(folder.FullName)).Result;
        using var http = new HttpClient { BaseAddress = new Uri(server.Address) };
        var login = http.GetAsync("/deviceLoginToken.do?deviceId=bench&appKey=bench").Result;
        // The login reply carries the session token in its Set-t header, and every later request
        // sends it back as t. GetValues throws when the header is missing, so a failed login stops
        // here rather than being timed.
        http.DefaultRequestHeaders.Add("t", login.Headers.GetValues("Set-t"));
        var script = TrpgMysteryRegistry.GetScript(0);
        // The message is built from this node's first choice, so the first script needs at least
        // two nodes and a choice on the second.
        var node = script.nodes[1];
        var choice = node.choices[0];
        var form = new Dictionary<string, string>
        {
            ["scriptId"] = script.scriptId!,
            ["nodeId"] = node.nodeId!,
            ["actionType"] = "talk",
            ["message"] = $"[{choice.statType} Check] {choice.labelEN}",
            ["heldClueIds"] = "s1_clue_1",
            ["lang"] = lang,
            ["historyJson"] = "[]",
        };
        // Reading the body to its end puts the whole answer in the time, not just its headers.
        var time = Measure.Milliseconds(
            () =>
                http.PostAsync("/trpgAiTurn.do", new FormUrlEncodedContent(form))
                    .Result.Content.ReadAsStringAsync()
                    .Wait(),
            runs: 50,
            warmUps: 10
        );
        // The server stops before its folder is deleted, as it was started on that folder.
        server.DisposeAsync().AsTask().Wait();
        folder.Delete(recursive: true);
        return time;
    }

    private static double Feed()
    {
        using var game = BenchGame.Boot();
        game.SignIn(BenchGame.Seasoned);
        var panel = new Panel(new PanelSettings());
        foreach (var sheet in new[] { "Base", "Kit", "Trpg" })
            panel.Root.Sheets.Add(sheet);
        var page = new TrpgAiHostPopupPage
        {
            openData = new TrpgAiHostOpenData
            {
                scriptId = "bench",
                nodeId = "bench",
                npcName = "Bard Lorne",
                roleName = "Asta",
            },
        };
        panel.Root.Add(page.ConstructUI());
        var log = panel.Root.Add(page.ChatView!);
        log.Style.Height = 1800;
        var session = page.GetOrCreateSession();
        for (var i = 0; i < TrpgAiHostPopupPage.MaxTurns; i++)
        {
            // The remainders vary the turns: of every twelve, three present a clue, four show a
            // check and two unlock a clue.
            var turn = new TrpgAiHostPopupPage.ChatTurnItem
            {
                playerText = $"Where were you on the night of the storm? ({i})",
                presentedClueTitle = i % 4 == 0 ? "Butler's Stopped Pocket Watch" : null,
                dmNarration = "The bard's fingers still on the lute strings, she glances at the coals.",
                npcName = "Bard Lorne",
                npcReply = "I was playing for the village all night; ask anyone who stayed by the fire until dawn.",
                checkTriggered = i % 3 == 0,
                checkStat = "AGI",
                checkRoll = 11,
                checkBonus = 2,
                checkTotal = 13,
                checkDc = 9,
                checkSuccess = true,
                checkReason = "Snatch the half-burned parchment from the hot coals",
            };
            if (i % 6 == 0)
                turn.unlockedClues.Add(
                    new TrpgAiUnlockedClue
                    {
                        clueId = $"c{i}",
                        titleEN = "Half-Burned Ritual Fragment",
                        descEN = "A decoy robe and a feigned-death draught.",
                    }
                );
            session.turns.Add(turn);
        }
        return Measure.Milliseconds(
            () =>
            {
                // Settling belongs to the timed work, as the figure covers styling and layout too.
                page.RebuildFeed(session);
                panel.Settle();
            },
            runs: 40,
            warmUps: 10
        );
    }
}
