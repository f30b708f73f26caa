/*
 * Checks the achievement page's summary banner and cards by building them into a bare element and
 * searching the result by class name. The first test class covers numbers, button and state
 * classes, which need no pictures. The second reads icon textures and rewards, so it installs the
 * art catalogue and a resource factory before a test and takes them back afterwards.
 */
using Kestrova.Art;
using Kestrova.Client.Quests;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Quests;

public sealed class AchievementBannerTests : ClientStateTest
{
    /// <summary>
    /// The eighths tell the rounding apart: 12.5 goes down to 12 and 37.5 up to 38, where rounding
    /// halves away from zero would give 13. A total of 0 shows 0% instead of a failed division.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "33%")]
    [InlineData(1, 8, "12%")]
    [InlineData(3, 8, "38%")]
    [InlineData(0, 0, "0%")]
    public void The_ring_shows_the_share_claimed_rounded_half_to_even(int done, int total, string shown)
    {
        var banner = AchievementCards.BuildSummaryBanner(new Element(), done, total, 0);
        Assert.Equal(shown, banner.Find<Label>(className: "a2-ring-pct")!.Text);
        Assert.Equal($"Total Progress {done} / {total}", banner.Find<Label>(className: "a2-banner-title")!.Text);
    }

    /// <summary>
    /// Returns the list that holds the card, not the card itself, so callers can search it whole or
    /// take its single child. Without an objective the quest's objectives are null, not an empty
    /// array.
    /// </summary>
    private static Element Card(string name, int status, QuestObjective? objective = null)
    {
        var list = new Element();
        var quest = new AbstractQuest
        {
            questName = name,
            status = status,
            objectives = objective is null ? null : [objective],
        };
        AchievementCards.Card(list, quest, () => { });
        return list;
    }

    private static string[] Texts(Element card, string className) =>
        [.. card.FindAll<Label>().Where(label => label.HasClass(className)).Select(label => label.Text)];

    // A card shows its tier, its progress held to the goal (a claimed one full), and a button that only a claimable
    // achievement may press.
    [Theory]
    [InlineData(AbstractQuest.InProgress, 7, 5, "5 / 5", 100f, "Pending", false, null)]
    [InlineData(AbstractQuest.InProgress, 2, 8, "2 / 8", 25f, "Pending", false, null)]
    [InlineData(AbstractQuest.InProgress, -3, 8, "0 / 8", 0f, "Pending", false, null)]
    [InlineData(AbstractQuest.Claimable, 8, 8, "8 / 8", 100f, "Claim", true, "a2-card-ready")]
    [InlineData(AbstractQuest.Claimed, 1, 8, "8 / 8", 100f, "Claimed", false, "a2-card-claimed")]
    [InlineData(AbstractQuest.InProgress, 3, 0, "1 / 1", 100f, "Pending", false, null)]
    public void A_card_holds_its_progress_to_the_goal_and_only_a_claimable_one_can_be_claimed(
        int status,
        int count,
        int goal,
        string shown,
        float filled,
        string action,
        bool enabled,
        string? look
    )
    {
        // A goal of 0 counts as 1, so 3 of 0 shows "1 / 1" and a full bar. A claimed quest shows
        // its goal as reached even at 1 of 8. The tier comes from the number that ends the name.
        var card = Card("AchievementBattle12", status, new QuestObjective(null, count, goal));
        // Single also fails if building the card added anything else to the list.
        var face = card.Children.Single();
        var button = face.FindAll<Button>().Single(found => found.HasClass("a2-act-btn"));
        Assert.Equal(
            (shown, Length.Percent(filled), action, enabled, "Tier 12"),
            (
                Texts(card, "a2-bar-num").Single(),
                face.FindAll().Single(fill => fill.HasClass("a2-bar-fill")).Style.Width,
                button.Text,
                button.Enabled,
                Texts(card, "a2-tier-tag").Single()
            )
        );
        // The bar keeps its ready look after the claim, unlike the card, whose ready class gives
        // way to the claimed one. A full bar alone is not enough: 7 of 5 in progress lacks it.
        Assert.Equal(
            status is AbstractQuest.Claimable or AbstractQuest.Claimed,
            face.FindAll().Single(fill => fill.HasClass("a2-bar-fill")).HasClass("a2-bar-fill-ready")
        );
        Assert.Equal(
            (look == "a2-card-ready", look == "a2-card-claimed"),
            (face.HasClass("a2-card-ready"), face.HasClass("a2-card-claimed"))
        );
    }

