/*
 * Turns crystal spending into a lasting VIP level, and lets players claim that level's gifts and
 * wear frames. CountSpending hears each charge, adds its crystal to the player's Standing and
 * passes any higher level to Stamina.ChangeVip; the level itself is read back from the profile,
 * while points, claimed gifts and the chosen frame stay in Standing. Claims and frame changes are
 * checked against the profile before Standing is altered. Describe and AddStanding report the
 * result, both asking Worn which frame may be shown at that moment.
 */
using static Kestrova.Rules.EconomyConstants;

namespace Kestrova.LocalServer.Economy;

/// <summary>
/// Every crystal spent is a point towards VIP levels that never lapse, with their gifts and avatar frames. Two frames
/// belong to the VIP subscription instead, and are worn only while it runs.
/// </summary>
internal static class PermanentVip
{
    private const int NotReached = 934;
    private const int FrameLocked = 935;
    private const int TopLevel = 6;

    /// <summary>
    /// A row that names neither level is open from the start. Rows with only a VipLevel follow the
    /// subscription, so they can close again; rows with a Level follow the permanent one.
    /// </summary>
    private static readonly Frame[] Frames =
    [
        new("", new("Plain", "默认")),
        new("frame_bronze", new("Bronze Laurel", "青铜桂冠"), Level: 1),
        new("frame_silver", new("Silver Halo", "白银光环"), Level: 2),
        new("frame_vip", new("VIP Ribbon", "VIP 绶带"), VipLevel: 1),
        new("frame_gold", new("Golden Crown", "黄金王冠"), Level: 4),
        new("frame_prestige", new("Prestige Star", "荣耀之星"), VipLevel: 5),
        new("frame_mythic", new("Mythic Wings", "神话之翼"), Level: 6),
    ];

    /// <summary>
    /// Levels reached whose gift is still unclaimed, found by taking the claimed set from 1 up to
    /// the current level. At level 3 with gift 2 claimed it yields 1 and 3; at level 0 the range is
    /// empty.
    /// </summary>
    public static IEnumerable<int> Waiting(Player player) =>
        Enumerable.Range(1, player.Profile.PermVipLevel).Except(player.State<Standing>().Gifts);

    public static object Describe(Player player)
    {
        var (standing, reached) = (player.State<Standing>(), player.Profile.PermVipLevel);
        return new
        {
            permVipLevel = reached,
            vipExp = standing.Exp,
            nextLevelExp = PERM_VIP_EXP_THRESHOLDS[Math.Min(reached + 1, TopLevel)],
            tiers = Enumerable
                .Range(1, TopLevel)
                .Select(level => new
                {
                    level,
                    unlocked = level <= reached,
                    giftClaimed = standing.Gifts.Contains(level),
                    requiredExp = PERM_VIP_EXP_THRESHOLDS[level],
                    perksCn = string.Join(" + ", Perks(level).Select(perk => perk.Cn)),
                    perksEn = string.Join(" + ", Perks(level).Select(perk => perk.En)),
                    giftRewardsJson = Mall.ChipsOf(Gift(level)),
                }),
            frames = Frames.Select(frame => new
            {
                frameCode = frame.Code,
                nameCn = frame.Name.Cn,
                nameEn = frame.Name.En,
                requiredPermVip = frame.Level,
                requiredVip = frame.VipLevel,
                unlocked = frame.IsOpenTo(player.Profile),
                equipped = frame.Code == Worn(player),
            }),
        };
    }

    [Endpoint("/claimPermVipGift.do")]
    public static object ClaimGift(Player player, int level)
    {
        // Gifts need not be claimed in order: any level from 1 up to the one reached will do.
        GameError.ThrowIf(level < 1 || level > player.Profile.PermVipLevel, NotReached);
        // Add returns false for a level already in the set, so this one call both tests for a
        // repeat and records the claim.
        GameError.ThrowIf(!player.State<Standing>().Gifts.Add(level), Mall.AlreadyClaimed);
        return Mall.Reply(player, Gift(level));
    }

