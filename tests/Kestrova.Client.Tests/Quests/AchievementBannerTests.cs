using Kestrova.Client.Quests;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Quests;

public sealed class AchievementBannerTests : ClientStateTest
{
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
        var card = Card("AchievementBattle12", status, new QuestObjective(null, count, goal));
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
        Assert.Equal(["0 / 1"], Texts(Card("AchievementGacha2", AbstractQuest.InProgress), "a2-bar-num"));
        Assert.Equal(["1 / 1"], Texts(Card("AchievementGacha2", AbstractQuest.Claimed), "a2-bar-num"));
    }
}
