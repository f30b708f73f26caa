using System.Text.Json.Nodes;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>The summary after a battle, opened on a made-up battle and read as it is drawn.</summary>
public sealed class ResultPopupJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>Damage and healing of each unit, by id; ours are 1 to 4, theirs 5. A row shows its figures rounded to the
    /// nearest, a half to the even one.</summary>
    private static readonly (long Id, string Name, double Damage, double Heal, bool IsDead)[] Units =
    [
        (1, "Wolf", 12345.6, 0, false),
        (2, "Hare", 799.7, 250.5, false),
        (3, "Bee", 0, 0, true),
        (4, "SunfloraPixie", 0, 100, false),
        (5, "BatLord", 4000, 0, false),
    ];

    [Fact]
    public async Task A_victory_ranks_each_team_with_its_best_marked_and_checks_the_requirements_that_failed()
    {
        var game = shared.Game.As();
        await Open(
            game,
            """
            { "isPlayerWin": true, "prefectRequirementsStr": "Fire_1 & Alive_4", "perfectRequirementsResult": false,
              "failedConditions": ["Alive_4"],
              "simulationResult": { "sandboxResult": { "currentRoundNo": 15, "maxRoundNo": 15 } } }
            """
        );
        var names = await game.Read(() =>
            new[] { "Wolf", "Hare", "Bee", "BatLord", "SunfloraPixie" }
                .Select(Statik.languageHandler.GetHeroNameLabel)
                .ToArray()
        );
        // Unit 99 has left the battle; the unit without damage or healing is listed but leads nowhere.
        Assert.Equal(
            [
                names[0],
                "MVP",
                "12k",
                "0",
                names[1],
                "800",
                "250",
                names[2],
                "0",
                "0",
                names[4],
                "0",
                "100",
                "15k",
                "Total Damage",
                "250",
                "Total Healing",
                "15",
                "Rounds",
            ],
            await game.Texts(".cr2-team")
        );
        Assert.Equal(3, await game.Count(".cr2-team >> .cr2-row-clickable"));
        Assert.Equal(3, await game.Count(".cr2-team >> .uk-end-fade-divider"));
        // The fallen are greyed.
        Assert.Equal(
            new[] { 1f, 1f, 0.7f, 1f },
            await game.Read(() =>
                Eyes.FindAll(".cr2-team >> .cr2-av").Take(4).Select(av => av.Resolved.Opacity).ToArray()
            )
        );
        // Won with no wave to go on to, the way out is the gold one.
        Assert.True(await game.Read(() => Eyes.FindAll(".cr2-btn")[1].HasClass("confirm-d-primary")));
        Assert.Equal(
            new float[] { 100, 0, 6.5f, 99.8f, 0, 0 },
            await game.Read(() =>
                Eyes.FindAll(".cr2-team >> .meter")
                    .Take(6)
                    .Select(bar => MathF.Round(bar.Find(className: "meter-fill")!.Style.Width!.Value.Value, 1))
                    .ToArray()
            )
        );
        // The round count is marked once it has reached the cap.
        Assert.True(await game.Read(() => Eyes.FindAll(".cr2-team >> .cr2-tot-v")[2].HasClass("cr2-tot-d")));
        Assert.Equal(["Not perfect", "✓", "At least 1 Fire", "×", "At least 4 alive"], await game.Texts(".cr2-box"));
        Assert.True(await game.Read(() => Eyes.FindAll(".cr2-cond")[1].HasClass("cr2-cond-no")));
        Assert.Equal(["Replay", "Exit"], await game.Texts(".cr2-btns"));
        Assert.True(await IsBadge(game, "ResultVictoryBadge"));
        await game.Picture("CombatResultPopupPage-made-up");

        await game.Tap("Enemy Team");
        await game.WaitUntil(() => Eyes.FindAll(".cr2-team-enemy")[0].HasClass("cr2-team-off") == false);
        // The enemy's first place went to a unit that has left, so nobody there is honoured, nor set apart.
        Assert.Equal(0, await game.Count(".cr2-team-enemy >> .uk-end-fade-divider"));
        Assert.Equal([names[3], "4000", "0"], (await game.Texts(".cr2-team-enemy"))[..3]);
        await Close(game);
    }

    [Theory]
    [InlineData("Draw", "Draw", "SVP")]
    [InlineData("Lost", "ResultDefeatBadge", "MVP")]
    public async Task A_defeat_or_a_draw_offers_three_tips_and_a_defeat_alone_crowns_the_enemy(
        string status,
        string badge,
        string enemyHonour
    )
    {
        var game = shared.Game.As();
        await Open(
            game,
            $$"""{ "simulationResult": { "sandboxResult": { "combatStatus": "{{status}}", "currentRoundNo": 4 } } }""",
            leadsWithoutDamage: true
        );
        Assert.True(await IsBadge(game, badge));
        Assert.Equal(
            [
                "Try the following methods to get stronger",
                "Improve Mons",
                "Improve Trainers",
                await game.Read(() => Statik.languageHandler.GetLabel("Gacha")),
            ],
            await game.Texts(".cr2-box")
        );
        // Our first place dealt no damage, and is not honoured for it.
        Assert.DoesNotContain(await game.Texts(".cr2-team"), text => text is "MVP" or "SVP");
        Assert.Equal(["Replay", "Exit"], await game.Texts(".cr2-btns"));
        Assert.True(await game.Read(() => Eyes.FindAll(".cr2-btn")[1].HasClass("confirm-d-secondary")));
        await game.Tap("Enemy Team");
        await game.WaitUntil(() => !Eyes.FindAll(".cr2-team-enemy")[0].HasClass("cr2-team-off"));
        Assert.Equal(enemyHonour, (await game.Texts(".cr2-team-enemy"))[1]);
        Assert.True(await game.Read(() => Eyes.FindAll(".cr2-team >> .cr2-tot-v")[2].HasClass("cr2-tot-r")));
        Assert.Equal(["Replay", "Exit"], await game.Texts(".cr2-btns"));
        await Close(game);
    }

    [Fact]
    public async Task A_perfect_victory_is_stamped_and_requirements_not_judged_all_read_as_met()
    {
        var game = shared.Game.As();
        await Open(game, """{ "isPlayerWin": true, "isPerfect": true, "prefectRequirementsStr": "Fire_1" }""");
        Assert.True(await game.Sees(".cr2-stamp"));
        // A battle that took no dungeon stamina says nothing of it.
        Assert.False(await game.Sees("~Stamina"));
        Assert.False(await game.Sees(".cr2-box"));
        await Close(game);

        await Open(
            game,
            """{ "isPlayerWin": true, "prefectRequirementsStr": "Fire_1&Alive_4", "failedConditions": ["Alive_4"] }"""
        );
        Assert.Equal(["Not perfect", "✓", "At least 1 Fire", "✓", "At least 4 alive"], await game.Texts(".cr2-box"));
        await Close(game);

        // A skipped dungeon battle says what stamina it took.
        await Open(game, """{ "isPlayerWin": true, "prefectRequirementsStr": "" }""", stamina: 3);
        Assert.False(await game.Sees(".cr2-box") || await game.Sees(".cr2-stamp"));
        await game.WaitFor("Dungeon: 3 Stamina");
        await Close(game);
    }

    /// <summary>An instance not yet begun marks its progress, an inactive status and no revives left in dark red, and
    /// names no final boss.</summary>
    [Fact]
    public async Task An_instance_not_begun_marks_what_is_wanting_in_dark_red_and_names_no_boss()
    {
        var game = shared.Game.As();
        if (await game.Sees(".cr2-btns"))
            await Close(game);
        await game.Open<InstanceIntroPopupPage>(popup =>
            popup.instanceData = JsonNode.Parse(
                """{"dungeon":{"dungeonName":"AshenVillage","types":["Undead"]},"instanceType":2,"status":1,"remainingReviveCnt":0,"waves":[]}"""
            )
        );
        await game.WaitFor("???");
        // Without waves there is no level range to give, no highest level and an average of nothing.
        var shown = string.Join("|", await game.Texts(".instance-intro-middle"));
        Assert.DoesNotContain("Level Range", shown);
        Assert.Contains("Average Level|0|Max Level|??|", shown);
        Assert.Equal(
            ["<color=#8B0000FF>Not started</color>", "<color=#8B0000FF>Inactive</color>", "<color=#8B0000FF>0</color>"],
            await game.Read(() =>
                Eyes.FindAll(".instance-intro-middle")[0]
                    .FindAll<Label>()
                    .Select(label => label.Text)
                    .Where(text => text.Contains("<color"))
                    .ToArray()
            )
        );
        await game.Back();
        await game.WaitForGone("???");
    }

    /// <summary>A perfect instance of a chapter names the chapter, shows no types row without types, marks its status
    /// in the perfect colour and counts down to its reset; its story leads back past the intro.</summary>
    [Fact]
    public async Task A_perfect_instance_names_its_chapter_counts_down_to_its_reset_and_its_story_skips_the_intro()
    {
        var game = shared.Game.As();
        if (await game.Sees(".cr2-btns"))
            await Close(game);
        var before = await game.Read(() => Stage.CurrentPage?.GetType().Name);
        await game.Open<InstanceIntroPopupPage>(popup =>
            popup.instanceData = JsonNode.Parse(
                """
                {"dungeon":{"dungeonName":"AshenVillage","chapter":{"chapterNo":3,"chapterName":"AshenVillage"}},
                 "instanceType":1,"status":3,"expireAtMilli":1000,"remainingReviveCnt":2,
                 "waves":[{"waveStatus":2,"highestLevel":30,"attemptCnt":2},{"waveStatus":2,"highestLevel":31,"attemptCnt":1}]}
                """
            )
        );
        await game.WaitFor("~Chapter 3: ");
        var (dungeon, perfect) = await game.Read(() =>
            (Statik.languageHandler.GetLabel("AshenVillage"), UICenter.ApplyColor("Perfect", UICenter.perfectTextColor))
        );
        Assert.Contains($"Chapter 3: {dungeon}", await game.Texts());
        Assert.Equal(
            "Total Waves|2|Progress|2/2  ( 2 perfect )|Perfect Waves|2|Total Attempts|3|Level Range|30 - 31"
                + "|Average Level|30.5|Max Level|31|Final Boss|???|Instance Status|Perfect|Revives Left|2|Reset in|00:00:00",
            string.Join("|", await game.Texts(".instance-intro-middle"))
        );
        // Revives still to be had are counted in green.
        var middle = await game.Read(() =>
            Eyes.FindAll(".instance-intro-middle")[0].FindAll<Label>().Select(label => label.Text).ToArray()
        );
        Assert.Contains(perfect, middle);
        Assert.Contains("<color=#006400FF>2</color>", middle);

        await game.Tap(".instance-intro-plot-btn");
        await game.WaitUntil(() => Stage.CurrentPage is not InstanceIntroPopupPage);
        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not InstanceIntroPopupPage);
        await game.Play(1);
        Assert.Equal(before, await game.Read(() => Stage.CurrentPage?.GetType().Name));
        Assert.False(await game.Sees(".instance-intro-type-badge"));
    }

    /// <summary>An instance under way or done has its status in green.</summary>
    [Theory]
    [InlineData(0, "Active")]
    [InlineData(2, "Completed")]
    public async Task The_intro_gives_an_instance_under_way_or_done_its_status_in_green(int status, string named)
    {
        var game = shared.Game.As();
        if (await game.Sees(".cr2-btns"))
            await Close(game);
        await game.Open<InstanceIntroPopupPage>(popup =>
            popup.instanceData = JsonNode.Parse(
                $$"""{"dungeon":{"dungeonName":"AshenVillage"},"instanceType":1,"status":{{status}},"waves":[]}"""
            )
        );
        await game.WaitFor(".instance-intro-middle");
        Assert.Contains(
            $"<color=#006400FF>{named}</color>",
            await game.Read(() =>
                Eyes.FindAll(".instance-intro-middle")[0].FindAll<Label>().Select(label => label.Text).ToArray()
            )
        );
        await game.Back();
        await game.WaitForGone(".instance-intro-middle");
    }

    /// <summary>
    /// The badge names the instance's kind, or its number when the kind is unknown; one type of dungeon is named after
    /// its icon, two are shown by their icons alone.
    /// </summary>
    [Theory]
    [InlineData(3, """["Fire"]""", "Random Heroic type-randomheroic | 1 (Fire)")]
    [InlineData(42, """["Fire","Ice"]""", "42 type-42 | 2")]
    public async Task The_intro_badge_names_the_kind_or_its_number_and_names_a_lone_type(
        int instanceType,
        string types,
        string shown
    )
    {
        var game = shared.Game.As();
        if (await game.Sees(".cr2-btns"))
            await Close(game);
        await game.Open<InstanceIntroPopupPage>(popup =>
            popup.instanceData = JsonNode.Parse(
                $$"""{"dungeon":{"dungeonName":"AshenVillage","types":{{types}}},"instanceType":{{instanceType}},"status":1,"waves":[]}"""
            )
        );
        await game.WaitFor(".instance-intro-type-badge");

        Assert.Equal(
            shown,
            await game.Read(() =>
            {
                var badge = (Label)Eyes.FindAll(".instance-intro-type-badge")[0];
                var kind = badge.Classes.Single(name => name.StartsWith("type-", StringComparison.Ordinal));
                var cell = Eyes.FindAll(".common-currency-icon")[0].Parent!;
                var named = cell.FindAll<Label>(className: "instance-intro-stat-value").Select(label => label.Text);
                return $"{badge.Text} {kind} | "
                    + string.Join(
                        ' ',
                        named.Prepend($"{cell.FindAll<Element>(className: "common-currency-icon").Count()}")
                    );
            })
        );
        await game.Back();
        await game.WaitForGone(".instance-intro-type-badge");
    }

    private static async Task<bool> IsBadge(Game game, string key)
    {
        var (shown, expected) = await game.Read(() =>
            (
                Eyes.FindAll(".cr2-art")[0].Style.BackgroundImage?.Texture?.Name,
                Statik.resourceFactory.SelectTexture2D(key)?.Name
            )
        );
        Assert.Equal(expected, shown);
        return shown is not null;
    }

    // The bottom buttons lead on once between them: Replay pressed straight after Exit, before the popup has gone,
    // opens no second battle.
    [Fact]
    public async Task Exit_pressed_and_then_Replay_at_once_runs_only_Exit()
    {
        var game = shared.Game.As();
        await Open(game, """{ "isPlayerWin": true }""");
        var battles = await game.Read(() => Stage.Navigator.pageList.OfType<CombatPage>().Count());

        // Replay makes its battle page before it asks to go there, so a Replay that ran leaves one made in vain.
        var battlesMade = await game.Read(() =>
        {
            static int Made() => SingletonComponent.instanceContainer.GetIntances<CombatPage>(false).Length;
            var before = Made();
            var buttons = Eyes.FindAll(".cr2-btn").OfType<Button>().ToList();
            var exit = buttons.Single(button => button.Text == Statik.languageHandler.GetLabel("Exit"));
            var replay = buttons.Single(button => button.Text == Statik.languageHandler.GetLabel("Replay"));
            exit.Click();
            replay.Click();
            return Made() - before;
        });
        Assert.Equal(0, battlesMade);
        await game.WaitForGone(".cr2-btns");
        await game.Play(1);

        Assert.Equal(battles, await game.Read(() => Stage.Navigator.pageList.OfType<CombatPage>().Count()));
        Assert.False(await game.Read(() => Stage.CurrentPage is CombatPage or CombatResultPopupPage));
    }

    private static async Task Open(Game game, string reply, bool leadsWithoutDamage = false, int stamina = 0)
    {
        // What a failed journey before left open.
        if (await game.Sees(".cr2-btns"))
            await Close(game);
        await game.Open<CombatResultPopupPage>(popup =>
        {
            popup.combatResult = JsonNode.Parse(reply);
            popup.combat = Battle();
            popup.dungeonStamina = stamina;
            popup.statsSummary = new StatsSummary
            {
                totalPlayerTeamDamage = 15000.4,
                totalPlayerTeamHeal = 250.5,
                totalEnemyTeamDamage = 4000,
                highestDamage = 12345.6,
                highestHeal = 250.5,
                playerDamageRank = leadsWithoutDamage ? [3, 1] : [1, 99, 2, 3, 4],
                enemyDamageRank = leadsWithoutDamage ? [5] : [99, 5],
            };
        });
        await game.WaitFor(".cr2-btns");
    }

    private static async Task Close(Game game)
    {
        await game.Do(() =>
        {
            var popup = (CombatResultPopupPage)Stage.CurrentPage!;
            popup.goPreviousType = GoPreviousType.Normal;
            Stage.Navigator.LoadPreviousCheck();
        });
        await game.WaitForGone(".cr2-btns");
    }

    private static Combat Battle()
    {
        var combat = new SceneObject("Battle").Add<Combat>();
        foreach (var (id, name, damage, heal, isDead) in Units)
        {
            var unit = new CombatHero
            {
                id = id,
                name = name,
                staticHero = new HeroEntity { heroId = id, heroName = name },
            };
            unit.damageCombatStats.sum = damage;
            unit.healCombatStats.sum = heal;
            unit.isDead = isDead;
            combat.allUnitDict[id] = unit;
        }
        return combat;
    }
}
