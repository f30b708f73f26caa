using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer.Arena;

namespace Kestrova.Journeys;

public class CupJourneys
{
    [Fact]
    public async Task A_cup_has_a_lineup_of_its_own_and_leaves_the_adventure_lineup_untouched()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var adventure = await game.AdventureLineup();
        await game.Open<TournamentCupHubPage>();
        await game.Tap("Enter Cup");
        await game.WaitFor<TournamentCupPreparePage>();
        await game.FieldIsSet();
        await game.DragHero(0, 5);
        await game.FieldIsSet();
        await game.PressHero(1);
        var team = await game.NamesOnField();
        await game.WaitFor(".cp2-mode-hint-title");
        await game.Picture(nameof(TournamentCupPreparePage));

        var leader = await game.Read(() => Field.Page.playerTrainer?.trainerName);
        Assert.NotNull(leader);
        await game.PlayRunOut<TournamentCupPreparePage>(TournamentMode.Cup);
        Assert.Equal(team, await game.NamesOnField());
        // The server fought the first round with the field's heroes in their places and its trainer.
        var fought = game.OnServer(player =>
        {
            var season = Career.Of(player, TournamentMode.Cup).Seasons[^1];
            var squad = Tournaments.Find(player, season.TournamentId)!.EntrantOf(player)!.Squads[0];
            var names = new string?[team.Count];
            foreach (var member in squad.Members)
                names[member.Position] = member.Name;
            return $"{string.Join(",", names)} led by {squad.Trainer?.Name}";
        });
        Assert.Equal($"{string.Join(",", team)} led by {leader}", fought);
        await game.Back();
        await game.WaitFor("Season 1");
        await game.Picture(nameof(TournamentCupHubPage));
        Assert.Equal(adventure, await game.AdventureLineup());

