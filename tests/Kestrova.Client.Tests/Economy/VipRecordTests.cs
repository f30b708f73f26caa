using Kestrova.Kit.Entity;

namespace Kestrova.Client.Tests.Economy;

public sealed class VipRecordTests : ClientStateTest
{
    // Whole days to the end, the part of a day dropped; an end never set, just reached or past leaves none.
    [Theory]
    [InlineData(29 * 24 + 23, 29)]
    [InlineData(30 * 24 + 1, 30)]
    [InlineData(24, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-48, 0)]
    public void The_days_left_are_the_whole_days_to_the_end(int hoursAhead, int days)
    {
        var end = WallClock.NowMilli + (long)TimeSpan.FromHours(hoursAhead).TotalMilliseconds;

        Assert.Equal(days, new UserSubscriptionEntity { endAtMilli = end }.GetRemainingDays());
    }

    [Fact]
    public void An_end_that_is_not_known_leaves_no_days() =>
        Assert.Equal(0, new UserSubscriptionEntity { endAtMilli = 0, remainingValue = 50 }.GetRemainingDays());

    // The player's record takes the held level as its VIP level; a reply without a level leaves the level it had, and
    // one without any subscription clears both. A renewal flag read from a number keeps only its whole part, as every
    // flag of a reply does, so a half reads as no renewal.
    [Theory]
    [InlineData("""{"endAtMilli":5,"isAutoRenew":true,"subscription":{"level":3,"productName":"VIP3"}}""", 3, true)]
    [InlineData("""{"isAutoRenew":1}""", 2, true)]
    [InlineData("""{"isAutoRenew":"1"}""", 2, true)]
    [InlineData("""{"isAutoRenew":"true"}""", 2, true)]
    [InlineData("""{"isAutoRenew":"yes"}""", 2, false)]
    [InlineData("""{"isAutoRenew":0}""", 2, false)]
    [InlineData("""{"isAutoRenew":0.5}""", 2, false)]
    [InlineData("""{}""", 2, false)]
    public void A_subscription_reply_sets_the_players_vip_level_and_renewal(string reply, int level, bool renews)
    {
        var user = new UserDetails { vipLevel = 2 };

        UserDetailsReader.CopySubscription(JsonNode.Parse(reply), user);

        Assert.Equal((level, renews), (user.vipLevel, user.userSubscription!.isAutoRenew));
    }

    [Fact]
    public void A_subscription_reply_keeps_every_field_of_the_period_held()
    {
        var user = new UserDetails();

        UserDetailsReader.CopySubscription(
            JsonNode.Parse(
                """
                {"userSubscriptionId":77,"startAtMilli":1000,"endAtMilli":2000,"purchasingPrice":300.5,
                 "remainingValue":120.25,"subscription":{"productId":9,"level":1}}
                """
            ),
            user
        );

        var held = user.userSubscription!;
        Assert.Equal(
            (77L, 1000L, 2000L, 300.5f, 120.25f, 9L),
            (
                held.userSubscriptionId,
                held.startAtMilli,
                held.endAtMilli,
                held.purchasingPrice,
                held.remainingValue,
                held.subscription!.productId
            )
        );
    }

    [Fact]
    public void A_reply_without_a_subscription_leaves_the_player_without_vip()
    {
        var user = new UserDetails { vipLevel = 4, userSubscription = new() };

        UserDetailsReader.CopySubscription(null, user);

        Assert.Equal((0, null), (user.vipLevel, user.userSubscription));
    }

    [Fact]
    public void A_level_on_offer_reads_every_field_and_leaves_a_missing_one_at_zero()
    {
        var offer = Statik.ParseSubscriptionJsonData(
            JsonNode.Parse("""{"productId":12,"productName":"VIP4","price":480.5,"level":4,"inventorySize":260}""")
        )!;
        var bare = Statik.ParseSubscriptionJsonData(JsonNode.Parse("""{"productName":"VIP0"}"""))!;

        Assert.Equal(
            (12L, "VIP4", 480.5f, 4, 260),
            (offer.productId, offer.productName, offer.price, offer.level, offer.inventorySize)
        );
        Assert.Equal((0L, 0f, 0, 0), (bare.productId, bare.price, bare.level, bare.inventorySize));
        Assert.Null(Statik.ParseSubscriptionJsonData(null));
    }
}
