using Kestrova.Client.Pages.Home;
using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Rules;
using Kestrova.LocalServer.Arena;

namespace Kestrova.Journeys;

public class ArenaJourneys
{
    private const string Round = "/playSoloBracketRound.do";

    [Fact]
    public async Task A_season_is_played_to_its_end_and_the_adventure_lineup_is_untouched()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.WatchForms(Round);
        var adventure = await game.AdventureLineup();
        await game.Open<PvpPage>();
        await game.Tap("Arena");
        await game.WaitFor("How It Works");
        await game.Picture("ArenaHubPage-guide");
        await game.Tap("Enter the Arena");
        await game.WaitFor<ArenaPreparePage>();
        await game.FieldIsSet();
        var team = await game.NamesOnField();

        await game.PlayRunOut<ArenaPreparePage>(TournamentMode.Arena);
        Assert.False(game.Server.Traffic.LastFormOf(Round)!.ContainsKey("forceNew"));
        Assert.Equal(team, await game.NamesOnField());
        await game.Picture(nameof(ArenaPreparePage));
        await game.Back();
        await game.WaitFor("Season 1");
        await game.WaitFor("My Lineup");
        await game.Picture(nameof(ArenaHubPage));
        await game.Tap(".hub-card-button", 1);
        await game.WaitFor<Client.Pages.Prepare.LineupPreparePage>();
        await game.Back();

