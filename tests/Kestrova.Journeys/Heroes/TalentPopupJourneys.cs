using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;

namespace Kestrova.Journeys;

public class TalentPopupJourneys
{
    private const string Tome = "TomeOfRetraining";

    /// <summary>
    /// Each tier as the player sees it: its node's state, a "!" on a locked card, its status's state and text, and its
    /// two options: S selected, D dimmed, P pickable.
    /// </summary>
    private static string[] Tiers() =>
        [
            .. Eyes.FindAll(".tl2-item")
                .Select(item =>
                {
                    var node = item.FindAll(className: "tl2-node")[0];
                    var status = (Label)item.FindAll(className: "tl2-status")[0];
                    var locked = item.FindAll(className: "tl2-card")[0].HasClass("tl2-card-lock") ? "!" : "";
                    var state = new[] { "lock", "open", "done" }.Single(name => node.HasClass("tl2-node-" + name));
                    var says = new[] { "lock", "avail", "done" }.Single(name => status.HasClass("tl2-status-" + name));
                    var options = item.FindAll(className: "tl2-opt")
                        .Select(option =>
                            (option.HasClass("tl2-selected") ? "S" : "")
                            + (option.HasClass("tl2-dim") ? "D" : "")
                            + (option.HasClass("tl2-pickable") && option.Pickable ? "P" : "")
                        );
                    return $"{state}{locked} {says} {status.Text} [{string.Join('|', options)}]";
                }),
        ];

    private static async Task Show(Game game, long heroId, string name, int elite, string? talents)
    {
        if (await game.Read(() => Stage.CurrentPage is TalentPopupPage))
        {
            await game.Tap("#closeButton");
            await game.WaitUntil(() => Stage.CurrentPage is not TalentPopupPage);
        }
        await game.Open<TalentPopupPage>(page =>
            page.hero = new()
            {
                heroId = heroId,
                heroName = name,
                eliteLevel = elite,
                talents = talents,
            }
        );
        await game.WaitFor(".tl2-item");
    }

    private static Task<bool> ResetEnabled(Game game) =>
        game.Read(() => ((Button)Eyes.FindAll(".tl2-button")[0]).Enabled);

