using System.Runtime.CompilerServices;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Rules;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys;

public class EvolvePopupJourneys
{
    // An evolution asks, at its stage, for a level of the hero's own (not one lent by the academy), gold, experience
    // and as many of each type's stone; the button waits for all of them, and what is short is shown in red. A hero
    // evolved twice is done: no next form, no costs, nothing to press.
    public static TheoryData<string, int, int, int?, int, int, int[], string> Stages =>
        new()
        {
            // row, evolve level, level, own level, gold, experience, stones (one record per type), shown
            { "enough", 0, 50, null, 35_000, 25_000, [10], "on|→|35k/35k|25k/25k|Required Lv. 50/50|10/10||" },
            { "low level", 0, 49, null, 35_000, 25_000, [10], "off|→|35k/35k|25k/25k|Required Lv. Red(49)/50|10/10||" },
            {
                "short gold",
                0,
                50,
                null,
                34_999,
                25_000,
                [10],
                "off|→|Red(34k)/35k|25k/25k|Required Lv. 50/50|10/10||"
            },
            { "short exp", 0, 50, null, 35_000, 24_999, [10], "off|→|35k/35k|Red(24k)/25k|Required Lv. 50/50|10/10||" },
            {
                "short stone",
                0,
                50,
                null,
                35_000,
                25_000,
                [9],
                "off|→|35k/35k|25k/25k|Required Lv. 50/50|Red(9)/10|short|Short"
            },
            {
                "a stone missing",
                0,
                50,
                null,
                35_000,
                25_000,
                [10, -1],
                "off|→|35k/35k|25k/25k|Required Lv. 50/50|10/10|short|Short"
            },
            {
                "own level counts",
                0,
                80,
                49,
                35_000,
                25_000,
                [10],
                "off|→|35k/35k|25k/25k|Required Lv. Red(49)/50|10/10||"
            },
            { "rich", 0, 50, 50, 12_345_678, 9_999, [10], "off|→|12m/35k|Red(9999)/25k|Required Lv. 50/50|10/10||" },
            { "second", 1, 100, null, 250_000, 180_000, [20], "on|→|250k/250k|180k/180k|Required Lv. 100/100|20/20||" },
            {
                "second short",
                1,
                99,
                null,
                250_000,
                180_000,
                [19],
                "off|→|250k/250k|180k/180k|Required Lv. Red(99)/100|Red(19)/20|short|Short"
            },
            { "no stones", 0, 50, null, 35_000, 25_000, [], "off|→|35k/35k|25k/25k|Required Lv. 50/50||short|Short" },
            { "done", 2, 120, null, 900_000, 900_000, [10], "off|||||10/0||" },
        };

    [Theory]
    [MemberData(nameof(Stages))]
    public async Task An_evolution_asks_for_its_stages_level_gold_experience_and_stones(
        string row,
        int evolveLevel,
        int level,
        int? ownLevel,
        int gold,
        int experience,
        int[] stones,
        string shown
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        string[] types = stones.Length > 1 ? ["Beast", "Fire"] : ["Beast"];
        // A record of -1 stands for a type whose stone the answer left out.
        var stoneCounts = stones.Where(count => count >= 0).ToArray();
        await game.Open<EvolveHeroPopupPage>(page =>
        {
            page.isDummyPreview = true;
            (page.dummyGold, page.dummyExp) = (gold, experience);
            page.dummyStones =
            [
                .. stoneCounts.Select(count => new ItemEntity { itemName = "FeralFang", stackCount = count }),
            ];
            page.hero = new HeroEntity
            {
                heroId = 7,
                heroName = "WolfPup",
                evolveSet = Kestrova.Rules.HeroDataStatic.GetEvolveSetByName("WolfPup") ?? [],
                types = [.. types],
                evolveLevel = evolveLevel,
                level = level,
                originalLevel = ownLevel,
                eliteLevel = 1,
            };
        });
        await game.WaitFor(".rf2-button");
        var texts = await game.Read(() =>
        {
            string Of(string target) =>
                string.Join(',', Eyes.FindAll(target).OfType<Label>().Select(label => label.Text));
            return string.Join(
                '|',
                ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled ? "on" : "off",
                Of(".ev2-arrow"),
                Eyes.FindAll(".ev2-cost-value").OfType<Label>().ElementAtOrDefault(0)?.Text ?? "",
                Eyes.FindAll(".ev2-cost-value").OfType<Label>().ElementAtOrDefault(1)?.Text ?? "",
                Of(".ev2-level-req"),
                Of(".rf2-cost-count"),
                Eyes.FindAll(".ev2").Single().HasClass("rf2-short") ? "short" : "",
                Of(".rf2-shortage") == "" ? "" : "Short"
            );
        });
        Assert.Equal(shown.Replace("Red(", "<color=#FF0000FF>").Replace(")/", "</color>/"), texts);
        Assert.Equal([$"Evolve Lv. {evolveLevel}/2"], await game.Texts(".ev2-stage"));
        if (shown.Contains("Short", StringComparison.Ordinal))
            Assert.Equal(["Evolution materials are insufficient and cannot evolve"], await game.Texts(".rf2-shortage"));
        Assert.Equal(
            stoneCounts.Length == 0 ? ["No evolutionary material data was found"] : [],
            await game.Texts(".ev2-empty")
        );
        // A preview evolves without asking the server.
        if (row == "enough")
        {
            await game.Tap(".rf2-button");
            await game.Play(2.5f);
            Assert.Equal(["Evolution Complete!"], await game.Texts(".ev2-ceremony-title"));
            Assert.Equal(0, game.Server.Traffic.CountOf("/evolveHero.do"));
        }
    }