    [Endpoint("/equipAvatarFrame.do")]
    public static object EquipFrame(Player player, string frameCode = "")
    {
        // A code that matches no row is refused with the same error as a frame that is still
        // locked.
        GameError.ThrowIf(!Frames.Any(frame => frame.Code == frameCode && frame.IsOpenTo(player.Profile)), FrameLocked);
        player.State<Standing>().Frame = frameCode;
        return Mall.Reply(player);
    }

    [Listener]
    public static void CountSpending(Charged e)
    {
        if (e.Crystal == 0)
            return;
        // The compound assignment yields the new total, so exp already includes this charge.
        var (profile, exp) = (e.Player.Profile, e.Player.State<Standing>().Exp += e.Crystal);
        // Relies on thresholds in ascending order: the last one met is the level. One large charge
        // can pass several levels, and the gift of each then waits to be claimed.
        var level = Array.FindLastIndex(PERM_VIP_EXP_THRESHOLDS, needed => needed <= exp);
        // The level is only ever raised here, and the subscription's level is handed back
        // unchanged.
        if (level > profile.PermVipLevel)
            e.Player.Stamina.ChangeVip(profile.VipLevel, level);
    }

    [Listener]
    public static void AddStanding(DescribingPlayer e) =>
        e.Details.With(new { vipExp = e.Player.State<Standing>().Exp, avatarFrame = Worn(e.Player) });

    /// <summary>The frame put on, unless the VIP level that it needs has lapsed.</summary>
    private static string Worn(Player player) =>
        player.State<Standing>().Frame is var code
        && Array.Find(Frames, frame => frame.Code == code) is { } frame
        && frame.IsOpenTo(player.Profile)
            ? code
            : "";

    /// <summary>
    /// Gold grows with the square of the level and items in step with it: level 3 gives 180,000
    /// gold, 6 scrolls and 3 reset cards.
    /// </summary>
    private static Reward Gift(int level) =>
        new(Gold: 20_000 * level * level)
        {
            Items = [new("SummoningScroll", 2 * level), new("StaminaResetCard", level)],
        };

    private static IEnumerable<Wording> Perks(int level)
    {
        // The stamina table is indexed with a clamp, so levels past its end share its last entry.
        var stamina = VIP_STAMINA_MAX[Math.Min(level, VIP_STAMINA_MAX.Length - 1)];
        yield return new($"Stamina cap {stamina}", $"体力上限 {stamina}");
        yield return new($"{PERM_VIP_LINEUP_EXTRA[level]} more lineups", $"额外 {PERM_VIP_LINEUP_EXTRA[level]} 套阵容");
        if (level >= VIP_FIRST_GACHA_HALF_MIN)
            yield return new("A half-price summon daily", "每日一次半价召唤");
        if (level >= VIP_REVIVE_DISCOUNT_MIN)
            yield return new("Cheaper revives", "复活费用降低");
        // Subscription frames have Level 0, so they match none of the tiers from 1 up.
        foreach (var frame in Frames.Where(frame => frame.Level == level))
            yield return new($"{frame.Name.En} frame", $"{frame.Name.Cn}头像框");
    }

    /// <param name="Level">The permanent VIP level that unlocks it; 0 for none.</param>
    /// <param name="VipLevel">The subscription's VIP level that it needs while it is worn; 0 for none.</param>
    private sealed record Frame(string Code, Wording Name, int Level = 0, int VipLevel = 0)
    {
        /// <summary>
        /// An unset requirement is 0, which any level from 0 up meets, so one test serves both
        /// kinds of frame.
        /// </summary>
        public bool IsOpenTo(Profile profile) => Level <= profile.PermVipLevel && VipLevel <= profile.VipLevel;
    }

    private sealed class Standing
    {
        public int Exp;
        public HashSet<int> Gifts = [];
        /// <summary>
        /// Keeps the choice even after the subscription lapses; Worn hides it meanwhile, and it
        /// shows again once the level is back.
        /// </summary>
        public string Frame = "";
    }
}