    [Fact]
    public async Task Tiers_open_with_the_elite_level_and_show_each_pick_with_the_others_dimmed()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.Inventory.Add(Tome, 2)));
        var tomes = game.OnServer(player => player.Inventory.CountOf(Tome));

        // Right, nothing, left: the first and last tiers are done and only the middle one is open to a pick.
        await Show(game, 7, "Werewolf", 3, "2,0,1");
        Assert.Equal(
            ["done done ✓ Active [D|S]", "open avail Pick 1 of 2 [P|P]", "done done ✓ Active [S|D]"],
            await game.Read(Tiers)
        );
        Assert.Equal(["· Elite Lv. 3"], await game.Texts(".tl2-sub-text"));
        Assert.Equal(3, await game.Count(".tl2-pip-on"));
        Assert.Equal(["T1", "T2", "T3"], await game.Texts(".tl2-node-text"));
        Assert.Equal(
            ["Tier 1 · Path Awakening", "Tier 2 · Trait Mastery", "Tier 3 · Ultimate Ascension"],
            await game.Texts(".tl2-tier-title")
        );
        Assert.Equal(2, await game.Count(".tl2-line"));
        Assert.Equal($"Costs 1 · Owned {tomes}", await game.Read(OwnedText));
        Assert.True(await ResetEnabled(game));
        // The line's own texts, split at their colon; the left branch first.
        Assert.Equal(["Blood Claws", "Gale Stride"], (await game.Texts(".tl2-opt-name"))[..2]);
        Assert.Equal(
            ["Crit +7%, Lifesteal +6%", "AGI +7%, basic attack +9 Energy"],
            (await game.Texts(".tl2-opt-desc"))[..2]
        );
        Assert.Equal(["Ⅰ", "Ⅱ", "Ⅰ", "Ⅱ", "Ⅰ", "Ⅱ"], await game.Texts(".tl2-branch-text"));

        // At elite 1 the third tier locks and its stored pick counts for nothing.
        await Show(game, 7, "Wolf", 1, "2,0,1");
        Assert.Equal(
            ["done done ✓ Active [D|S]", "lock! lock Elite 2 required [D|D]", "lock! lock Elite 3 required [D|D]"],
            await game.Read(Tiers)
        );
        Assert.Equal(1, await game.Count(".tl2-pip-on"));

        // At elite 0 nothing is open, and with no pick there is nothing to reset.
        await Show(game, 7, "WolfPup", 0, "1,1,1");
        Assert.Equal(
            [
                "lock! lock Elite 1 required [D|D]",
                "lock! lock Elite 2 required [D|D]",
                "lock! lock Elite 3 required [D|D]",
            ],
            await game.Read(Tiers)
        );
        Assert.Equal(0, await game.Count(".tl2-pip-on"));
        Assert.False(await ResetEnabled(game));

        // Too few parts, or a part that is no number, reads as no pick.
        await Show(game, 7, "Wolf", 2, "1,x");
        Assert.Equal(
            ["done done ✓ Active [S|D]", "open avail Pick 1 of 2 [P|P]", "lock! lock Elite 3 required [D|D]"],
            await game.Read(Tiers)
        );
        Assert.True(await ResetEnabled(game));
        await Show(game, 7, "Wolf", 2, "0,0");
        Assert.False(await ResetEnabled(game));

        // A hero of no line has the generic texts; one without a colon has no description line.
        game.Tolerate("Missing text: HeroNoSuchHero");
        await Show(game, 7, "NoSuchHero", 3, null);
        Assert.Equal(["Strength +7%", "Intellect +7%", "Lifesteal"], (await game.Texts(".tl2-opt-name"))[..3]);
        Assert.Equal("heal for 4% of damage dealt", (await game.Texts(".tl2-opt-desc"))[0]);

        // With no tome left the count turns red and the reset stays shut, picks or not.
        game.OnServer(player => player.Inventory.Take(Tome, tomes));
        await game.Do(() => Statik.user!.items = null);
        await Show(game, 7, "Wolf", 3, "1,2,1");
        Assert.Equal("Costs 1 · Owned 0", (await game.Texts(".tl2-cost-owned")).Single());
        Assert.Contains("<color=#FF0000FF>0</color>", await game.Read(OwnedText));
        Assert.False(await ResetEnabled(game));
    }

    private static string OwnedText() => ((Label)Eyes.FindAll(".tl2-cost-owned")[0]).Text;

    // A pick that the server refuses says why, changes nothing, and can be asked for again.
    [Fact]
    public async Task A_refused_pick_changes_nothing_and_can_be_tried_again()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, 7, "Werewolf", 3, "2,0,1");

        game.Server.Traffic.Spoil("/selectHeroTalent.do", Fault.Error(100));
        await game.Tap(".tl2-pickable", 0);
        await game.WaitFor("Server is busy. Please try again later.");
        Assert.Equal("open avail Pick 1 of 2 [P|P]", (await game.Read(Tiers))[1]);
        Assert.Equal("2,0,1", await game.Read(() => ((TalentPopupPage)Stage.CurrentPage!).hero.talents));

        // While that pick is on its way, a tap on the other branch past the loading cover sends nothing more.
        game.Server.Traffic.Mend("/selectHeroTalent.do");
        var release = await game.HoldReply("/selectHeroTalent.do");
        await game.Tap(".tl2-pickable", 0);
        await game.Play(0.2f);
        await game.Do(() => Eyes.FindAll(".tl2-pickable")[1].Click());
        await game.Play(0.2f);
        await release();
        await game.Play(2);
        Assert.Equal(2, game.Server.Traffic.CountOf("/selectHeroTalent.do"));
    }

    [Fact]
    public async Task A_lent_hero_picks_and_switches_freely_and_resets_at_once_for_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await Show(game, -5, "Wolf", 0, null);
        Assert.Equal(
            ["open avail Pick 1 of 2 [P|P]", "open avail Pick 1 of 2 [P|P]", "open avail Pick 1 of 2 [P|P]"],
            await game.Read(Tiers)
        );
        Assert.Equal(3, await game.Count(".tl2-pip-on"));
        Assert.Equal(0, await game.Count(".tl2-cost"));
        Assert.False(await ResetEnabled(game));

        await game.Tap("Gale Stride");
        await game.WaitFor("Talent chosen");
        Assert.Equal("done done ✓ Active [DP|S]", (await game.Read(Tiers))[0]);
        // The other branch of a chosen tier can still be taken.
        await game.Tap("Blood Claws");
        Assert.Equal("done done ✓ Active [S|DP]", (await game.Read(Tiers))[0]);
        Assert.Equal("1,0,0", await game.Read(() => ((TalentPopupPage)Stage.CurrentPage!).hero.talents));

        await game.Tap("Reset");
        await game.WaitFor("Talents reset");
        Assert.False(await game.Sees("Confirm"));
        Assert.Equal("open avail Pick 1 of 2 [P|P]", (await game.Read(Tiers))[0]);
        Assert.Equal(
            0,
            game.Server.Traffic.CountOf("/selectHeroTalent.do") + game.Server.Traffic.CountOf("/resetHeroTalents.do")
        );
    }

    // The summary that a lent hero's talents were opened from shows the pick once it is back: the right branch of the
    // first tier raises the intellect by 12 %.
    [Fact]
    public async Task A_lent_heroes_pick_shows_on_the_summary_it_was_opened_from()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroPopupPage>(page =>
            page.hero = new()
            {
                heroId = -5,
                heroName = "Wolf",
                eliteLevel = 1,
                strength = 50,
                agility = 25,
                intellect = 25,
                types = ["Beast"],
            }
        );
        await game.Tap("#arena-talent-button");
        await game.Tap("Gale Stride");
        await game.WaitFor("Talent chosen");
        await game.Tap("#closeButton");
        await game.WaitFor<HeroPopupPage>();
        await game.Play(0.5f);
        Assert.Equal(["50", "25", "28"], (await game.Texts(".content-body >> .stats-value"))[..3]);
    }

    // A reset made over the bag has the bag built again, so that it shows the tome that the reset took.
    [Fact]
    public async Task A_reset_over_the_bag_leaves_the_bag_showing_the_tome_it_took()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player.Inventory.Add(Tome, 2);
                var hero = player.Roster.Heroes[0];
                (hero.Name, hero.Level, hero.EliteLevel, hero.Talents) = ("Wolf", 55, 2, "2,0,0");
            })
        );
        var (heroId, tomes) = game.OnServer(player => (player.Roster.Heroes[0].Id, player.Inventory.CountOf(Tome)));
        await game.Tap("Bag");
        await game.WaitFor<InventoryPage>();
        await game.Tap("Consumable");
        await game.Play(1);
        Assert.Equal($"{tomes}", await game.Read(TomesShown));

        await Show(game, heroId, "Wolf", 2, "2,0,0");
        await game.Tap("Reset");
        await game.Tap("Confirm");
        await game.WaitForGone(".tl2-selected");
        await game.Tap("#closeButton");
        await game.WaitFor<InventoryPage>();
        await game.Play(1);
        Assert.Equal(tomes - 1, game.OnServer(player => player.Inventory.CountOf(Tome)));
        Assert.Equal($"{tomes - 1}", await game.Read(TomesShown));

        static string TomesShown()
        {
            var name = Statik.languageHandler.GetLabel(Tome);
            return Eyes.FindAll(".iv3-name")
                .Where(label => ((Label)label).Text == name)
                .Select(label => ((Label)label.Parent!.FindAll(className: "iv3-cnt")[0]).Text)
                .Single();
        }
    }
}
