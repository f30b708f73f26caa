using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Ui;
using Turn = Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage.ChatTurnItem;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>What the host's chat feed writes in its bubbles and pills.</summary>
public sealed class HostFeedTests : ClientStateTest
{
    private static string[] Texts(Element root, string className) =>
        [.. root.FindAll<Label>().Where(label => label.HasClass(className)).Select(label => label.Text)];

    [Theory]
    [InlineData("Sera", "Bell rope", "Sera", "Evidence · Bell rope")]
    [InlineData("", null, "Investigator", null)]
    public void A_player_line_is_signed_by_the_role_and_tagged_with_the_evidence_shown(
        string role,
        string? clue,
        string signed,
        string? tag
    )
    {
        var feed = new HostChatFeed(() => new TrpgAiHostOpenData { roleName = role }, () => { })
        {
            Container = new Element(),
        };
        feed.AddPlayerBubble("It was you.", clue, false);
        Assert.Equal([signed], Texts(feed.Container, "trpg-bubble-role"));
        Assert.Equal(tag is null ? [] : [tag], Texts(feed.Container, "trpg-evidence-tag-label"));
        Assert.Equal(["It was you."], Texts(feed.Container, "trpg-bubble-text"));
    }

    [Theory]
    [InlineData(false, -1, "FAIL", "Insight Check  D20 14 -1 = 13  vs  DC 15")]
    [InlineData(true, 0, "PASS", "Insight Check  D20 14 +0 = 14  vs  DC 12")]
    public void A_check_pill_says_pass_or_fail_and_writes_the_roll_with_a_signed_bonus(
        bool passed,
        int bonus,
        string badge,
        string line
    )
    {
        var feed = new HostChatFeed(() => null, () => { });
        var pill = feed.CreateCheckPill(
            new Turn
            {
                checkTriggered = true,
                checkStat = "INT",
                checkRoll = 14,
                checkBonus = bonus,
                checkTotal = 14 + bonus,
                checkDc = passed ? 12 : 15,
                checkSuccess = passed,
            },
            false,
            0,
            0
        );
        Assert.Equal([badge], Texts(pill, "trpg-check-badge"));
        Assert.Equal([line], Texts(pill, "trpg-check-line"));
    }
}
