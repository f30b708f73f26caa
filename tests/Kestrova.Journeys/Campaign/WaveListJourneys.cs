using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Battle;
using Kestrova.LocalServer;

namespace Kestrova.Journeys.Campaign;

/// <summary>The list of an instance's waves as its record draws it: figures, lineups, marks, locks and the header.</summary>
public sealed class WaveListJourneys
{
    // Perfect, cleared, next, locked, and one the server sends without a status.
    private const string Instance = """
        [0,{"instanceId":77,"instanceType":3,"status":0,"remainingReviveCnt":2,"canBeSwept":true,
          "dungeon":{"dungeonId":5,"dungeonName":"AshenVillage","types":["Undead"]},
          "waves":[
            {"waveId":101,"waveNo":1,"waveStatus":2,"leadingHeroName":"Werewolf","highestLevel":18,"heroCnt":1,
             "prefectRequirementsStr":"Alive_4","buffChoicesStr":"CritEnhanceInstanceAuraBuff"},
            {"waveId":102,"waveNo":2,"waveStatus":1,"leadingHeroName":"Wraith","highestLevel":19,"heroCnt":1,
             "remainingHealthRatio":0.5},
            {"waveId":103,"waveNo":3,"waveStatus":0,"leadingHeroName":"Werewolf","highestLevel":25,"heroCnt":3,
             "lineupStr":"0:Werewolf:20|3:Wraith:25|5:Werewolf:22|1:Wraith",
             "prefectRequirementsStr":"Alive_4 & Health_50&Undead_2","buffChoicesStr":"Row1ShieldInstanceAuraBuff"},
            {"waveId":104,"waveNo":4,"waveStatus":0,"leadingHeroName":"Wraith","highestLevel":30,"heroCnt":2,
             "lineupStr":"0:Werewolf:28|5:Wraith:30"},
            {"waveId":105,"waveNo":5,"leadingHeroName":"Wraith"}]}]
        """;

    private static Task<Game> Opened(int stamina, string instance = Instance, int? staminaMax = null) =>
        Opened<RandomHeroicWaveListPage>(stamina, instance, staminaMax: staminaMax);

    private static async Task<Game> Opened<TPage>(
        int stamina,
        string instance = Instance,
        bool commaDevice = false,
        int? staminaMax = null
    )
        where TPage : WaveListPage, new()
    {
        var game = await Game.Start(Saves.Veteran);
        try
        {
            await game.Do(() =>
            {
                Statik.user!.stamina = stamina;
                Statik.user.staminaMax = staminaMax ?? Statik.user.staminaMax;
            });
            if (commaDevice)
                await game.Do(() => Stage.WriteFiguresWithDecimalCommas());
            game.Server.Traffic.Spoil("/getInstanceDetails.do", Fault.Reply(instance), times: 5);
            await game.Open<TPage>(page => page.instanceId = 77);
            await game.WaitFor(".wl-current");
            await game.Play(1);
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }

    [Fact]
    public async Task Each_wave_shows_its_figures_lineup_and_perfect_clear_and_the_header_counts_them()
    {
        await using var game = await Opened(stamina: 0);
        await game.Picture("wave-list-record");

        Assert.Equal(["2 / 5\nPerfect clear 1"], await game.Texts(".ah-progress"));
        Assert.Equal(["0/100", "Sweep", "Buffs", "Revives Left: 2"], await game.Texts(".wl2-header-bottom"));
        Assert.Contains(
            "#FF0000",
            await game.Read(() => Eyes.FindAll("~/100").Select(text => ((TextElement)text).Text).Single())
        );

        // The perfect wave keeps its requirements to itself; the next lists them; a position given as two fields
        // stays empty, and the leader stands at position 3 or else at the last one taken.
        string[] cards =
        [
            "Werewolf | Max Lv.18 | Enemies 1 | Power 2 | 100% | Cleared | Wave 1",
            "Wraith | Max Lv.19 | Enemies 1 | Power 2 | 50% | Cleared | Wave 2",
            "Werewolf | Max Lv.25 | Enemies 3 | Power 533 | 20 | 25 | 22 | Perfect Clear | At least 4 alive"
                + " | All > 50% HP | At least 2 Undead | 100% | Wave 3",
            "Wraith | Max Lv.30 | Enemies 2 | Power 512 | 28 | 30 | 100% | Wave 4",
            "Wraith | Max Lv.0 | Enemies 0 | Power 0 | 100% | Wave 5",
        ];
        Assert.Equal(string.Join(" | ", cards), string.Join(" | ", await game.Texts(".wl-wave-item")));
        Assert.Equal(
            ["0 3 5 lead 3", "0 5 lead 5"],
            await game.Read(() =>
                Eyes.FindAll(".wl2-team")
                    .Select(team =>
                    {
                        var slots = team.OwnChildren.ToList();
                        var taken = slots
                            .Where(slot => !slot.HasClass("wl2-mini-empty"))
                            .Select(slot => slots.IndexOf(slot));
                        return $"{string.Join(' ', taken)} lead {slots.FindIndex(slot => slot.HasClass("wl2-mini-lead"))}";
                    })
                    .ToArray()
            )
        );
        Assert.Equal(
            (1, 1, 2, 1, 2),
            await game.Read(() =>
                (
                    Eyes.FindAll(".perfect-stamp").Count,
                    Eyes.FindAll(".red-tint").Count,
                    Eyes.FindAll(".grayscale").Count,
                    Eyes.FindAll(".wl-current").Count,
                    Eyes.FindAll(".wl2-badge-done").Count
                )
            )
        );
        Assert.Equal(
            ((true, 104L), (false, 0L), (false, 0L)),
            await game.Read(() =>
            {
                var page = (WaveListPage)Stage.CurrentPage!;
                return (
                    (page.TryGetNextWaveId(103, out var next), next),
                    (page.TryGetNextWaveId(104, out var last), last),
                    (page.TryGetNextWaveId(105, out var none), none)
                );
            })
        );
    }

    [Fact]
    public async Task A_locked_wave_sends_the_player_back_a_passed_one_says_so_and_the_next_is_fought()
    {
        await using var game = await Opened(stamina: 40);
        Assert.Contains(
            "#228B22",
            await game.Read(() => Eyes.FindAll("~/100").Select(text => ((TextElement)text).Text).Single())
        );

        await game.Tap(".red-tint");
        await game.WaitFor("Need to pass all previous waves first");
        await game.Tap(".wl-wave-item", index: 0);
        await game.WaitFor("Wave is already passed");
        await game.Tap(".wl-wave-item", index: 4);
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.CurrentPage is RandomHeroicWaveListPage));