    [Fact]
    public void A_card_without_objectives_is_empty_until_claimed()
    {
        // With null objectives the goal counts as 1 and the status alone decides whether it is
        // reached.
        Assert.Equal(["0 / 1"], Texts(Card("AchievementGacha2", AbstractQuest.InProgress), "a2-bar-num"));
        Assert.Equal(["1 / 1"], Texts(Card("AchievementGacha2", AbstractQuest.Claimed), "a2-bar-num"));
    }
}

/// <summary>
/// IDisposable is listed again so that the interface's Dispose leads to this class's own version.
/// xUnit makes a new instance for each test case, so setup and teardown run around every row.
/// </summary>
public sealed class AchievementCardFaceTests : ClientStateTest, IDisposable
{
    private readonly ArtSource art = new(cacheFolder: null);
    /// <summary>
    /// Field initializers run before any constructor body, the base class's included, so this holds
    /// the factory from before the setup, possibly null.
    /// </summary>
    private readonly ResourceFactory? factory = Statik.resourceFactory;

    public AchievementCardFaceTests()
    {
        // The catalogue must be in place before a card is built, since the tests read the names of
        // the textures the card was given.
        Catalogue.Install(art);
        Statik.resourceFactory ??= new ResourceFactory();
    }

    /// <summary>
    /// Undoes this class's setup first, then runs the base teardown. The plain Dispose call reaches
    /// the inherited method, because an explicit implementation cannot be called by its simple
    /// name; it does not call itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        Statik.resourceFactory = factory!;
        Catalogue.Uninstall(art);
        Dispose();
    }

    // The icon follows the ending of the chain's name, and a name without a title shows the name itself.
    [Theory]
    [InlineData("AchievementCollect3", "Book")]
    [InlineData("AchievementChapter9", "scroll-writing")]
    [InlineData("AchievementClockIn2", "gold-star2")]
    [InlineData("AchievementGacha5", "round-amethyst-gem")]
    [InlineData("AchievementBattle6", "crossed-swords")]
    [InlineData("WeeklyBattle2", "crossed-swords")]
    [InlineData("FirstSteps", "gold-trophy")]
    public void A_card_shows_its_chains_icon(string name, string icon)
    {
        // The number at the end does not affect the icon, and the start need not be "Achievement":
        // WeeklyBattle2 gets the same swords as AchievementBattle6. FirstSteps matches no chain
        // and gets the trophy.
        var list = new Element();
        AchievementCards.Card(
            list,
            new AbstractQuest { questName = name, status = AbstractQuest.InProgress },
            () => { }
        );
        // A missing picture reads as "none", so the test fails with a readable difference instead
        // of a null reference.
        Assert.Equal(icon, list.Find(className: "a2-icon")!.Style.BackgroundImage?.Texture?.Name ?? "none");
    }

    [Fact]
    public void A_card_titles_an_untitled_name_with_the_name_and_lists_its_rewards_in_order()
    {
        var list = new Element();
        // Gold is written without a thousands separator, and an item with a stack of 0 still shows
        // as "x1". The expected order is gold, crystal, then items.
        var rewards = new Rewards
        {
            gold = 1_500,
            crystal = 20,
            items = [new ItemEntity { itemName = "ExpPotion", stackCount = 0 }],
        };
        AchievementCards.Card(
            list,
            new AbstractQuest
            {
                questName = "FirstSteps",
                status = AbstractQuest.Claimable,
                rewards = rewards,
            },
            () => { }
        );
        Assert.Equal("FirstSteps", list.Find<Label>(className: "a2-card-title")!.Text);
        Assert.Equal(
            ["+1500", "+20", "x1"],
            list.FindAll<Label>().Where(label => label.HasClass("a2-rew-txt")).Select(label => label.Text)
        );
    }
}