    // A failed load of the stones offers a retry, and the button waits for it; a retry that succeeds takes the offer
    // away and lets the hero evolve. An answer that is no list of stones has failed too.
    [Theory]
    [InlineData("refused")]
    [InlineData("no list")]
    public async Task A_failed_stone_load_is_retried_by_a_tap_and_then_the_hero_may_evolve(string failure)
    {
        await using var game = await StartOnTheDetailsOfAWolfPupReadyToEvolve();
        game.Server.Traffic.Spoil(
            "/loadUserTypeStones.do",
            failure == "refused" ? Fault.Error(460) : Fault.Reply("""[0,{"itemName":"FeralFang","stackCnt":10}]""")
        );
        await game.Tap("Evolve", 0);
        await game.WaitFor("Load failed, tap to retry");
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled));
        Assert.Empty(await game.Texts(".ev2-stone"));

        await game.Tap("Load failed, tap to retry");
        await game.WaitFor(".ev2-stone");
        Assert.Equal(0, await game.Count("Load failed, tap to retry"));
        Assert.True(await game.Read(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled));
    }

    // The next form shows itself once the codex has it, unless the preview asks for a silhouette all the same; a hero
    // with no line of forms shows none and evolves under its own name. A stone's tile tells about the stone, and a
    // second showing after a ceremony shows the popup's box again.
    [Theory]
    [InlineData("collected", "Wolf Pup|→|Wolf", 0)]
    [InlineData("forced", "Wolf Pup|→|???", 1)]
    [InlineData("no line", "", 0)]
    public async Task The_next_form_shows_once_collected_and_a_hero_without_a_line_evolves_under_its_own_name(
        string row,
        string forms,
        int unknown
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => ManualManager.OnUnitsAcquired(["WolfPup", "Wolf"]));
        Action<EvolveHeroPopupPage> setup = page =>
        {
            page.isDummyPreview = true;
            page.forceUnknownSilhouette = row == "forced";
            page.dummyStones = [new ItemEntity { itemName = "FeralFang", stackCount = 10 }];
            page.hero = new HeroEntity
            {
                heroId = 7,
                heroName = "WolfPup",
                evolveSet = row == "no line" ? [] : Kestrova.Rules.HeroDataStatic.GetEvolveSetByName("WolfPup") ?? [],
                types = ["Beast"],
                level = 50,
            };
        };
        await game.Open<EvolveHeroPopupPage>(setup);
        await game.WaitFor(".ev2-stone");
        Assert.Equal(forms, string.Join('|', await game.Texts(".ev2-forms")));
        Assert.Equal(unknown, await game.Count(".ev2-frame-unknown"));
        if (row == "collected")
        {
            await game.Tap(".ev2-stone-icon");
            await game.WaitFor<ItemDetailsPopupPage>();
            Assert.Equal("FeralFang", await game.Read(() => ((ItemDetailsPopupPage)Stage.CurrentPage!).item!.itemName));
            return;
        }
        if (row != "no line")
            return;
        // The ceremony fades in over 0.4 s as f = 1 - (1 - t / 0.4)^3, the old form growing from 0.82 to its size with
        // it; each frame's opacity gives its time, and frame follows frame.
        var fade = await game.Read(() =>
        {
            Eyes.FindAll(".rf2-button")[0].Click();
            return Enumerable
                .Range(0, 3)
                .Select(_ =>
                {
                    Stage.Host.Step();
                    return new[]
                    {
                        Eyes.FindAll(".ev2-ceremony-overlay")[0].Style.Opacity ?? -1,
                        Eyes.FindAll(".ev2-ceremony-stage")[0].Style.Scale?.X ?? -1,
                    };
                })
                .ToArray();
        });
        var times = fade.Select(frame => 0.4 * (1 - Math.Cbrt(1 - frame[0]))).ToArray();
        foreach (var frame in fade)
        {
            Assert.InRange(frame[0], 0.05f, 0.999f);
            Assert.Equal(0.82f + 0.18f * frame[0], frame[1], 0.001f);
        }
        for (var k = 1; k < times.Length; k++)
            Assert.Equal(Kestrova.Engine.Hosting.HeadlessHost.FrameSeconds, times[k] - times[k - 1], 0.002);
        // The charge runs 1.85 s even when the server has agreed at once; the new form shows after it, and a tap only
        // closes the ceremony once it has settled.
        await game.Play(1.2f);
        Assert.Equal(
            "",
            await game.Read(() =>
                Eyes.FindAll(".ev2-ceremony-overlay")[0].Find<Label>(className: "ev2-ceremony-name")!.Text
            )
        );
        await game.Play(1.3f);
        Assert.Equal(["Wolf Pup"], await game.Texts(".ev2-ceremony-name"));
        Assert.False(await game.Sees(".rf2-button"));
        await game.Tap(".ev2-ceremony-overlay");
        await game.Play(0.1f);
        Assert.True(await game.Sees(".ev2-ceremony-overlay"));
        await game.Play(1.5f);
        await game.Tap(".ev2-ceremony-overlay");
        await game.WaitForGone(".ev2-ceremony-overlay");
        await game.Open<EvolveHeroPopupPage>(setup);
        await game.WaitFor(".ev2-stone");
        Assert.True(await game.Sees(".rf2-button"));
    }

    // The balances that an evolution spends are taken from what the client holds when the server agrees, and never
    // fall below nothing; the stones it used leave the bag the client holds.
    [Fact]
    public async Task An_evolution_spends_the_balances_held_when_the_server_agrees_down_to_nothing()
    {
        await using var game = await StartOnTheDetailsOfAWolfPupReadyToEvolve();
        var stone = Kestrova.Rules.HeroTypes.Stones["Beast"];
        await game.Tap("Evolve", 0);
        await game.WaitFor(".ev2-stone");
        var release = await game.HoldReply("/evolveHero.do");
        await game.Tap(".rf2-button");
        await game.Do(() =>
        {
            (Statik.user!.gold, Statik.user.experience) = (1_000, 24_000);
            Statik.user.items = [new ItemEntity { itemName = stone, stackCount = 12 }];
        });
        await release();
        await game.WaitFor("Evolution Complete!");
        var balances = await game.Read(() => new[] { Statik.user!.gold, Statik.user.experience });
        Assert.Equal(new[] { 0, 0 }, balances);
        Assert.Equal(2, await game.Read(() => Statik.GetItemCount(stone)));
    }

    // While the server is asked, the ceremony covers the popup and its button stays off, so nothing that reaches the
    // button can start a second evolution; the server is asked once.
    [Fact]
    public async Task An_evolution_under_way_keeps_its_button_off_and_asks_the_server_once()
    {
        await using var game = await StartOnTheDetailsOfAWolfPupReadyToEvolve();
        await game.Tap("Evolve", 0);
        await game.WaitFor(".ev2-stone");
        var release = await game.HoldReply("/evolveHero.do");
        await game.Tap(".rf2-button");
        Assert.False(await game.Read(() => ((Button)Eyes.FindAll(".rf2-button")[0]).Enabled));
        await release();
        await game.WaitFor("Evolution Complete!");
        Assert.Equal(1, await game.Count(".ev2-ceremony-overlay"));
        Assert.Equal(1, game.Server.Traffic.CountOf("/evolveHero.do"));
    }

    // A game whose first hero is a wolf pup at level 50 with the stones and gold to evolve, open on its details.
    private static async Task<Game> StartOnTheDetailsOfAWolfPupReadyToEvolve([CallerMemberName] string name = "")
    {
        var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                var hero = player.Roster.Heroes[0];
                (hero.Name, hero.Level, hero.EliteLevel) = ("WolfPup", 50, 1);
                player.Inventory.Add(Kestrova.Rules.HeroTypes.Stones["Beast"], 10);
                player.Grant(new Reward(Gold: 50_000));
            }),
            name
        );
        try
        {
            await game.Tap("Mons");
            await game.Tap("#firstHeroCardButton");
            await game.WaitFor<HeroDetailsPage>();
            return game;
        }
        catch
        {
            await game.DisposeAsync();
            throw;
        }
    }
}