        await game.Tap("Buffs");
        await game.WaitUntil(() => Stage.CurrentPage is SelectedBuffsPopup);
        // Only a cleared wave's buff counts.
        Assert.Equal(
            new[] { 101L },
            await game.Read(() => ((SelectedBuffsPopup)Stage.CurrentPage!).selectedBuffsDict.Keys.ToArray())
        );
        await game.Back();

        // The prepare page is caught while it asks for its wave and the heroes that may fight it.
        game.Server.Traffic.WatchForms("/getWaveDetails.do");
        await game.HoldReply("/getWaveDetails.do");
        await game.HoldReply("/loadUserHeroesOfInstance.do");
        await game.Tap(".wl-current");
        await game.Play(0.5f);
        Assert.Equal(
            (77L, 3, 103L, 2),
            await game.Read(() =>
                SingletonComponent.instanceContainer.GetIntances<CombatPreparePage>().LastOrDefault() is { } page
                    ? (page.instanceId, page.instanceType, page.waveId, page.remainingReviveCnt ?? -1)
                    : default
            )
        );
        // A wave tapped in the list is asked for as a fresh entry once; the same page loading again is not one.
        Assert.Equal("103 1 1", Asked());
        await game.Do(() =>
            SingletonComponent.instanceContainer.GetIntances<CombatPreparePage>().Last().Init(null).MoveNext()
        );
        await game.Play(0.5f);
        Assert.Equal("103 1 0", Asked());