        await game.Restart();
        // The device remembers how the cup ended; a summary of it that answers once a new cup was asked for leaves
        // the new one standing.
        var release = await game.HoldReply("/getTournamentSummary.do");
        await game.Open<TournamentCupPreparePage>();
        await game.WaitFor("Start a New Cup");
        Assert.Equal(team, await game.NamesOnField());
        await game.Tap("Start a New Cup");
        await release();
        await game.Play(1);
        Assert.False(await game.Sees("Start a New Cup"));
        await game.Back();
        Assert.Equal(adventure, await game.AdventureLineup());
    }

    // A round asked for before the player left the cup's lineup page and came back opens no battle when it answers;
    // one answered while the page is still in front does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_round_answered_after_leaving_and_coming_back_opens_no_battle(bool leaves)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentCupPreparePage>();
        await game.FieldIsSet();
        var release = await game.HoldReply("/playSoloBracketRound.do");
        await game.Tap("Start Combat");
        await game.Play(0.5f);
        if (leaves)
        {
            await game.Open<TournamentHistoryPage>(page => page.SetMode("cup"));
            await game.Back();
            await game.WaitFor<TournamentCupPreparePage>();
        }
        await release();
        await game.Play(3);
        Assert.Equal(1, game.Server.Traffic.CountOf("/playSoloBracketRound.do"));
        Assert.Equal(leaves, await game.Read(() => Stage.Navigator.GetLastPageOfType<CombatPage>() is null));
    }

    [Fact]
    public async Task Without_an_adventure_lineup_the_cup_leaves_none_behind()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                foreach (var hero in player.Roster.Heroes)
                    hero.Position = null;
            })
        );
        var adventure = await game.AdventureLineup();
        await game.Open<TournamentCupPreparePage>();
        await game.Tap("#tray-Werewolf");
        await game.FieldIsSet();
        await game.PlayRound<TournamentCupPreparePage>();
        await game.Back();

        Assert.Equal(adventure, await game.AdventureLineup());
        Assert.Equal(0, await game.Read(() => Statik.user!.heroes!.Count(hero => hero.position is not null)));
    }

    [Fact]
    public async Task Heroes_are_picked_for_the_one_page_cup_and_a_round_moves_it_on()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPracticeCupPage>();
        await game.WaitFor("~win 4 straight");
        await game.Tap("Pick Heroes");
        await game.Tap("Deploy");
        await game.WaitFor("Pick at least 1 hero");
        for (var i = 0; i < 7; i++)
            await game.Tap(".cup-pick-item", i);
        await game.WaitFor("Up to 6 heroes");
        await game.Tap(".cup-pick-item", 2);
        await game.WaitFor("Pick your heroes (5/6)");
        // Let go of and chosen again, the first hero goes last.
        await game.Tap(".cup-pick-item", 0);
        await game.WaitFor("Pick your heroes (4/6)");
        await game.Tap(".cup-pick-item", 0);
        await game.WaitFor("Pick your heroes (5/6)");
        // Each hero chosen shows its check, and each let go of hides it again.
        bool[] checks = [true, true, false, true, true, true, false];
        Assert.Equal(
            checks,
            await game.Read(() =>
            {
                var shown = Eyes.Shown().ToHashSet();
                return Eyes.FindAll(".cup-pick-item")
                    .Take(7)
                    .Select(item => shown.Contains(item.Find(className: "cup-pick-check")!))
                    .ToArray();
            })
        );
        await game.Play(6);
        await game.Picture(nameof(CupHeroPickPopupPage));
        await game.Tap("Deploy");
        await game.WaitFor<TournamentPracticeCupPage>();
        Assert.Equal(1, await game.Count(".cup-hero-slot-plus"));
        Assert.Equal(
            await game.Read(() =>
                string.Join(';', new[] { 1, 3, 4, 5, 0 }.Select(index => Statik.user!.heroes![index].heroName))
            ),
            await game.Read(() => CupRecord.Load()!.HeroNames)
        );
        await game.Picture(nameof(TournamentPracticeCupPage));

        await game.Tap("Pick Heroes");
        await game.WaitFor("Pick your heroes (5/6)");
        Assert.Equal(5, await game.Count(".cup-pick-check"));
        await game.Tap("Deploy");
        await game.WaitFor<TournamentPracticeCupPage>();

        // A hero handed in that the player no longer has is not counted.
        await game.Open<CupHeroPickPopupPage>(popup =>
            popup.selectedHeroIds = [Statik.user!.heroes![0].heroId, 987_654_321]
        );
        await game.WaitFor("Pick your heroes (1/6)");
        await game.Back();
        await game.WaitFor<TournamentPracticeCupPage>();

        // Without a trainer of its own the cup names none.
        game.Server.Traffic.WatchForms("/startPracticeCombat.do");
        await game.PlayRound<TournamentPracticeCupPage>();
        Assert.Equal(
            "heroPositions",
            string.Join(' ', game.Server.Traffic.LastFormOf("/startPracticeCombat.do")!.Keys.Order())
        );
        Assert.NotEqual(await game.Sees("Next up · Quarterfinal"), await game.Sees("~Knocked out in the Top 16"));

        // A cup still on is told on a card in the player's colours, and a cup lost on a plain one.
        bool Mine() => Eyes.FindAll(".tournament-card").Last().HasClass("tournament-card-my");
        if (await game.Sees("~Knocked out"))
            await game.Tap("New Cup");
        Assert.True(await game.Read(Mine));
        game.Server.Traffic.Spoil(
            "/startPracticeCombat.do",
            Fault.Mangle(text =>
            {
                var reply = JsonNode.Parse(text)!;
                reply[1]!["isPlayerWin"] = false;
                return reply.ToJsonString();
            })
        );
        await game.PlayRound<TournamentPracticeCupPage>();
        await game.WaitFor("~Knocked out");
        Assert.False(await game.Read(Mine));

        // Heroes picked for a cup that is lost start a new cup.
        await game.Tap("Pick Heroes");
        await game.Tap("Deploy");
        await game.WaitFor("Next up · Top 16");
        Assert.False(await game.Read(() => CupRecord.Load()!.Eliminated));
    }

    // A second tap on the fight button while the round's battle is on its way sends no second battle.
    [Fact]
    public async Task A_practice_cup_round_is_fought_once_however_often_the_fight_button_is_tapped()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPracticeCupPage>();
        await game.WaitFor("Start Combat");
        var release = await game.HoldReply("/startPracticeCombat.do");
        await game.Do(() =>
        {
            var fight = (Button)Eyes.FindAll("Start Combat")[0];
            fight.Click();
            // The page itself refuses the second tap, even when its buttons are let go of while the battle is on its way.
            fight.Parent!.Enabled = true;
            fight.Click();
        });
        await game.Play(0.5f);
        await release();
        await game.WaitFor<CombatPage>();
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/startPracticeCombat.do"));
    }

    // A picker opened before the heroes are known loads them first, and a tap outside closes it with nothing handed on.
    [Fact]
    public async Task The_hero_picker_loads_the_heroes_it_lacks_and_closes_outside_without_a_choice()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Do(() => Statik.user!.heroes = null);
        await game.Open<CupHeroPickPopupPage>(popup => popup.onConfirm = _ => Log.Info("handed on"));
        await game.WaitFor("Pick your heroes (0/6)");
        var owned = await game.Read(() => Statik.user!.heroes!.Count);
        Assert.True(owned > 1);
        Assert.Equal(owned, await game.Count(".cup-pick-item"));

        await game.Tap(".cup-pick-item", 0);
        await game.WaitFor("Pick your heroes (1/6)");
        await game.TapAt(0.5f, 0.02f);
        await game.WaitForGone(".cup-pick-item");
        Assert.False(await game.Read(() => Stage.LogLines.Contains("handed on")));
    }

    // Four wins make a champion, who is told so under a trophy and may run the cup again from its first round.
    [Fact]
    public async Task A_cup_won_through_is_crowned_and_can_be_run_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil(
            "/startPracticeCombat.do",
            Fault.Mangle(text =>
            {
                var reply = JsonNode.Parse(text)!;
                reply[1]!["isPlayerWin"] = true;
                return reply.ToJsonString();
            }),
            times: 4
        );
        await game.Open<TournamentPracticeCupPage>();
        await game.WaitFor("~win 4 straight");
        game.Server.Traffic.WatchForms("/startPracticeCombat.do");
        for (var round = 0; round < 4; round++)
            await game.PlayRound<TournamentPracticeCupPage>();
        // A cup without heroes of its own is fought with the combat lineup, and says nothing of one.
        Assert.Empty(game.Server.Traffic.LastFormOf("/startPracticeCombat.do")!);
        await game.WaitFor("Champion! A perfect run");
        Assert.Equal(1, await game.Count(".cup-trophy"));
        await game.Tap("Run It Back");
        await game.WaitFor("Next up · Top 16");
        Assert.False(await game.Sees("Champion! A perfect run"));
    }

    // A round is fought with the cup's own heroes in their places and its trainer; a refused or empty answer leaves
    // the cup at its round, and the button takes another try.
    [Fact]
    public async Task A_round_is_sent_with_the_cups_lineup_and_trainer_and_a_failed_one_changes_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPracticeCupPage>();
        await game.WaitFor("~win 4 straight");
        await game.Tap("Pick Heroes");
        await game.WaitUntil(() => Statik.user!.heroes != null);
        await game.Back();
        var trainer = game.OnServer(player => player.Roster.Trainers[^1].Id);
        var heroes = await game.Read(() =>
        {
            var user = Statik.user!;
            CupRecord.Save(new PracticeCupState(2).WithLineup([(0, user.heroes![0]), (3, user.heroes[1])], trainer));
            return $"{user.heroes[0].heroId}:0,{user.heroes[1].heroId}:3";
        });
        await game.Back();
        await game.Open<TournamentPracticeCupPage>();
        await game.WaitFor("Next up · Quarterfinal");

        game.Server.Traffic.WatchForms("/startPracticeCombat.do");
        game.Server.Traffic.Spoil("/startPracticeCombat.do", Fault.Error(100));
        await game.Tap("Start Combat");
        await game.Play(2);
        var sent = game.Server.Traffic.LastFormOf("/startPracticeCombat.do")!;
        Assert.Equal((heroes, $"{trainer}"), (sent["heroPositions"], sent["trainerId"]));
        Assert.True(await game.Sees("Next up · Quarterfinal"));

        game.Server.Traffic.Spoil("/startPracticeCombat.do", Fault.Reply("[0,5]"));
        await game.Tap("Start Combat");
        await game.WaitFor("Network error, please try again");
        await game.Play(2);
        Assert.True(await game.Sees("Next up · Quarterfinal"));
        Assert.Equal(2, await game.Read(() => CupRecord.Load()!.Round));

        await game.PlayRound<TournamentPracticeCupPage>();
        Assert.NotEqual(await game.Sees("Next up · Semifinal"), await game.Sees("~Knocked out in the Quarterfinal"));
    }

    // A finished cup starts over at the first round when the page opens; a cup in progress keeps its round.
    [Theory]
    [InlineData(2, true, false, "Next up · Top 16", 0)]
    [InlineData(4, false, true, "Next up · Top 16", 0)]
    [InlineData(3, false, false, "Next up · Semifinal", 2)]
    public async Task The_cup_opens_at_the_round_it_was_left(
        int round,
        bool eliminated,
        bool champion,
        string next,
        int done
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => CupRecord.Save(new PracticeCupState(round, eliminated, champion, round)));
        await game.Open<TournamentPracticeCupPage>();
        await game.WaitFor(next);
        Assert.Equal(
            (done, 1, 0),
            (
                await game.Count(".cup-step-done"),
                await game.Count(".cup-step-current"),
                await game.Count(".cup-step-fail")
            )
        );
        Assert.False(await game.Sees("~Knocked out"));
    }
}
