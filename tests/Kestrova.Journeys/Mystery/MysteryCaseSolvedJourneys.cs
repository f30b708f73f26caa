using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Assets;

namespace Kestrova.Journeys.Mystery;

/// <summary>The card that archives a solved case, as it draws the record handed to it.</summary>
public sealed class MysteryCaseSolvedJourneys
{
    private static readonly List<string> Heard = [];

    [Theory]
    [InlineData(
        1,
        0,
        6,
        3,
        "Mercy",
        "Bell Warden",
        "",
        800,
        "Script II Archived  ·  Total Solved 2/3\n★ Rank S · Master Detective (0 Mistakes)",
        "★ Side Ending [Mercy]: Sera · Papal Envoy (3/3)|Unlocked Title: [Bell Warden]",
        "★ Case Bounty: +800 Gold  /  +80 Crystals",
        "Tip: All clues and treasure chests in this case have been collected! Roam freely or select another script."
    )]
    [InlineData(
        2,
        1,
        2,
        1,
        "",
        "",
        "Keen Eye",
        0,
        "Script III Archived  ·  Total Solved 2/3\nRank A · Senior Investigator (1 Mistakes)",
        "Personal Side Quest: Sera · Papal Envoy (1/3)",
        "★ Detective Blessing: Keen Eye",
        "Tip: 4 treasure chest(s) remain unopened in the valley. Stay to explore freely or select another script."
    )]
    [InlineData(
        0,
        2,
        6,
        1,
        "Mercy",
        "",
        "",
        0,
        "Script I Archived  ·  Total Solved 2/3\nRank A · Senior Investigator (2 Mistakes)",
        "Personal Side Quest: Sera · Path [Mercy] (1/3)",
        "",
        "Tip: All clues and treasure chests in this case have been collected! Roam freely or select another script."
    )]
    [InlineData(
        2,
        0,
        6,
        3,
        "",
        "",
        "",
        0,
        "Script III Archived  ·  Total Solved 2/3\n★ Rank S · Master Detective (0 Mistakes)",
        "★ Side Quest Complete: Sera · Papal Envoy (3/3)",
        "",
        "Tip: All clues and treasure chests in this case have been collected! Roam freely or select another script."
    )]
    [InlineData(
        7,
        3,
        5,
        0,
        "",
        "",
        "",
        0,
        "Script I Archived  ·  Total Solved 2/3\nRank B · Case Closed (3 Mistakes)",
        "",
        "",
        "Tip: 1 treasure chest(s) remain unopened in the valley. Stay to explore freely or select another script."
    )]
    public async Task The_card_ranks_the_case_tells_the_fates_the_side_quest_the_bounty_and_the_chests_left(
        int script,
        int wrong,
        int chests,
        int sideDone,
        string ending,
        string unlocked,
        string blessing,
        int gold,
        string sub,
        string side,
        string banner,
        string tip
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            AudioManager.Asked += (clip, _) => Heard.Add(clip);
            TrpgCaseSolvedPopupPage.Show(
                new TrpgCaseSolvedViewData
                {
                    scriptIndex = script,
                    scriptTitleEN = "Script II Golden Mask of Dusk Abbey",
                    twistRevealEN = "• Witness: The butler\n[Clue] Torn letter\n- A plain line",
                    solvedCount = 2,
                    wrongVerdicts = wrong,
                    cluesDone = 6,
                    nodesDone = 5,
                    chestsDone = chests,
                    roleNameEN = "Sera",
                    roleTitleEN = "Papal Envoy",
                    sideStepsDone = sideDone,
                    sideStepsTotal = sideDone == 0 ? 0 : 3,
                    sideEndingNameEN = ending,
                    sideUnlockedTitleEN = unlocked,
                    buffTagEN = blessing,
                    rewardGold = gold,
                    rewardCrystal = gold / 10,
                }
            );
        });
        await game.WaitFor<TrpgCaseSolvedPopupPage>();
        // The card opens to a fanfare.
        Assert.Contains("WinSmall", await game.Read(() => Heard.ToArray()));
        await game.WaitFor("★ CASE SOLVED · ARCHIVED ★");
        Assert.True(await game.Sees("Golden Mask of Dusk Abbey"));
        Assert.Equal([sub], await game.Texts(".trpg-cs-sub"));
        Assert.Equal(["Witness", "Clue"], await game.Texts(".trpg-cs-entry-title"));
        var entries = await game.Texts(".trpg-cs-entry-desc");
        Assert.Equal(["The butler", "Torn letter", "- A plain line"], entries.Take(3));
        // Only the three cases have fates to tell, five lines each.
        Assert.Equal(script is >= 0 and <= 2 ? 8 : 3, entries.Length);
        Assert.Equal(script is >= 0 and <= 2, await game.Sees("Character Fates"));
        Assert.Equal(
            ["6 / 6 Archived", "5 / 7 Cleared", $"{chests} / 6 Opened"],
            await game.Texts(".trpg-cs-chip-val")
        );
        var chipsDone = await game.Read(() =>
            Eyes.FindAll(".trpg-cs-chip").Select(chip => chip.HasClass("trpg-cs-chip-done")).ToList()
        );
        Assert.Equal([true, false, chests == 6], chipsDone);
        Assert.Equal(side, string.Join("|", await game.Texts(".trpg-cs-side-box")));
        // A quest done to its last step stands marked, its head too.
        Assert.Equal(
            sideDone == 0 ? [] : [$"{sideDone == 3} {sideDone == 3}"],
            await game.Read(() =>
                Eyes.FindAll(".trpg-cs-side-box")
                    .Select(box =>
                        $"{box.HasClass("trpg-cs-side-box-done")} {box.Find(className: "trpg-cs-side-head")!.HasClass("trpg-cs-side-head-done")}"
                    )
                    .ToArray()
            )
        );
        Assert.Equal(banner, string.Join("|", await game.Texts(".trpg-cs-reward-banner")));
        Assert.Equal([tip], await game.Texts(".trpg-cs-tip"));
        await game.Picture($"mystery-case-solved-{script}");
    }

    /// <summary>The banner shows for a blessing, for gold alone or for crystals alone; the bounty stands apart below a blessing.</summary>
    [Theory]
    [InlineData("", 500, 0, "★ Case Bounty: +500 Gold  /  +0 Crystals", false)]
    [InlineData("", 0, 40, "★ Case Bounty: +0 Gold  /  +40 Crystals", false)]
    [InlineData("Keen Eye", 0, 0, "★ Detective Blessing: Keen Eye", false)]
    [InlineData("Keen Eye", 300, 0, "★ Detective Blessing: Keen Eye|★ Case Bounty: +300 Gold  /  +0 Crystals", true)]
    [InlineData("", 0, 0, "", false)]
    public async Task The_reward_banner_shows_a_blessing_or_any_bounty(
        string blessing,
        int gold,
        int crystals,
        string banner,
        bool isSpaced
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
            TrpgCaseSolvedPopupPage.Show(
                new TrpgCaseSolvedViewData
                {
                    scriptIndex = 1,
                    buffTagEN = blessing,
                    rewardGold = gold,
                    rewardCrystal = crystals,
                }
            )
        );
        await game.WaitFor("★ CASE SOLVED · ARCHIVED ★");

        Assert.Equal(banner != "", await game.Sees(".trpg-cs-reward-banner"));
        Assert.Equal(banner, string.Join("|", await game.Texts(".trpg-cs-reward-banner")));
        Assert.Equal(isSpaced ? 1 : 0, await game.Count(".trpg-cs-reward-spaced"));
    }
}