        string Asked()
        {
            var form = game.Server.Traffic.LastFormOf("/getWaveDetails.do")!;
            return $"{form["waveId"]} {form["encounterVer"]} {form["fresh"]}";
        }
    }

    [Fact]
    public async Task A_wave_s_health_left_keeps_its_point_on_a_device_that_writes_decimal_commas()
    {
        await using var game = await Opened<RandomHeroicWaveListPage>(
            stamina: 0,
            Instance.Replace("\"remainingHealthRatio\":0.5", "\"remainingHealthRatio\":0.875"),
            commaDevice: true
        );
        Assert.Equal(["100%", "87.5%", "100%", "100%", "100%"], await game.Texts(".remaining-health-percentage-text"));
    }

    [Fact]
    public async Task A_cleared_wave_with_buffs_to_choose_from_offers_them_as_the_list_opens()
    {
        await using var game = await Opened(
            stamina: 40,
            Instance.Replace(
                "\"remainingHealthRatio\":0.5",
                "\"remainingHealthRatio\":0.5,\"buffChoicesStr\":\"Row1ShieldInstanceAuraBuff|CritEnhanceInstanceAuraBuff|Row2ExecutionInstanceAuraBuff\""
            )
        );
        await game.WaitUntil(() => Stage.CurrentPage is BuffSelectionPage);
        await game.WaitFor("Selected: 1/2");
        Assert.Equal(
            (102L, 3),
            await game.Read(() =>
                ((BuffSelectionPage)Stage.CurrentPage!).waveBuffchoicesDict is { Count: 1 } choices
                    ? (choices.GetAt(0).Key, choices.GetAt(0).Value.Length)
                    : default
            )
        );
    }

    // Each mode's word on a cleared wave: fought again until perfect, always, or never.
    [Theory]
    [InlineData("campaign", 1, 1)]
    [InlineData("versatility", 1, 1)]
    [InlineData("monster", 0, 2)]
    [InlineData("trainer", 0, 2)]
    [InlineData("hardcore", 2, 0)]
    public async Task A_cleared_wave_is_offered_again_as_its_mode_allows(string mode, int passed, int again)
    {
        await using var game = mode switch
        {
            "campaign" => await Opened<CampaignWaveListPage>(stamina: 40),
            "versatility" => await Opened<VersatilityChallengeWaveListPage>(stamina: 40),
            "monster" => await Opened<MonsterChallengeWaveListPage>(stamina: 40),
            "trainer" => await Opened<TrainerChallengeWaveListPage>(stamina: 40),
            _ => await Opened<HardcoreWaveListPage>(stamina: 40),
        };
        Assert.Equal((passed, again), (await game.Count(".grayscale"), await game.Count(".grayscale-light")));
    }

    // Each mode, opened afresh, asks its own endpoint for its instance: the random-heroic family with its type.
    [Theory]
    [InlineData("random heroic", "/getRandomDungeonInstance.do", "3")]
    [InlineData("mythic", "/getRandomDungeonInstance.do", "4")]
    [InlineData("versatility", "/getRandomDungeonInstance.do", "5")]
    [InlineData("hardcore", "/getRandomDungeonInstance.do", "7")]
    [InlineData("type", "/typeChallenge.do", null)]
    [InlineData("trainer", "/TrainerChallenge.do", null)]
    [InlineData("monster", "/MonsterChallenge.do", null)]
    public async Task A_mode_opened_afresh_asks_its_own_endpoint_for_its_instance(
        string mode,
        string path,
        string? instanceType
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.WatchForms(path);
        game.Server.Traffic.Spoil(path, Fault.Reply(Instance));
        await (
            mode switch
            {
                "random heroic" => game.Open<RandomHeroicWaveListPage>(),
                "mythic" => game.Open<MythicWaveListPage>(),
                "versatility" => game.Open<VersatilityChallengeWaveListPage>(),
                "hardcore" => game.Open<HardcoreWaveListPage>(),
                "type" => game.Open<TypeChallengeWaveListPage>(),
                "trainer" => game.Open<TrainerChallengeWaveListPage>(),
                _ => game.Open<MonsterChallengeWaveListPage>(),
            }
        );
        await game.WaitFor(".wl-current");
        Assert.Equal(1, game.Server.Traffic.CountOf(path));
        Assert.Equal(
            instanceType is null ? "" : $"instanceType={instanceType}",
            string.Join(' ', game.Server.Traffic.LastFormOf(path)!.Select(field => $"{field.Key}={field.Value}"))
        );
    }

    // A won battle's result leads on to the wave after the one fought in the challenges, but never in the
    // random-heroic family, whose runs are played one wave at a time.
    [Theory]
    [InlineData("random heroic", 0L)]
    [InlineData("hardcore", 0L)]
    [InlineData("mythic", 0L)]
    [InlineData("versatility", 0L)]
    [InlineData("type", 104L)]
    [InlineData("trainer", 104L)]
    public async Task A_won_wave_s_result_offers_the_next_wave_only_outside_the_random_heroic_family(
        string mode,
        long next
    )
    {
        await using var game = mode switch
        {
            "random heroic" => await Opened<RandomHeroicWaveListPage>(stamina: 40),
            "hardcore" => await Opened<HardcoreWaveListPage>(stamina: 40),
            "mythic" => await Opened<MythicWaveListPage>(stamina: 40),
            "versatility" => await Opened<VersatilityChallengeWaveListPage>(stamina: 40),
            "type" => await Opened<TypeChallengeWaveListPage>(stamina: 40),
            _ => await Opened<TrainerChallengeWaveListPage>(stamina: 40),
        };
        // The lineup of wave 103 stands in the history above the list, as after a battle fought from it.
        Assert.Equal(
            next,
            await game.Read(() =>
            {
                var history = Stage.Navigator.pageList;
                history.Add(new CombatPreparePage { waveId = 103 });
                var offered = new ResultExits(new CombatResultPopupPage()).FindNextWave() ?? 0;
                history.RemoveAt(history.Count - 1);
                return offered;
            })
        );
    }

    // Leaving a battle's result by its exit keeps the mythic list from offering its buff choice by itself when it
    // loads again, whether the list is still in the history or only kept alive behind it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Leaving_a_result_by_its_exit_keeps_the_mythic_list_from_offering_its_buffs_by_itself(
        bool inHistory
    )
    {
        await using var game = await Opened<MythicWaveListPage>(stamina: 40);
        Assert.True(
            await game.Read(() =>
            {
                var history = Stage.Navigator.pageList;
                var mythic = history.OfType<MythicWaveListPage>().Last();
                if (!inHistory)
                    history.RemoveAt(history.IndexOf(mythic));
                new ResultExits(new CombatResultPopupPage()).Exit();
                return mythic.suppressNextBuffPopup;
            })
        );
    }

    // A replay changes nothing, so leaving its result leaves the list as it was; leaving a battle's has it load its
    // instance again.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task Leaving_a_replays_result_leaves_the_list_as_it_was(bool isReplay, bool isStillBuilt)
    {
        await using var game = await Opened<TypeChallengeWaveListPage>(stamina: 40);
        Assert.Equal(
            isStillBuilt,
            await game.Read(() =>
            {
                var list = Stage.Navigator.pageList.OfType<WaveListPage>().Last();
                var battle = new SceneObject("Finished battle").Add<Combat>();
                battle.combatPage = new CombatPage { isReplay = isReplay };
                new ResultExits(new CombatResultPopupPage { combat = battle }).Exit();
                var isBuilt = list.isInitialized;
                battle.Owner.DestroyNow();
                return isBuilt;
            })
        );
    }

    // The result popup's next wave opens by itself once the list is back; a finished instance opens none.
    [Theory]
    [InlineData("\"status\":0", 104L)]
    [InlineData("\"status\":2", 0L)]
    public async Task The_wave_asked_for_after_a_battle_opens_by_itself_unless_the_instance_is_finished(
        string status,
        long opened
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getInstanceDetails.do", Fault.Reply(Instance.Replace("\"status\":0", status)));
        await game.HoldReply("/getWaveDetails.do");
        await game.HoldReply("/loadUserHeroesOfInstance.do");
        await game.Open<RandomHeroicWaveListPage>(page => (page.instanceId, page.pendingAutoOpenWaveId) = (77, 104));
        await game.Play(1);
        Assert.Equal(
            opened,
            await game.Read(() =>
                SingletonComponent.instanceContainer.GetIntances<CombatPreparePage>().LastOrDefault()?.waveId ?? 0
            )
        );
        // Nor is the wave kept for a later load.
        Assert.Equal(
            0L,
            await game.Read(() =>
                Stage.Navigator.pageList.OfType<RandomHeroicWaveListPage>().Last().pendingAutoOpenWaveId
            )
        );
    }

    // What a sweep reports: the waves swept and the stamina spent, and why it stopped; nothing when none was tried.
    [Theory]
    [InlineData(
        """{"clearedCount":2,"attemptedCount":3,"staminaConsumed":4}""",
        "Swept 2/3 waves · Used 4 Stamina",
        36
    )]
    [InlineData("""{"clearedCount":0,"attemptedCount":2,"staminaConsumed":4}""", "No waves were swept", 40)]
    [InlineData("""{"clearedCount":3,"attemptedCount":3}""", "Swept 3/3 waves", 40)]
    [InlineData(
        """{"clearedCount":1,"attemptedCount":2,"failedAtWaveNo":2,"failedReason":"NoStamina"}""",
        "Out of stamina, sweep stopped at wave 2",
        40
    )]
    [InlineData(
        """{"clearedCount":0,"attemptedCount":1,"failedAtWaveNo":1,"failedReason":"Error"}""",
        "Sweep interrupted at wave 1",
        40
    )]
    [InlineData(
        """{"clearedCount":1,"attemptedCount":2,"failedAtWaveNo":2,"failedReason":"Odd"}""",
        "Sweep stopped at wave 2",
        40
    )]
    [InlineData("""{"clearedCount":0,"attemptedCount":0,"failedAtWaveNo":1,"failedReason":"Error"}""", "", 40)]
    [InlineData(
        """{"clearedCount":1,"attemptedCount":1,"staminaConsumed":1}""",
        "Swept 1/1 waves · Used 1 Stamina",
        39
    )]
    public async Task A_sweep_says_how_far_it_got_and_what_it_cost(string reply, string toasts, int staminaAfter)
    {
        await using var game = await Opened(stamina: 40);
        game.Server.Traffic.Spoil("/sweepInstance.do", Fault.Reply($"[0,{reply}]"));
        await game.Tap("Sweep");
        await game.WaitFor("Sweeping costs 2 Stamina per wave (Remaining: 40). Continue?");
        await game.Tap("Confirm");
        await game.WaitUntil(() => Stage.CurrentPage is RandomHeroicWaveListPage);
        Assert.Equal(1, game.Server.Traffic.CountOf("/sweepInstance.do"));
        // One toast shows at a time: a second one, on a stop, pushes the first out.
        Assert.Equal(
            toasts,
            await game.Read(() =>
                string.Join(
                    '|',
                    Panels
                        .All.SelectMany(panel => Toasts(panel.Root))
                        .Reverse()
                        .Where(text => !text.StartsWith("Welcome"))
                )
            )
        );
        Assert.Equal(staminaAfter, await game.Read(() => Statik.user!.stamina));
    }

    // The sweep's lineup is weighed against the first wave still to be fought that asks for a perfect clear: not a
    // perfect one, nor a cleared one that the mode does not offer again.
    [Fact]
    public async Task A_sweep_weighs_its_lineup_against_the_first_open_wave_that_asks_for_a_perfect_clear()
    {
        await using var game = await Opened(
            stamina: 40,
            Instance.Replace(
                "\"remainingHealthRatio\":0.5",
                "\"remainingHealthRatio\":0.5,\"prefectRequirementsStr\":\"Undead_1\""
            )
        );
        await game.Tap("Sweep");
        await game.WaitFor<LineupConfirmPopupPage>();

        Assert.Equal(
            "Alive_4 & Health_50&Undead_2",
            await game.Read(() => ((LineupConfirmPopupPage)Stage.CurrentPage!).prefectRequirementsStr)
        );
    }

    // A sweep whose answer is no record, or that gets no answer, says so and leaves the sweep free to be asked for
    // again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_sweep_that_comes_to_nothing_says_so_and_can_be_asked_for_again(bool isDropped)
    {
        // The stamina left is green while any is left, out of a most of 100 when the player's record gives none.
        await using var game = await Opened(stamina: 40, staminaMax: isDropped ? 0 : 140);
        Assert.Equal(
            isDropped ? "<color=#228B22FF>40</color>/100" : "<color=#228B22FF>40</color>/140",
            await game.Read(() =>
                Eyes.FindAll(".wl2-header-actions >> .wl-header-note").OfType<TextElement>().First().Text
            )
        );
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/sweepInstance.do", isDropped ? Fault.Drop : Fault.Reply("[0,5]"));
        await game.Tap("Sweep");
        await game.WaitFor("~Sweeping costs 2 Stamina per wave");
        await game.Tap("Confirm");
        await game.WaitFor("Network error, please try again");
        await game.Play(1);
        game.Server.Traffic.Spoil("/sweepInstance.do", Fault.Reply("""[0,{"clearedCount":3,"attemptedCount":3}]"""));
        await game.Tap("Sweep");
        await game.WaitFor("~Sweeping costs 2 Stamina per wave");
        await game.Tap("Confirm");
        await game.WaitFor("Swept 3/3 waves");
        Assert.Equal(2, game.Server.Traffic.CountOf("/sweepInstance.do"));
    }

    // A run with no revive left offers one at its price in crystals; one with revives left counts them; a run
    // without revives says neither and draws no health bars.
    [Theory]
    [InlineData("\"remainingReviveCnt\":0,", "Revive Cost: | x{0}", 5)]
    [InlineData("\"remainingReviveCnt\":2,", "Revives Left: 2", 5)]
    [InlineData("", "", 0)]
    public async Task A_run_s_revives_show_as_a_count_or_a_price(string revives, string status, int healthBars)
    {
        await using var game = await Opened(stamina: 40, Instance.Replace("\"remainingReviveCnt\":2,", revives));
        var price = await game.Read(() => Statik.CalculateReviveCrystalCost(0));
        Assert.Equal(
            string.Format(status, price),
            string.Join(" | ", await game.Texts(".wl2-header-status >> .wl-header-note"))
        );
        Assert.Equal(healthBars, await game.Count(".remaining-health-percentage-text"));
    }

    // A new instance greets the player and leaves it at that: neither the buff choice nor a wave asked for opens by
    // itself on that load.
    [Fact]
    public async Task A_new_instance_greets_the_player_and_opens_nothing_by_itself()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var fresh = Instance
            .Replace("\"status\":0,", "\"status\":0,\"isNew\":true,")
            .Replace(
                "\"remainingHealthRatio\":0.5",
                "\"remainingHealthRatio\":0.5,\"buffChoicesStr\":\"Row1ShieldInstanceAuraBuff|CritEnhanceInstanceAuraBuff\""
            );
        game.Server.Traffic.Spoil("/getInstanceDetails.do", Fault.Reply(fresh));
        await game.Open<RandomHeroicWaveListPage>(page => (page.instanceId, page.pendingAutoOpenWaveId) = (77, 103));
        await game.WaitFor("~Welcome to new instance");
        await game.Play(1);
        Assert.Contains(
            "Welcome to new instance: Ashen Village",
            await game.Read(() => Panels.All.SelectMany(panel => Toasts(panel.Root)).ToList())
        );
        Assert.True(await game.Read(() => Stage.CurrentPage is RandomHeroicWaveListPage));
        Assert.Equal(
            0,
            await game.Read(() => SingletonComponent.instanceContainer.GetIntances<CombatPreparePage>().Count())
        );
    }

    // A type challenge's sweep tells where its stones come from beside the rewards; another mode's says nothing more.
    [Theory]
    [InlineData(true, "Type Stones drop via Type Stone Chests at milestone waves — open them in your Bag!")]
    [InlineData(false, null)]
    public async Task A_type_challenge_s_sweep_rewards_say_where_its_stones_come_from(
        bool isTypeChallenge,
        string? hint
    )
    {
        var instance = isTypeChallenge ? Instance.Replace("\"instanceType\":3", "\"instanceType\":6") : Instance;
        await using var game = isTypeChallenge
            ? await Opened<TypeChallengeWaveListPage>(stamina: 40, instance)
            : await Opened<RandomHeroicWaveListPage>(stamina: 40, instance);
        game.Server.Traffic.Spoil(
            "/sweepInstance.do",
            Fault.Reply("""[0,{"clearedCount":1,"attemptedCount":1,"rewards":{"crystal":5}}]""")
        );
        await game.Tap("Sweep");
        await game.WaitFor("~Sweeping costs 2 Stamina per wave");
        await game.Tap("Confirm");
        await game.WaitFor<RewardsPopupPage>();
        await game.Play(1);
        Assert.Equal(hint is null ? 0 : 1, await game.Count(hint ?? "~Type Stones drop"));
    }

    // With every wave cleared, a mode that offers cleared waves again makes the first of them the current one.
    [Fact]
    public async Task With_every_wave_cleared_the_first_offered_again_is_the_current_one()
    {
        await using var game = await Opened<TrainerChallengeWaveListPage>(
            stamina: 40,
            Instance.Replace("\"waveStatus\":0", "\"waveStatus\":1")
        );
        Assert.Equal(
            ["Wave 1"],
            await game.Read(() =>
                Eyes.FindAll(".wl-current >> .wl2-wno").Select(text => ((TextElement)text).Text).ToArray()
            )
        );
    }

    private static IEnumerable<string> Toasts(Element element) =>
        element is Label { Text: { } text } && element.HasClass("toast-label")
            ? [System.Text.RegularExpressions.Regex.Replace(text, "</?[a-z][^<>]*>", "")]
            : element.OwnChildren.SelectMany(Toasts);
}
