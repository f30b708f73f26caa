using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Pages.Trainers;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Trainers;

public class TrainerDetailsJourneys
{
    /// <summary>
    /// A trainer's popup names it, gives its level and, above elite 0, its gem, and lists a row for each skill that
    /// has a text; its own trainer shows the level-up's costs, short ones in red, until a level that needs an
    /// advance, where it tells so and offers the advance. A trainer seen in the codex shows no actions.
    /// </summary>
    // A long press on one of the player's trainers shows it with its costs and buttons, even right after the popup
    // was last shown read-only, as the codex shows it.
    [Fact]
    public async Task A_long_press_shows_an_own_trainer_with_its_buttons_after_a_read_only_showing()
    {
        await using var game = await WithTrainers(player =>
            (player.Wallet.Experience, player.Wallet.Gold) = (0, 100_000_000)
        );
        await game.Open<TrainerDetailsPopupPage>(page =>
            (page.trainer, page.isReadOnly) = (Statik.user!.trainers![0], true)
        );
        await game.WaitFor(".td2-name");
        Assert.Equal(0, await game.Count(".td2-btns"));
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not TrainerDetailsPopupPage);

        await game.Do(() =>
        {
            var badge = new Button("Held trainer") { Name = "held-trainer" };
            badge.Style.Position = Position.Absolute;
            (badge.Style.Left, badge.Style.Top, badge.Style.Width, badge.Style.Height) = (400, 900, 300, 120);
            SingletonComponent.uicenter.root.Add(badge);
            UICenter.LongPressElementShowTrainer(badge, Statik.user!.trainers![0]);
        });
        await game.Hold("#held-trainer", seconds: 0.8f);
        await game.WaitFor(".td2-name");
        await game.Play(0.5f);
        Assert.True(await game.Sees(".td2-btns"));
        Assert.False(await game.Read(() => ((TrainerDetailsPopupPage)Stage.CurrentPage!).isReadOnly));
        await game.Do(() => SingletonComponent.uicenter.root.Find("held-trainer")!.RemoveFromParent());
    }

    [Theory]
    [InlineData(12, 1, false)]
    [InlineData(30, 0, false)]
    [InlineData(30, 1, false)]
    [InlineData(12, 0, true)]
    public async Task A_trainers_popup_shows_its_level_skills_and_costs_or_the_advance_it_needs(
        int level,
        int eliteLevel,
        bool isReadOnly
    )
    {
        await using var game = await WithTrainers(player =>
            (player.Wallet.Experience, player.Wallet.Gold) = (0, 100_000_000)
        );
        var name = await game.Read(() => Statik.user!.trainers![0].trainerName);
        await game.Open<TrainerDetailsPopupPage>(page =>
        {
            var own = Statik.user!.trainers![0];
            page.trainer = new TrainerEntity
            {
                trainerId = own.trainerId,
                trainerName = own.trainerName,
                level = level,
                eliteLevel = eliteLevel,
            };
            page.isReadOnly = isReadOnly;
        });
        await game.WaitFor(".td2-name");
        await game.Play(0.5f);
        var (title, skills) = await game.Read(() =>
            (
                Statik.languageHandler.GetLabel(name)!,
                Enumerable
                    .Range(0, 10)
                    .Select(index => $"{name}Skill{index}")
                    .TakeWhile(Statik.languageHandler.ContainKey)
                    .Select(key => Statik.languageHandler.GetLabel(key + "Des")!)
                    .Where(text => text.Length > 0)
                    .ToArray()
            )
        );
        Assert.Equal([title], await game.Texts(".td2-name"));
        Assert.Equal([$"Lv.{level}"], await game.Texts(".td2-lv"));
        Assert.Equal(eliteLevel > 0 ? 1 : 0, await game.Count(".td2-gem"));
        Assert.NotEmpty(skills);
        Assert.Equal(skills, await game.Texts(".td2-skill-des"));
        if (isReadOnly)
        {
            Assert.Equal(0, await game.Count(".td2-btns"));
            Assert.Equal(0, await game.Count(".td2-cost"));
            return;
        }

        var capped = level == 30 && eliteLevel == 0;
        Assert.Equal(!capped, await game.Sees(".td2-cost"));
        Assert.Equal(capped, await game.Sees(".td2-tip"));
        if (capped)
        {
            Assert.Equal(["Reached Lv.30. Advance this trainer to keep leveling up."], await game.Texts(".td2-tip"));
            Assert.True(await game.Sees(".td2-btns >> Advance"));
            Assert.False(await game.Sees(".td2-btns >> Level Up"));
            return;
        }
        var (held, experience, gold) = await game.Read(() =>
            (
                Utils.ConvertToReadableNumberStr(100_000_000),
                Utils.ConvertToReadableNumberStr(EconomyConstants.TrainerLevelUpExp(level)),
                Utils.ConvertToReadableNumberStr(EconomyConstants.TrainerLevelUpGold(level))
            )
        );
        Assert.Equal(
            [$"<color=#FF0000FF>0</color> / {experience}", $"{held} / {gold}"],
            await game.Read(() => Eyes.FindAll(".td2-chip").Select(chip => chip.Find<Label>()!.Text).ToArray())
        );
        Assert.False(await game.Read(() => Eyes.FindAll(".td2-btns >> .tr2-btn")[0].Enabled));
        Assert.False(await game.Sees(".td2-btns >> Advance"));
    }

    [Fact]
    public async Task A_trainer_levelled_in_its_popup_flashes_and_floats_its_tag_away()
    {
        await using var game = await WithTrainers();
        await game.Open<TrainerDetailsPopupPage>(page => page.trainer = Statik.user!.trainers![0]);
        await game.WaitFor("Level Up");
        var level = await game.Read(() => Statik.user!.trainers![0].level);
        // Over its 0.38 s the tag rises 36 units, fading in through the first quarter and out through the rest,
        // while the flash fades from 0.75: each frame's height gives how far along it is.
        var frames = await game.Read(() =>
        {
            Eyes.FindAll(".td2-btns >> .tr2-btn")[0].Click();
            return Enumerable
                .Range(0, 90)
                .Select(_ =>
                {
                    Stage.Host.Step();
                    var (tag, flash) = (Eyes.FindAll(".td2-float-tag"), Eyes.FindAll(".td2-flash-overlay"));
                    return tag is [Label { Text: "LEVEL UP!  +1" }] && flash.Count == 1
                        ? new[]
                        {
                            tag[0].Style.Top?.Value ?? 1,
                            tag[0].Style.Opacity ?? -1,
                            flash[0].Style.Opacity ?? -1,
                            Eyes.FindAll(".td2-lv")[0].Style.Scale?.X ?? 1,
                            Eyes.FindAll(".td2-face")[0].Style.Scale?.X ?? 1,
                        }
                        : [];
                })
                .Where(shown => shown.Length > 0)
                .ToArray();
        });
        Assert.Equal([$"Lv.{level + 1}"], await game.Texts(".td2-lv"));
        Assert.Contains(frames, frame => -frame[0] / 36 < 0.25f);
        // Meanwhile the level swells to 1.45 and the face to 1.1 within 110 ms, and both settle back.
        Assert.Equal((1.45f, 1.1f), (frames.Max(frame => frame[3]), frames.Max(frame => frame[4])));
        Assert.Equal((1f, 1f), (frames[^1][3], frames[^1][4]));
        foreach (var frame in frames)
        {
            var progress = -frame[0] / 36;
            Assert.InRange(progress, 0, 1);
            Assert.Equal(progress < 0.25f ? 4 * progress : 1 - (progress - 0.25f) / 0.75f, frame[1], 0.001f);
            Assert.Equal(0.75f * (1 - progress), frame[2], 0.001f);
        }
        await game.Play(0.5f);
        Assert.Equal(0, await game.Count(".td2-float-tag"));
        Assert.Equal(0, await game.Count(".td2-flash-overlay"));

        // A refused level-up changes nothing, and the button may be pressed again.
        game.Tolerate("ServerErr460");
        var balances = await game.Read(() => new[] { Statik.user!.gold, Statik.user.experience });
        game.Server.Traffic.Spoil("/levelUpTrainer.do", Fault.Error(460));
        await game.Tap("Level Up");
        await game.Play(1);
        Assert.Equal([$"Lv.{level + 1}"], await game.Texts(".td2-lv"));
        Assert.Equal(level + 1, await game.Read(() => Statik.user!.trainers![0].level));
        Assert.Equal(balances, await game.Read(() => new[] { Statik.user!.gold, Statik.user.experience }));
        Assert.Equal(0, await game.Count(".td2-float-tag"));
        Assert.True(await game.Read(() => Eyes.FindAll(".td2-btns >> .tr2-btn")[0].Enabled));
    }

    /// <summary>
    /// A trainer's skills are its rows from "Skill0" on, up to the first number without a row; a skill whose text is
    /// empty is left out, in the popup and in the list alike, and a popup left with none says so.
    /// </summary>
    [Fact]
    public async Task A_trainers_skills_run_to_the_first_missing_row_and_leave_out_the_empty_ones()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Ash's second skill is left without a text, and a fourth skill stands past the missing third.
        await game.Do(() =>
        {
            var rows = Statik.languageHandler.labelDic;
            (rows["AshSkill1Des"], rows["AshSkill3"], rows["AshSkill3Des"]) = ("", "Skill3", "Past the gap");
        });
        var first = await game.Read(() => Statik.languageHandler.GetLabel("AshSkill0Des")!);
        async Task<string[]> Popup()
        {
            await game.Open<TrainerDetailsPopupPage>(page =>
            {
                page.trainer = new TrainerEntity { trainerName = "Ash", level = 10 };
                page.isReadOnly = true;
            });
            await game.WaitFor(".td2-name");
            await game.Play(0.5f);
            // Every text of the skill list, whatever room the layout gives it.
            return await game.Read(() =>
                Eyes.FindAll(".td2-skills")[0]
                    .FindAll<Label>(className: "td2-skill-des")
                    .Select(label => label.Text)
                    .ToArray()
            );
        }

        Assert.Equal([first], await Popup());
        await game.Back();
        await game.Open<TrainerListPopupPage>(popup =>
            popup.customTrainers = [new TrainerEntity { trainerName = "Ash", trainerId = 1 }]
        );
        await game.WaitFor(".tp2-skill-des");
        Assert.Equal([first], await game.Texts(".tp2-skill-des"));
        Assert.Equal(1, await game.Count(".tp2-skill"));
        await game.Back();

        await game.Do(() => Statik.languageHandler.labelDic["AshSkill0Des"] = "");
        Assert.Equal([await game.Label("NoSkills")], await Popup());
    }

    private static Task<string[]> Chips(Game game) =>
        game.Read(() => Eyes.FindAll(".td2-chip").Select(chip => chip.Find<Label>()!.Text!).ToArray());

    /// <summary>
    /// Held, the button levels the trainer once each half second, each time from the server's answer, up to the cap
    /// of its elite level; there the popup names the level reached and the advance takes the trainer along, leaving
    /// the popup behind.
    /// </summary>
    [Fact]
    public async Task A_held_level_up_climbs_to_the_cap_and_then_offers_the_advance()
    {
        await using var game = await WithTrainers(player =>
        {
            player.Roster.Trainers.ToList().ForEach(player.Roster.Remove);
            player.Roster.AddTrainer("Lux", level: 28);
        });
        await game.Open<TrainerDetailsPopupPage>(page =>
            (page.trainer, page.isReadOnly) = (Statik.user!.trainers![0], false)
        );
        await game.WaitFor("Level Up");
        await game.Play(0.5f);

        await game.Hold("Level Up", seconds: 1.8f);
        await game.WaitFor("~Reached Lv.30.");
        Assert.Equal(2, game.Server.Traffic.CountOf("/levelUpTrainer.do"));
        Assert.Equal(30, game.OnServer(player => player.Roster.Trainers[0].Level));
        Assert.Equal(["Lv.30"], await game.Texts(".td2-lv"));
        Assert.Equal(
            game.OnServer(player => (player.Wallet.Experience, player.Wallet.Gold)),
            await game.Read(() => ((long)Statik.user!.experience, (long)Statik.user!.gold))
        );
        Assert.False(await game.Sees(".td2-btns >> Level Up"));
        Assert.False(await game.Sees(".td2-cost"));

        await game.Tap(".td2-btns >> Advance");
        await game.WaitFor<TrainerAdvancePage>();
        Assert.Equal(
            "Lux",
            await game.Read(() => ((TrainerAdvancePage)Stage.CurrentPage!).choosedTrainer!.trainerName)
        );
        await game.Back();
        await game.WaitFor<TrainerListPage>();
    }

    /// <summary>
    /// The popup holds the way back: a page opened above it goes back to it, and the roster behind it, left by the
    /// level-up, is built again with the new level.
    /// </summary>
    [Fact]
    public async Task A_page_above_the_popup_goes_back_to_it_and_the_roster_behind_shows_the_new_level()
    {
        await using var game = await WithTrainers(player =>
        {
            player.Roster.Trainers.ToList().ForEach(player.Roster.Remove);
            player.Roster.AddTrainer("Lux", level: 12);
        });
        await game.Play(0.5f);
        Assert.Equal(["Lv12"], await game.Texts(".tr2-grid >> .puc-lv"));
        await game.Tap(".tr2-grid >> Lux");
        await game.WaitFor("Level Up");
        await game.Play(0.5f);
        await game.Tap("Level Up");
        await game.WaitFor(".td2-lv >> Lv.13");

        await game.Open<TrainerAdvancePage>();
        await game.Back();
        await game.WaitFor<TrainerDetailsPopupPage>();
        await game.Back();
        await game.WaitFor<TrainerListPage>();
        await game.Play(0.5f);
        Assert.Equal(["Lv13"], await game.Texts(".tr2-grid >> .puc-lv"));
    }

    /// <summary>A trainer at level 0 may level up; gold alone short shows in red and keeps the button shut.</summary>
    [Fact]
    public async Task Gold_alone_short_is_shown_in_red_and_shuts_the_level_up_even_from_level_0()
    {
        await using var game = await WithTrainers(player =>
            (player.Wallet.Experience, player.Wallet.Gold) = (100_000_000, 0)
        );
        await game.Open<TrainerDetailsPopupPage>(page =>
        {
            var own = Statik.user!.trainers![0];
            page.trainer = new TrainerEntity
            {
                trainerId = own.trainerId,
                trainerName = own.trainerName,
                level = 0,
            };
        });
        await game.WaitFor("Level Up");
        await game.Play(0.5f);
        Assert.Equal(["100m / 0", "0 / 0"], await Chips(game));
        Assert.True(await game.Read(() => Eyes.FindAll(".td2-btns >> .tr2-btn")[0].Enabled));

        await game.Back();
        await game.Open<TrainerDetailsPopupPage>(page =>
            (page.trainer, page.isReadOnly) = (Statik.user!.trainers![0], false)
        );
        await game.WaitFor("Level Up");
        await game.Play(0.5f);
        Assert.StartsWith("<color=#FF0000FF>0</color> / ", (await Chips(game))[1]);
        Assert.DoesNotContain("<color", (await Chips(game))[0]);
        Assert.False(await game.Read(() => Eyes.FindAll(".td2-btns >> .tr2-btn")[0].Enabled));
    }

    /// <summary>A skill whose text is empty is passed over, and the walk goes on to the next one.</summary>
    [Fact]
    public async Task A_skill_without_a_text_is_passed_over_for_the_next()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The added skill has no picture of its own.
        game.Tolerate("Missing asset: AshSkill2");
        await game.Do(() =>
        {
            var rows = Statik.languageHandler.labelDic;
            (rows["AshSkill1Des"], rows["AshSkill2"], rows["AshSkill2Des"]) = ("", "Skill2", "After the empty one");
        });
        var first = await game.Read(() => Statik.languageHandler.GetLabel("AshSkill0Des")!);
        await game.Open<TrainerDetailsPopupPage>(page =>
            (page.trainer, page.isReadOnly) = (new TrainerEntity { trainerName = "Ash", level = 10 }, true)
        );
        await game.WaitFor(".td2-name");
        await game.Play(0.5f);
        Assert.Equal(
            [first, "After the empty one"],
            await game.Read(() =>
                Eyes.FindAll(".td2-skills")[0]
                    .FindAll<Label>(className: "td2-skill-des")
                    .Select(label => label.Text!)
                    .ToArray()
            )
        );
    }

    private static async Task<Game> WithTrainers(Action<LocalServer.Players.Player>? edit = null)
    {
        var game = await Game.Start(Saves.Veteran.With(player => edit?.Invoke(player)));
        await game.Open<TrainerListPage>();
        await game.WaitUntil(() => Statik.user!.trainers is { Count: > 0 });
        return game;
    }
}
