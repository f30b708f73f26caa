using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.LocalServer.Editions.Bastrel;
using Kestrova.Rules.Bastrel;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>The ultimate, hold and surrender buttons: what they say and when they can be pressed.</summary>
public sealed class BastrelOpsButtonJourneys
{
    private static string[] Look()
    {
        Stage.Host.Run(0.2f);
        var (ultimate, hold) = (Page.hud.ultimateBtn!, Page.hud.holdBtn!);
        return
        [
            // The captions shown on the button, its own and its labels'.
            string.Join(
                "|",
                new[] { ultimate.Text }
                    .Concat(ultimate.FindAll<TextElement>().Where(Shown).Select(label => label.Text))
                    .Where(text => text.Length > 0)
            ),
            ultimate.Enabled.ToString(),
            hold.Text,
            hold.Enabled.ToString(),
        ];
    }

    private static bool Shown(Element element)
    {
        for (var at = element; at is not null; at = at.Parent)
            if (at.Style.Display == Display.None)
                return false;
        return true;
    }

    [Fact]
    public async Task The_ultimate_counts_its_charges_past_one_and_hold_needs_two_barracks_and_says_resume_while_held()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var looks = await game.Read(() =>
        {
            var war = Page.war;
            var holding = Enumerable.Range(0, 31).Select(bit => 1 << bit).First(BastrelClientRules.HoldingSpawn);
            var mine = Page.views.Values.First(view => view.owner == war.myTeam && view.typeId is 3 or 4);
            var seen = new List<string[]>();
            (war.ultimateCharges, war.opsSelf) = (0, 0);
            seen.Add(Look());
            war.ultimateCharges = 1;
            seen.Add(Look());
            war.ultimateCharges = 3;
            // A second barracks of mine beside the first.
            Page.views[990] = new UnitView
            {
                id = 990,
                typeId = mine.typeId,
                owner = mine.owner,
                seat = mine.seat,
                fx = mine.fx + 3,
                fy = mine.fy,
                health = 100,
                maxHealth = 100,
            };
            war.opsSelf = holding;
            seen.Add(Look());
            return seen.Select(look => string.Join(",", look)).ToArray();
        });
        Assert.Equal(["Ultimate,False,Hold,False", "Ultimate,True,Hold,False", "Ultimate|×3,True,Resume,True"], looks);
    }

    [Fact]
    public async Task Surrender_asks_nothing_while_the_war_server_is_out_of_reach()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        if (await game.Read(() => Page.hud.warBuildingsOpen))
            await game.Do(() => Page.hud.SetWarBuildingsOpen(false));
        await game.Tap("⋯");
        await game.Tap("Surrender");
        await game.Play(0.3f);
        Assert.False(await game.Sees("Surrender this match?"));
    }

    [Fact]
    public async Task A_surrender_confirmed_after_the_war_ended_is_not_sent()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        var socket = (BastrelWarSocket)game.Server.Sockets.FeatureOf("/bastrelWs")!;
        var war = ((BastrelMatch)socket.HostOf(BastrelMode.Of("")!).Rooms.Single().Game).War;
        // Past the queue's count, when the server takes commands.
        await BastrelEdition.Live(game, () => Page.war.deltaCount >= 60);
        if (await game.Read(() => Page.hud.warBuildingsOpen))
            await game.Do(() => Page.hud.SetWarBuildingsOpen(false));
        await game.Tap("⋯");
        await game.Tap("Surrender");
        await game.WaitFor("Surrender this match?");
        // The war's end reaches the page in the frame in which the player answers, before the question is put away.
        await game.Do(() =>
        {
            Page.war.matchResult = "win";
            Page.hud.CloseSyncConfirm(true);
        });
        await game.Play(1.5f);
        await Task.Delay(500);
        Assert.DoesNotContain(war.Seats, seat => seat.Surrendered);
        Assert.Equal(0, war.Played.GetValueOrDefault(BastrelCommandKind.Surrender));
        Assert.False(war.IsOver);
    }

    // With one charge the ultimate asks its single-use question, with several it counts them; a question put away
    // unanswered sends nothing, and neither does one answered once the war has ended.
    [Fact]
    public async Task The_ultimate_asks_once_for_its_last_charge_and_counts_several()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        var socket = (BastrelWarSocket)game.Server.Sockets.FeatureOf("/bastrelWs")!;
        var war = ((BastrelMatch)socket.HostOf(BastrelMode.Of("")!).Rooms.Single().Game).War;
        await BastrelEdition.Live(game, () => Page.war.deltaCount >= 60);

        await game.Do(() =>
        {
            Page.war.ultimateCharges = 1;
            Page.hud.ultimateBtn!.Click();
        });
        await game.WaitFor("~Usable once per match. Unleash Ultimate now?");
        await game.Do(() => Page.hud.CloseSyncConfirm(false));
        await game.Do(() =>
        {
            Page.war.ultimateCharges = 3;
            Page.hud.ultimateBtn!.Click();
        });
        await game.WaitFor("~to clear enemy soldiers (3 left). Unleash Ultimate now?");
        await game.Do(() => Page.hud.CloseSyncConfirm(false));

        // Confirmed in the frame in which the war's end arrives, it is not sent either.
        await game.Do(() => Page.hud.ultimateBtn!.Click());
        await game.WaitFor("~(3 left)");
        await game.Do(() =>
        {
            Page.war.matchResult = "win";
            Page.hud.CloseSyncConfirm(true);
        });
        await game.Play(1);
        await Task.Delay(500);
        Assert.Equal(0, war.Played.GetValueOrDefault(BastrelCommandKind.Ultimate));
    }

    private static readonly List<string> Heard = [];

    [Fact]
    public async Task Stance_and_sync_click_as_toolbar_buttons_and_sync_asks_for_its_lumber()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await BastrelEdition.OpenWar(game, "");
        // Past the queue's count, when the server takes commands.
        await BastrelEdition.Live(game, () => Page.war.deltaCount >= 60);
        if (await game.Read(() => Page.hud.warBuildingsOpen))
            await game.Do(() => Page.hud.SetWarBuildingsOpen(false));
        await game.Do(() =>
        {
            // The sounds asked for by their keys, as they go out to be played.
            var load = BastrelAudio.loadClip;
            BastrelAudio.loadClip = key =>
            {
                Heard.Add(key[BastrelAudio.ClipFolder.Length..]);
                return load(key);
            };
        });

        await game.Tap(".bastrel-stance");
        Assert.Equal(["ui_toolbar_click"], await game.Read(() => Heard.ToList()));
        await BastrelEdition.Live(game, () => BastrelClientRules.DefenseMode(Page.war.opsSelf));

        var cost = await game.Read(() =>
        {
            Heard.Clear();
            // Without a barracks the button waits disabled; the question and its price are the same once it has one.
            Page.hud.syncBtn!.Enabled = true;
            Page.hud.syncBtn.Click();
            return BastrelEconomy.SyncCost(Page.MatchMillisNow);
        });
        await game.WaitFor($"This sync costs {cost} lumber and will cancel all units currently in training. Confirm?");
        Assert.Equal(["ui_toolbar_click"], await game.Read(() => Heard.ToList()));

        // Confirmed in the frame in which the war's end arrives, the sync is not sent.
        await game.Do(() =>
        {
            Page.war.matchResult = "win";
            Page.hud.CloseSyncConfirm(true);
        });
        await game.Play(1);
        await Task.Delay(500);
        var socket = (BastrelWarSocket)game.Server.Sockets.FeatureOf("/bastrelWs")!;
        var war = ((BastrelMatch)socket.HostOf(BastrelMode.Of("")!).Rooms.Single().Game).War;
        Assert.Equal(0, war.Played.GetValueOrDefault(BastrelCommandKind.Sync));
        Assert.DoesNotContain("sync_rally", await game.Read(() => Heard.ToList()));
    }
}
