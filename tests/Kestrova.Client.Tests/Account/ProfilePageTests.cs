/*
 * Checks that the fingerprint a MePage computes follows the data it is built from. Each theory row
 * names one edit: the test sets up a player and a language, takes a fingerprint, confirms that it
 * repeats, applies the edit and expects a different one. Data reaches the page through statics
 * (Statik.user, Statik.languageHandler and QuestManager.availableQuests), not through arguments,
 * so the setup must come before the first fingerprint and the edits work on that shared state.
 */
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Quests;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Account;

public sealed class ProfilePageTests : ClientStateTest
{
    /// <summary>The profile is built again on a return only when something that it shows has changed.</summary>
    [Theory]
    [InlineData("trainer")]
    [InlineData("avatar")]
    [InlineData("nickname")]
    [InlineData("username")]
    [InlineData("id")]
    [InlineData("subscription")]
    [InlineData("stamina")]
    [InlineData("stamina max")]
    [InlineData("crystal")]
    [InlineData("gold")]
    [InlineData("experience")]
    [InlineData("items")]
    [InlineData("bag size")]
    [InlineData("campaign")]
    [InlineData("mail")]
    [InlineData("mail watermark")]
    [InlineData("achievements")]
    [InlineData("achievement watermark")]
    [InlineData("clock-in")]
    [InlineData("language")]
    [InlineData("vip experience")]
    [InlineData("permanent vip")]
    [InlineData("frame")]
    [InlineData("mall")]
    public void Anything_the_profile_shows_changes_its_fingerprint(string change)
    {
        // The local and the static refer to one object, so an edit made through the local is what
        // the page reads next.
        var user = Statik.user = new UserDetails
        {
            userId = 42,
            nickname = "Rowan",
            username = "rowan42",
            progress = new ProgressEntity(1, 1, 1),
        };
        Statik.languageHandler = LanguageHandler.Create("en");
        var page = new MePage();
        var before = page.DataFingerprint();
        // The switch only picks a delegate; nothing changes until it is invoked below, after the
        // baseline has been checked. The last arm catches every name without an arm of its own,
        // and "mall" relies on that, so a new row needs its own arm above it.
        Action edit = change switch
        {
            "trainer" => () => user.leadingTrainerName = "Ilsa",
            "avatar" => () => user.avatarPicName = "Fox",
            "nickname" => () => user.nickname = "Wren",
            "username" => () => user.username = "wren7",
            "id" => () => user.userId = 43,
            "subscription" => () =>
                user.userSubscription = new UserSubscriptionEntity
                {
                    subscription = new SubscriptionEntity { productName = "Gold Pass" },
                },
            "stamina" => () => user.stamina++,
            "stamina max" => () => user.staminaMax++,
            "crystal" => () => user.crystal++,
            "gold" => () => user.gold++,
            "experience" => () => user.experience++,
            "items" => () => user.itemCnt++,
            "bag size" => () => user.inventorySize++,
            "campaign" => () => user.progress = new ProgressEntity(1, 1, 2),
            "mail" => () => user.pendingMailCnt++,
            "mail watermark" => () => user.mailWatermark++,
            "achievements" => () => user.achievementReadyCnt++,
            "achievement watermark" => () => user.achievementWatermark++,
            "clock-in" => () => QuestManager.availableQuests["ClockIn"] = new AbstractQuest { questName = "ClockIn" },
            "language" => () => Statik.languageHandler = LanguageHandler.Create("cn"),
            "vip experience" => () => user.vipExp++,
            "permanent vip" => () => user.permVipLevel++,
            "frame" => () => user.avatarFrame = "gold",
            _ => () => user.mallRedDotCnt++,
        };
        try
        {
            Assert.NotNull(before);
            // Without this repeat, a fingerprint that differed on every call would pass the
            // inequality below for any edit.
            Assert.Equal(before, page.DataFingerprint());
            edit();
            Assert.NotEqual(before, page.DataFingerprint());
        }
        finally
        {
            // Runs for every row, though only "clock-in" adds the quest, so that a failed
            // assertion cannot leave it behind for a later test.
            QuestManager.availableQuests.Remove("ClockIn");
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void Without_a_player_the_profile_has_no_fingerprint() => Assert.Null(new MePage().DataFingerprint());
}