        await game.Tap("Start New Season");
        await game.WaitFor<ArenaPreparePage>();
        await game.Tap("Start New Season");
        await game.PlayRound<ArenaPreparePage>();
        // The first round after the player asked for a new season tells the server so.
        Assert.Equal("1", game.Server.Traffic.LastFormOf(Round)!.GetValueOrDefault("forceNew"));
        Assert.Equal(2, game.OnServer(player => Career.Of(player, TournamentMode.Arena).Seasons.Count));
        Assert.Equal(adventure, await game.AdventureLineup());
    }

    // The server fights with what the field holds: each hero at its place, with its gear and its talents, and the
    // trainer chosen.
    [Fact]
    public async Task A_round_is_fought_with_the_heroes_gear_talents_and_trainer_on_the_field()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.WatchForms(Round);
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        // One hero goes in without talents: the round names none for its slot.
        var bare = await game.Read(() =>
        {
            var units = Field.Page.playerTeam!.tList;
            var first = units.First(unit => unit is not null)!;
            first.staticHero.talents = null;
            return units.IndexOf(first);
        });
        var onField = await game.Read(() =>
            Field
                .Page.playerTeam!.tList.Select(
                    (unit, slot) =>
                        unit is null
                            ? null
                            : $"{slot} {unit.staticHero.heroName} [{string.Join(",", unit.staticHero.gears.Select(gear => gear.itemName))}] {unit.staticHero.talents}"
                )
                .Where(line => line is not null)
                .Append($"led by {Field.Page.playerTrainer?.trainerName}")
                .ToArray()
        );
        Assert.Contains(onField, line => line!.Contains(",") && !line.EndsWith("] "));

        await game.PlayRound<ArenaPreparePage>();
        var talents = game.Server.Traffic.LastFormOf(Round)!["talents"];
        Assert.DoesNotContain($",{bare}:", "," + talents);
        var fought = game.OnServer(player =>
        {
            var season = Career.Of(player, TournamentMode.Arena).Seasons[^1];
            var squad = Tournaments.Find(player, season.TournamentId)!.EntrantOf(player)!.Squads[0];
            return squad
                .Members.OrderBy(member => member.Position)
                .Select(member =>
                    $"{member.Position} {member.Name} [{string.Join(",", member.Gears.Select(gear => gear.Name))}] {member.Talents}"
                )
                .Append($"led by {squad.Trainer?.Name}")
                .ToArray();
        });
        Assert.Equal(onField, fought);
    }

    [Fact]
    public async Task A_season_under_way_is_continued_and_won()
    {
        await using var game = await Game.Start(Saves.Veteran.With(SoloRun.WinFirstArenaRoundAmongWeaklings));
        await game.Open<ArenaHubPage>();
        await game.WaitFor("Next up · Quarterfinal");
        await game.Picture("ArenaHubPage-under-way");
        await game.Tap("Continue · Quarterfinal");
        await game.WaitFor(".cup-step-current >> Quarterfinal");
        // The steps lead to this run's own bracket.
        var runId = game.OnServer(player => Career.Of(player, TournamentMode.Arena).Seasons[^1].TournamentId);
        await game.Tap(".cup-bracket-btn");
        await game.WaitFor<TournamentBracketPage>();
        Assert.Equal(runId, await game.Read(() => ((TournamentBracketPage)Stage.CurrentPage!).tournamentId));
        await game.Back();
        await game.WaitFor(".cup-step-current >> Quarterfinal");
        await game.PlayRunOut<ArenaPreparePage>(TournamentMode.Arena);
        await game.Back();
        await game.WaitFor("Champion! A perfect run");
    }

    // Without a saved lineup and with the server out of reach, the page still opens: every lent hero in the tray, none
    // on the field, and the first trainer chosen.
    [Fact]
    public async Task Without_a_saved_lineup_or_the_server_the_page_opens_with_the_whole_roster()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/getArenaDefaultLineup.do", Fault.Drop);
        await game.Open<ArenaPreparePage>();
        await game.WaitUntil(() => Field.Page.playerTeam is not null);

        Assert.All(await game.NamesOnField(), Assert.Null);
        Assert.Equal(
            await game.Read(() =>
                $"{ArenaPreparePage.CreateStaticHeroes().Count} {ArenaPreparePage.CreateStaticTrainers()[0].trainerName}"
            ),
            await game.Read(() => $"{Field.Page.heroes!.Count} {Field.Page.playerTrainer?.trainerName}")
        );
    }

    [Fact]
    public async Task Named_lineups_outlast_a_restart_and_a_broken_reply_changes_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Stamina.ChangeVip(0, 4)));
        await game.Open<ArenaPreparePage>();
        await game.FieldIsSet();
        var first = await game.NamesOnField();
        await game.Tap("#arena-lineups-button");
        await game.Type(".arena-lineup-name", "  Vanguard ", index: 1);
        await game.Tap("Save", index: 1);
        await game.WaitFor("Lineups (1/5)");
        await game.Picture(nameof(ArenaLineupListPage));

        await game.Restart();
        game.Server.Traffic.Spoil("/getArenaDefaultLineup.do", Fault.Reply("[0,{}]"), times: 2);
        await game.Open<ArenaPreparePage>();
        Assert.All(await game.NamesOnField(), Assert.Null);
        await game.Tap("#recommend-lineup-button");
        await game.WaitUntil(() => Field.Page.playerTeam!.ValidSize() == 6);
        await game.Tap("#arena-lineups-button");
        await game.Tap("Use", index: 1);
        await game.WaitFor<ArenaPreparePage>();
        Assert.Equal(first, await game.NamesOnField());
        Assert.Equal("Vanguard", await game.Read(() => ActiveLineupStore.LoadArenaActiveLineup()!.name));

        game.Server.Traffic.Spoil("/playSoloBracketRound.do", Fault.Reply("""[0,{"isPlayerWin":true}]"""));
        await game.Tap("Start Combat");
        await game.WaitFor("Network error, please try again");
        await game.WaitFor(".cup-step-current >> Top 16");
    }

    [Fact]
    public async Task The_lineup_list_saves_under_a_trimmed_or_numbered_name_previews_deletes_and_uses_only_what_applies()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ArenaLineupListPage>(page =>
        {
            page.currentLineup = new()
            {
                trainerName = "Lux",
                positions = [new() { heroName = "Wolf", position = 0 }, new() { heroName = "Bee", position = 3 }],
            };
            page.onUseLineup = saved => saved.name == "Vanguard";
        });
        await game.WaitFor("Lineups (0/5)");
        Assert.Equal(
            ["Lineups 1", "Lineups 2", "Lineups 3", "Lineups 4", "Lineups 5"],
            await game.Read(() =>
                Eyes.FindAll(".arena-lineup-name").Select(field => ((TextField)field).Value).ToArray()
            )
        );
        Assert.Equal(new[] { true, false, false }, await Enabled(game, 0));

        await game.Type(".arena-lineup-name", "   ", index: 1);
        await game.Tap("Save", index: 1);
        await game.WaitFor("Lineups (1/5)");
        await game.Type(".arena-lineup-name", "  Vanguard ", index: 3);
        await game.Tap("Save", index: 3);
        await game.WaitFor("Lineups (2/5)");
        Assert.Equal(new[] { true, true, true }, await Enabled(game, 1));
        var (names, cards, trainers) = await game.Read(() =>
        {
            var row = Eyes.FindAll(".arena-lineup-row")[3];
            return (
                Eyes.FindAll(".arena-lineup-name").Select(field => ((TextField)field).Value).ToArray(),
                row.FindAll(className: "hero-slot")
                    .Select(slot => slot.Find(className: "cp2-card") is not null)
                    .ToArray(),
                row.FindAll<Label>(className: "cp2-lv").Select(label => label.Text).ToArray()
            );
        });
        Assert.Equal(["Lineups 1", "Lineups 2", "Lineups 3", "Vanguard", "Lineups 5"], names);
        Assert.Equal([true, false, false, true, false, false], cards);
        Assert.Equal(["Lv.100"], trainers);
        var key = await game.Read(() => ArenaLineupListPage.GetPrefsKey());
        Assert.Equal($"arena.lineups.{await game.Read(() => Statik.user!.userId)}", key);
        Assert.Contains("Vanguard", await game.Read(() => Preferences.GetString(key)));

        await game.Tap("Delete", index: 1);
        await game.WaitFor("Lineups (1/5)");
        Assert.Equal(new[] { false, false }, (await Enabled(game, 1))[1..]);
        // A lineup that cannot be applied leaves the list open and says so; one that can closes it.
        await game.Restart();
        await game.Open<ArenaLineupListPage>(page =>
        {
            page.onUseLineup = _ => false;
            page.currentLineup = new();
        });
        await game.WaitFor("Lineups (1/5)");
        Assert.Equal(new[] { false, true, true }, await Enabled(game, 3));
        await game.Tap("Use", index: 3);
        await game.WaitFor("Lineup is empty, cannot use");
        Assert.True(await game.Sees("Lineups (1/5)"));
        // A name takes 64 letters at most.
        await game.Type(".arena-lineup-name", new string('n', 70), index: 4);
        Assert.Equal(64, await game.Read(() => ((TextField)Eyes.FindAll(".arena-lineup-name")[4]).Value.Length));
        await game.Do(() => ((ArenaLineupListPage)Stage.CurrentPage!).onUseLineup = saved => saved.name == "Vanguard");
        await game.Tap("Use", index: 3);
        await game.WaitForGone("Lineups (1/5)");
    }

    // A stored lineup shows the first hero kept for each of the six places and nothing kept elsewhere, each with the
    // types of its kind, and none for a kind that the game does not know.
    [Fact]
    public async Task A_stored_lineup_previews_the_first_hero_of_each_place_with_its_types()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Do(() =>
        {
            var stored = new ArenaLineupCollection();
            stored.slots[0] = new()
            {
                name = "Doubled",
                positions =
                [
                    new() { heroName = "Bee", position = 2 },
                    new() { heroName = "Wolf", position = 2 },
                    new() { heroName = "Wolf", position = 7 },
                    new() { heroName = "NoSuchKind", position = 5 },
                ],
            };
            Preferences.SetString(ArenaLineupListPage.GetPrefsKey(), stored.Encode());
        });
        // A kind the game does not know has no picture either.
        game.Tolerate("NoSuchKind");
        await game.Open<ArenaLineupListPage>(page => page.onUseLineup = _ => true);
        await game.WaitFor("Lineups (1/5)");
        await game.Play(1);
        var shown = await game.Read(() =>
            Eyes.FindAll(".arena-lineup-row")[0]
                .FindAll(className: "hero-slot")
                .Select(slot =>
                    slot.Find(className: "cp2-card") is { } card
                        ? $"{card.Find(className: "cp2-card-icon")!.Style.BackgroundImage?.Texture?.Name} "
                            + card.FindAll(className: "cp2-card-type").Count
                        : "-"
                )
                .ToArray()
        );
        var beeTypes = await game.Read(() => HeroDataStatic.Roster.Find("Bee")!.types.Count);
        Assert.True(beeTypes > 0);
        Assert.Equal(["-", "-", $"Bee {beeTypes}", "-", "-"], shown[..5]);
        Assert.EndsWith(" 0", shown[5]);
    }

    // A caller that fails to apply a stored lineup leaves the list usable, and the next try applies it and closes it.
    [Fact]
    public async Task A_failing_caller_leaves_the_lineup_list_usable_for_another_try()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<ArenaLineupListPage>(page =>
        {
            page.currentLineup = new() { positions = [new() { heroName = "Wolf", position = 0 }] };
            page.onUseLineup = _ => throw new InvalidOperationException("the field is gone");
        });
        await game.Tap("Save");
        await game.WaitFor("Lineups (1/5)");
        game.Tolerate("the field is gone");
        await game.Do(() =>
        {
            try
            {
                Hands.Tap("Use", 0);
            }
            catch (InvalidOperationException) { }
        });
        await game.Play(0.5f);
        await game.Do(() =>
            ((ArenaLineupListPage)Stage.CurrentPage!).onUseLineup = _ =>
            {
                Stage.LogLines.Enqueue("lineup applied");
                return true;
            }
        );
        // A second tap while the list closes applies nothing more.
        await game.Do(() =>
        {
            var use = (Button)Eyes.FindAll(".lu2-use")[0];
            use.Click();
            use.Click();
        });
        await game.WaitForGone("Lineups (1/5)");
        Assert.Equal(1, await game.Read(() => Stage.LogLines.Count(line => line == "lineup applied")));
    }

    private static Task<bool[]> Enabled(Game game, int row) =>
        game.Read(() =>
            Eyes.FindAll(".arena-lineup-row")[row]
                .FindAll<Button>(className: "arena-lineup-command")
                .Select(button => button.Enabled)
                .ToArray()
        );

    [Fact]
    public async Task The_hub_keeps_its_tournament_card_when_the_network_fails()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var closesAt = game.Now.AddHours(29).ToUnixTimeMilliseconds();
        var summary =
            $$"""[0,{"hasTournament":true,"status":0,"seasonNo":3,"entrantCnt":11,"maxEntrants":16,"signupCloseAtMilli":{{closesAt}}}]""";
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply(summary));
        await game.Open<PvpPage>();
        await game.WaitFor("Season 3 · Signup Open · 11 / 16 signed up");
        await game.Picture(nameof(PvpPage));

        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Drop, times: 4);
        await game.Tap("Arena");
        await game.WaitFor<ArenaHubPage>();
        await game.Back();
        await game.WaitFor<PvpPage>();
        await game.Play(2);
        Assert.True(await game.Sees("SIGN UP"));
        // The banner opens the eight-player edition's lobby, with a way back to the hub.
        await game.Tap(".pv2-ban-l");
        await game.WaitFor<Kestrova.Skelvane.Pages.SkelvaneWelcomePage>(30);
        await game.Back();
        await game.WaitFor<PvpPage>();
    }

    [Fact]
    public async Task The_hub_lets_go_of_its_cards_pictures_while_another_tab_shows_and_shows_them_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Tap("PVP");
        await game.WaitFor<PvpPage>();
        await game.Play(1);
        Assert.True(await HubPicturesAlive(game));

        await game.Tap("Home");
        await game.WaitFor<Kestrova.Client.Pages.Home.HomePage>();
        await game.Play(1);
        Assert.False(await HubPicturesAlive(game));

        await game.Tap("PVP");
        await game.WaitFor<PvpPage>();
        await game.Play(1);
        Assert.True(await HubPicturesAlive(game));
        await game.Picture("PvpPage-again");
    }

    private static Task<bool> HubPicturesAlive(Game game) =>
        game.Read(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return Kestrova
                .Engine.Assets.Catalogue.LivePictures()
                .Any(picture => picture.Address.Contains("PvpLongCard", StringComparison.Ordinal));
        });
}
