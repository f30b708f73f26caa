/*
 * Gathers the state of each part of the mall into one answer and pays out what was bought or
 * claimed there. The other mall classes change their own state first and then call Reply, which
 * grants any reward and builds the overview. CountRewards adds the number of waiting rewards to
 * the player's details.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>The one document from which the mall and the perks page are drawn. Every action answers with all of it.</summary>
internal static class Mall
{
    public const int AlreadyClaimed = 929;

    [Endpoint("/getMallOverview.do")]
    public static object Overview(Player player) =>
        new
        {
            user = player.Details(),
            growthFund = GrowthFund.Describe(player),
            battlePass = BattlePass.Describe(player),
            permVip = PermanentVip.Describe(player),
            triggerPacks = Deals.Packs(player),
            permanentGoods = Deals.Goods(player),
            skins = Skins.Describe(player),
        };

    /// <summary>
    /// Counts prizes, not tiers: a battle pass tier with both tracks waiting adds 2.
    /// </summary>
    [Listener]
    public static void CountRewards(DescribingPlayer e) =>
        e.Details.With(
            new
            {
                mallRedDotCnt = GrowthFund.Waiting(e.Player).Count()
                    + BattlePass.Waiting(e.Player).Count()
                    + PermanentVip.Waiting(e.Player).Count(),
            }
        );

    /// <summary>
    /// The grant is evaluated before the overview, so the overview is built from the state after
    /// payment. Without a reward, rewards is null.
    /// </summary>
    public static object Reply(Player player, Reward? paid = null) =>
        new { rewards = paid is null ? null : player.Grant(paid), overview = Overview(player) };

    /// <summary>A reward as the text from which the client draws its chips.</summary>
    public static string ChipsOf(Reward reward)
    {
        // Items are written even when there are none, but amounts only above 0: chapter 1's pack
        // has gold 60000 and experience 120000 and no crystal key.
        var chips = Wire.Of(new { items = reward.Items.Select(item => new { item.Name, qty = item.Count }) });
        foreach (
            var (key, amount) in new[]
            {
                ("crystal", reward.Crystal),
                ("gold", reward.Gold),
                ("experience", reward.Experience),
            }
        )
        {
            if (amount > 0)
                chips[key] = amount;
        }
        return chips.ToJsonString();
    }
}
