using Kestrova.Client.Pages.Campaign;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Campaign;

public sealed class RaidRulesTests
{
    private static JsonNode Summary(int dungeonNo, int instanceStatus, string unlocks = "{}") =>
        JsonNode.Parse(
            $$"""{"userProgress":{"chapterNo":1,"dungeonNo":{{dungeonNo}},"waveNo":30,"instanceStatus":{{instanceStatus}}},"raidUnlocks":{{unlocks}}}"""
        )!;

    // Each raid with what a player at the third dungeon sees, once it is cleared and while it is not.
    [Theory]
    [InlineData("randomHeroic", null, null)]
    [InlineData("typeChallenge", null, null)]
    [InlineData("monsterChallenge", null, "1-3")]
    [InlineData("trainerChallenge", null, "1-3")]
    [InlineData("hardcore", "1-4", "1-4")]
    [InlineData("versatilityChallenge", "1-4", "1-4")]
    [InlineData("mythic", "1-5", "1-5")]
    public void A_raid_opens_with_the_dungeon_that_its_table_names(string key, string? cleared, string? playing)
    {
        string? Expected(string? stage) => stage is null ? null : $"Locked: clear campaign {stage} first";
        Assert.Equal(Expected(cleared), RaidMode.Of(key).LockText(Summary(3, instanceStatus: 2)));
        Assert.Equal(Expected(playing), RaidMode.Of(key).LockText(Summary(3, instanceStatus: 1)));
    }

    [Theory]
    [InlineData("""{"hardcore":{"unlocked":false,"chapter":2,"dungeon":3}}""", "Locked: clear campaign 2-3 first")]
    [InlineData("""{"hardcore":{"unlocked":true}}""", null)]
    [InlineData("""{"hardcore":{"unlocked":false}}""", "Locked: clear campaign 1-4 first")]
    public void The_servers_word_on_a_raid_comes_before_the_table(string unlocks, string? text) =>
        Assert.Equal(text, RaidMode.Of("hardcore").LockText(Summary(2, instanceStatus: 1, unlocks)));

    // The first chapter's lock names only the stage; a later chapter's names the chapter too. The English table says
    // both the same way, the Chinese one does not.
    [Theory]
    [InlineData(1, 5, "未解锁：需通关主线第5关 (全部30波)")]
    [InlineData(2, 5, "未解锁：需通关主线第2章第5关 (全部30波)")]
    public void A_lock_names_the_chapter_only_past_the_first(int chapter, int dungeon, string text)
    {
        var before = Statik.languageHandler;
        try
        {
            Statik.languageHandler = LanguageHandler.Create("cn");
            Assert.Equal(text, RaidPage.FormatLockNeed(chapter, dungeon));
        }
        finally
        {
            Statik.languageHandler = before;
        }
    }

    [Theory]
    [InlineData("Progress1-1-1", 10)]
    [InlineData("Progress1-1-2", 20)]
    [InlineData("FirstFail1-1-5", 30)]
    [InlineData("Progress1-1-5", 40)]
    [InlineData("ProgressWelcome2-1", 45)]
    [InlineData("Progress2-3-4", 104)]
    [InlineData("Progress2-3", 10_000)]
    [InlineData("Summon1-1-1", 10_000)]
    [InlineData(null, 10_000)]
    public void The_campaigns_quests_are_handled_in_the_order_of_their_stage(string? quest, int order) =>
        Assert.Equal(order, CampaignWaveListPage.ProgressQuestOrder(quest));
}

public sealed class WaveRulesTests
{
    // A wave's status: the campaign and the versatility challenge let a cleared wave be fought again until it is
    // perfect; the trainer and monster challenges always do.
    [Theory]
    [InlineData(0, WaveAvailibility.Available, WaveAvailibility.Available)]
    [InlineData(1, WaveAvailibility.SemiAvailable, WaveAvailibility.SemiAvailable)]
    [InlineData(2, WaveAvailibility.Unavailable, WaveAvailibility.SemiAvailable)]
    [InlineData(-1, WaveAvailibility.Unavailable, WaveAvailibility.Available)]
    public void A_cleared_wave_is_fought_again_as_its_mode_allows(
        int status,
        WaveAvailibility untilPerfect,
        WaveAvailibility always
    ) => Assert.Equal((untilPerfect, always), (WaveRules.UntilPerfect(status), WaveRules.Always(status)));
}

public sealed class WelcomeToastTests
{
    // Letters count half a unit, spaces a quarter and wide letters one; markup counts nothing. Past 22 units each
    // unit adds 0.08 s to the six seconds, up to seven and a half.
    [Theory]
    [InlineData("Ashen Village", "Goal: win", 6)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 6.24f)]
    [InlineData("aaaaaaaaaaaaaaaaaaaa", "<color=#F6D27A>aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa</color>", 6.24f)]
    [InlineData("灰烬村庄灰烬村庄灰烬村庄", "目标目标目标目标目标目标目标目标目标目标目标目标", 7.12f)]
    [InlineData("灰烬村庄灰烬村庄灰烬村庄", "目标目标目标目标目标目标目标目标目标目标目标目标目标目标目标目标", 7.5f)]
    public void A_new_instances_welcome_stays_longer_for_more_to_read(string title, string goal, float seconds) =>
        Assert.Equal(seconds, WelcomeToast.Duration(title, goal), 3);
}

public sealed class PrologueTalentTests
{
    // A lent hero whose agility, halved, and intellect outweigh its strength takes the second talent of its first tier.
    [Theory]
    [InlineData("WolfPup", "2,1,1")]
    [InlineData("Shell", "1,1,1")]
    public void A_lent_hero_takes_the_talents_that_suit_its_attributes(string hero, string talents)
    {
        var lent = new HeroEntity { heroName = hero };
        PrologueRecommender.Equip(lent, null);
        Assert.Equal(talents, lent.talents);
    }
}
