/*
 * Runs the trainer popup inside a started game and checks what the player sees and what the page's
 * callback receives. Most tests follow one path: start from a save, set the popup's trainers and
 * callback while it opens, wait for a text to appear, then read the drawn rows by selector or tap
 * one. The callback writes to the static field, which is read back inside the client once the
 * popup has closed. The last test leaves the popup aside and applies lineups to the field page,
 * comparing the battle marks on the trainers before and after.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Prepare;

/// <summary>The trainer pick popup as it is drawn: its rows in order, the one in battle marked, and what a tap picks.</summary>
public sealed class TrainerPickJourneys
{
    // Set inside the client, by the popup's callback.
    private static string? picked;

    [Fact]
    public async Task The_trainer_in_battle_alone_is_marked_and_the_rows_keep_the_order_they_were_given()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TrainerListPopupPage>(popup =>
        {
            // The player's own trainers are loaded, and the page's are offered over them.
            Statik.user!.trainers = [new TrainerEntity { trainerName = "Gary", trainerId = 9 }];
            // Gary, loaded just above, must be missing from the rows read below, which proves that
            // this list wins over the player's own.
            popup.customTrainers =
            [
                new TrainerEntity { trainerName = "Silas", trainerId = 1 },
                new TrainerEntity
                {
                    trainerName = "Aurora",
                    trainerId = 2,
                    isOnCombat = true,
                },
            ];
            // A call with no trainer is stored as "none", so null in the field can only mean that
            // the callback did not run.
            popup.selectCallback = trainer => picked = trainer?.trainerName ?? "none";
        });
        await game.WaitFor("Aurora");

        const string Sharing = "Allies share 20% of the damage they take, and restore 1% of max HP each round.";
        const string Rallying = "Allies below 40% HP deal 15% more damage and take 15% less.";
        // The texts come as one flat list, row by row: the name, then the badge if the trainer is
        // in battle, then the skill. Silas therefore gives two texts and Aurora three.
        Assert.Equal(
            ["Use no trainer", "Silas", Sharing, "Aurora", "In battle", Rallying],
            await game.Texts(".tp2-row >> .tp2-body")
        );
        Assert.Equal(["Aurora", "In battle", Rallying], await game.Texts(".tp2-row-on >> .tp2-body"));

        await game.Tap("Silas");
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerListPopupPage);
        Assert.Equal("Silas", await game.Read(() => picked));
    }

    [Fact]
    public async Task Without_trainers_the_popup_offers_only_to_fight_without_one()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // An empty list still counts as given: the trainers in the save do not take its place.
        await game.Open<TrainerListPopupPage>(popup => popup.customTrainers = []);
        await game.WaitFor("No trainers available");
        Assert.Equal(["Use no trainer"], await game.Texts(".tp2-row >> .tp2-body"));
    }

    // Gary's first skill has lost its words and a fourth stands after a gap: the row shows the second alone, on its
    // own picture, and the gap ends the list.
    [Fact]
    public async Task A_trainer_shows_its_worded_skills_up_to_the_first_gap_and_closing_the_popup_picks_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            // Skills are numbered from 0, so the one left to show is GarySkill1. The missing
            // GarySkill2 is the gap, and GarySkill3 has words only to prove that reading stopped
            // before it.
            var labels = Statik.languageHandler.labelDic;
            (labels["GarySkill0Des"], labels["GarySkill3"], labels["GarySkill3Des"]) = ("", "Skill3", "Never shown");
        });
        await game.Open<TrainerListPopupPage>(popup =>
        {
            popup.customTrainers = [new TrainerEntity { trainerName = "Gary", trainerId = 7 }];
            popup.selectCallback = trainer => picked = trainer?.trainerName ?? "none";
        });
        await game.WaitFor("Gary");

        Assert.Equal(["Select Trainer"], await game.Texts(".tp2-title"));
        Assert.Equal(1, await game.Count(".tp2-outer-h85"));
        Assert.Equal(
            ["Use no trainer", "Gary", "All enemy attributes decreased by 1%."],
            await game.Texts(".tp2-row >> .tp2-body")
        );
        Assert.Empty(await game.Texts(".tp2-row-on"));
        // The tile's picture needs time to arrive. Read too early, its texture name would be null
        // and join as an empty text.
        await game.Play(1);
        var (first, tiles) = await game.Read(() =>
            (
                Eyes.FindAll(".tp2-list >> .list-item")[0].HasClass("select-trainer-popup-empty-choice"),
                string.Join(
                    ", ",
                    Eyes.FindAll(".tp2-skill-tile").Select(tile => tile.Style.BackgroundImage?.Texture?.Name)
                )
            )
        );
        Assert.True(first);
        // A single name also proves a single tile, since a second one would add a comma to the
        // joined text.
        Assert.Equal("Intimidation", tiles);

        await game.Tap("×");
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerListPopupPage);
        // Still null, not "none": closing the popup skips the callback, whereas the row without a
        // trainer calls it with null.
        Assert.Null(await game.Read(() => picked));
    }

    // Ten skills at most are read: the first ten.
    [Fact]
    public async Task A_trainer_shows_ten_skills_at_most()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Quill exists only in this test, so complaints that name it are expected.
        game.Tolerate("Quill");
        await game.Do(() =>
        {
            var labels = Statik.languageHandler.labelDic;
            labels["Quill"] = "Quill";
            // Writes eleven skills, 0 to 10, without a gap, so only the limit can end the list.
            // Lesson 9 is the last one shown and Lesson 10 must be absent.
            for (var skill = 0; skill <= 10; skill++)
                (labels[$"QuillSkill{skill}"], labels[$"QuillSkill{skill}Des"]) = ($"Skill {skill}", $"Lesson {skill}");
        });
        await game.Open<TrainerListPopupPage>(popup =>
            popup.customTrainers = [new TrainerEntity { trainerName = "Quill", trainerId = 3 }]
        );
        await game.WaitFor("Quill");
        var lessons = await game.Texts(".tp2-skill-des");
        Assert.Equal(Enumerable.Range(0, 10).Select(skill => $"Lesson {skill}"), lessons);
    }

    [Fact]
    public async Task The_no_trainer_row_hands_the_callback_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TrainerListPopupPage>(popup =>
        {
            // The only trainer is already in battle, so the tap below must give null even when
            // there is a current choice to fall back on.
            popup.customTrainers =
            [
                new TrainerEntity
                {
                    trainerName = "Silas",
                    trainerId = 1,
                    isOnCombat = true,
                },
            ];
            popup.selectCallback = trainer => picked = trainer?.trainerName ?? "none";
        });
        await game.Tap("Use no trainer");
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerListPopupPage);
        Assert.Equal("none", await game.Read(() => picked));
    }

    [Fact]
    public async Task Without_the_records_the_popup_fetches_the_players_trainers_and_lists_them()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var own = game.OnServer(player => player.Roster.Trainers.Select(trainer => trainer.Name).ToArray());
        var names = await game.Read(() =>
        {
            // Null, unlike an empty list, stands for records not loaded yet, and is what makes the
            // popup ask the server.
            Statik.user!.trainers = null;
            // The server holds plain names while the rows show their labels, so the names are
            // translated before they are compared.
            return own.Select(name => Statik.languageHandler.GetLabel(name)).ToList();
        });
        // Counted before the popup opens, so that earlier loads do not matter and exactly one new
        // request is proved.
        var asked = game.Server.Traffic.CountOf("/loadUserTrainers.do");
        await game.Open<TrainerListPopupPage>();
        await game.WaitFor(names[0]);
        Assert.Equal(names, await game.Texts(".tp2-trainer-row >> .tp2-name"));
        Assert.Equal(asked + 1, game.Server.Traffic.CountOf("/loadUserTrainers.do"));
    }

    // A lineup put on the field with a trainer marks that one trainer, the same by id and name, as taken into battle;
    // one without a trainer empties the badge and leaves the marks to the battle start.
    [Fact]
    public async Task A_lineup_applied_marks_its_trainer_and_one_without_leaves_the_marks_as_they_were()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Roster.AddTrainer("Aurora", 5)));
        await PrepareJourneys.OpenWave(game);
        var (marked, other) = await game.Read(() =>
        {
            var own = Statik.user!.trainers!;
            // Single throws unless exactly one trainer is marked at the start, and First needs one
            // that is not, so the roster must hold both kinds.
            return (own.Single(trainer => trainer.isOnCombat).trainerId, own.First(trainer => !trainer.isOnCombat));
        });

        await game.Do(() => Field.Page.UpdateTeamFromLineup(Team(), null));
        Assert.Equal(
            (true, $"{marked}"),
            await game.Read(() => (Field.Page.playerTrainer is null, Marked(Statik.user!.trainers)))
        );

        // A trainer of another name under the same number is not the lineup's.
        await game.Do(() =>
            Field.Page.trainers!.Add(new TrainerEntity { trainerId = other.trainerId, trainerName = "Stranger" })
        );
        // With id 2, for example, both lists must read "2". A match by id alone would mark the
        // stranger too and give "2 2", and an old mark left standing would add its own id.
        await game.Do(() => Field.Page.UpdateTeamFromLineup(Team(), other));
        Assert.Equal(
            (other.trainerId, $"{other.trainerId}", $"{other.trainerId}"),
            await game.Read(() =>
                (Field.Page.playerTrainer!.trainerId, Marked(Statik.user!.trainers), Marked(Field.Page.trainers))
            )
        );

        // A lineup without a team is refused, and the field stays as it was.
        var names = await game.NamesOnField();
        // The trainer is null here as well, which would empty the badge if the call went through.
        // That the trainer stays shows the refusal comes before any change.
        await game.Do(() => Field.Page.UpdateTeamFromLineup(null, null));
        await game.WaitFor("Lineup is empty, cannot use");
        Assert.Equal(names, await game.NamesOnField());
        Assert.Equal(other.trainerId, await game.Read(() => Field.Page.playerTrainer?.trainerId));

        static TeamEntity<HeroEntity> Team()
        {
            var team = new TeamEntity<HeroEntity>();
            // One hero in the first place is enough for a team that is not refused. It comes from
            // the loaded user, so this must run inside the client.
            team.SetAt(0, Statik.user!.heroes![0]);
            return team;
        }

        // Gives the marked ids in list order, parted by spaces, and an empty text for a null list
        // or one without marks.
        static string Marked(List<TrainerEntity>? roster) =>
            string.Join(' ', (roster ?? []).Where(trainer => trainer.isOnCombat).Select(trainer => trainer.trainerId));
    }
}
