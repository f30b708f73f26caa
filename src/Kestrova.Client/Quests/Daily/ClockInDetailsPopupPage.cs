/*
 * Shows the check-in calendar and makes the daily claim. GenerateContent draws at once from the
 * consecutiveDays it was given, then LoadDetails fetches the current streak and Redraw builds
 * everything anew. ConstructUI works out where the player stands in the 28-day cycle and sets
 * today, nextSignDay, tiles and card, which Select reads to show a day's rewards. A claim
 * completes the check-in quest, after which several callbacks redraw the page as fresh data comes
 * in.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Rules.ClockInCalendar;

namespace Kestrova.Client.Quests;

/// <summary>The check-in calendar: the streak, the 28 days of the cycle and the claim button.</summary>
public sealed class ClockInDetailsPopupPage : PopupPage
{
    private const string QuestName = "ClockIn";
    private const string NewbiePrefix = "NewbieClockIn";
    private const int WeekDays = 7;

    /// <summary>
    /// Best first: BestReward takes the reward with the lowest index here, so the order decides
    /// which icon stands for a day.
    /// </summary>
    private static readonly string[] RewardRank =
    [
        "MythicChest",
        "SpiritSummoningScroll",
        "HeroicChest",
        "SummoningScroll",
        "AdvanceWildcard2",
        "AdvanceWildcard1",
        Crystal,
        Chest,
        "TomeOfRetraining",
        "TypeStoneChest",
        "StaminaResetCard",
        Gold,
    ];

    /// <summary>
    /// Holds the day tiles in order, with day 1 at index 0; Select relies on that.
    /// </summary>
    private readonly List<Element> tiles = [];
    private bool claimPending;
    private int today;
    private int nextSignDay;
    private Element card = null!;
    private Button claim = null!;

    public ClockInDetailsPopupPage() => (isTransparent, isAnchored) = (false, true);

    public int consecutiveDays { get; set; }
    public bool isBackgroundLoad { get; set; }

    /// <summary>
    /// A name missing from RewardRank has index -1, which as uint is the largest value and so ranks
    /// last. With Gold at 11 and Chest at 7, Chest wins. The day needs at least one reward.
    /// </summary>
    public static ClockInReward BestReward(int day) =>
        GetRewardsForDay(day).MinBy(reward => (uint)Array.IndexOf(RewardRank, reward.Name))!;

    public static Texture? RewardTexture(string iconName) =>
        iconName.StartsWith("Icon", StringComparison.Ordinal) || iconName is "MonsterCard" or "MythicChest" or "Exp"
            ? Pictures.SelectTexture2D(iconName)
            : Pictures.SelectItemPic(iconName);

    public static string RewardName(string iconName) =>
        L(
            iconName switch
            {
                Gold => "GoldCurrency",
                Crystal => "Crystal",
                Chest => "Chest",
                _ => iconName,
            }
        );

    /// <summary>
    /// Currencies show as a bare number, everything else as a count such as x3.
    /// </summary>
    public static string FormatAmount(ClockInReward reward) =>
        reward.Name is Gold or Crystal or "Exp" ? Readable(reward.Count) : $"x{reward.Count}";

    public override void GenerateContent(Action<Element?> callback)
    {
        // The claim's sound is loaded now, so that it plays with the claim instead of after it.
        Statik.resourceFactory.SelectAudioClip(QuestRewards.ClaimSound);
        // Must come before LoadDetails, whose reply goes through Redraw and reads card.
        callback(ConstructUI());
        LoadDetails();
    }

    private static string Stress(int number) => $"<color=#B5281C><b>{number}</b></color>";

    private Element ConstructUI()
    {
        // The check-in quest being closed is taken to mean that today is already signed.
        var isSigned = !QuestManager.IsOpen(QuestName);
        // Counts the days signed in this cycle. A streak of 28 gives 28 when today is signed, (28
        // - 1) % 28 + 1, so the full calendar stays up. Before signing it gives 0, and the next
        // cycle begins. A signed streak of 30 gives 2.
        var done =
            isSigned && consecutiveDays > 0 ? (consecutiveDays - 1) % CycleDays + 1 : consecutiveDays % CycleDays;
        (today, nextSignDay) = (isSigned ? Math.Max(done, 1) : done + 1, done % CycleDays + 1);

        var root = Styled("ci2-root", "ClockIn");
        Txt(root, L("ClockInTitle"), "ci2-title");
        Txt(root, L("CI2Streak", Stress(consecutiveDays)), "ci2-sub");
        card = El(root, "ci2-card");
        // A full cycle has no milestone left; 28 would point to day 35.
        if (done < CycleDays)
            AddMilestone(El(root, "ci2-next"), done);
        // Each redraw builds new tiles, and old ones left in the list would shift the day numbers.
        tiles.Clear();
        foreach (var week in Enumerable.Range(1, CycleDays).Chunk(WeekDays))
        {
            var row = El(root, "ci2-row");
            tiles.AddRange(week.Select(day => AddTile(row, day, day <= done)));
        }
        // Needs card and all tiles in place, as it marks one and fills the other.
        Select(today);
        AddVipLine(root);

        claim = ActionButton(
            root,
            L(isSigned ? "CI2Claimed" : "ClockIn"),
            Claim,
            isSigned ? "ci2-claim ci2-claim-off" : "ci2-claim"
        );
        ParchmentConfirmDesign.StyleButton(claim, primary: !isSigned);
        // Stays off while a claim is under way, even if the content is built again in the
        // meantime.
        claim.Enabled = !isSigned && !claimPending;
        return root;
    }

    private static void AddMilestone(Element row, int done)
    {
        // Rounds up to the next multiple of 7 after done: 0 gives 7, 7 gives 14 and 27 gives 28.
        var day = (done / WeekDays + 1) * WeekDays;
        var best = BestReward(day);
        // Null when crystals are already the best reward, so they are not named twice.
        var crystal = GetRewardsForDay(day).Find(reward => reward.Name == Crystal && best.Name != Crystal);
        Txt(row, L("CI2Next", Stress(day - done), day), "ci2-next-text");
        Picture(row, RewardTexture(best.Name), "ci2-next-icon");
        Txt(
            row,
            RewardName(best.Name) + (crystal is null ? "" : $" + {crystal.Count} {RewardName(Crystal)}"),
            "ci2-next-text"
        );
    }

    private Element AddTile(Element row, int day, bool isDone)
    {
        var tile = El(
            row,
            "ci2-tile",
            day % WeekDays == 0 ? "ci2-tile-mile" : null,
            isDone ? "ci2-tile-done" : null,
            day == today ? "ci2-tile-today" : null
        );
        var best = BestReward(day);
        Txt(tile, $"{day}", "ci2-day");
        Picture(tile, RewardTexture(best.Name), "ci2-icon");
        Txt(tile, FormatAmount(best), "ci2-amount");
        if (isDone)
            Layer(Layer(tile, "ci2-seal"), "ci2-check");
        if (day == today)
            Txt(tile, L("CI2Today"), "ci2-today-tag");
        Tap(tile, () => Select(day));
        return tile;
    }

    /// <summary>
    /// Marks the day's tile and refills the card. Called once by ConstructUI and then on each tap.
    /// </summary>
    private void Select(int day)
    {
        foreach (var (index, tile) in tiles.Index())
            tile.SetClass("ci2-sel", index + 1 == day);
        card.Clear();
        var occasion = day % WeekDays == 0 ? "  ·  " + L(day == CycleDays ? "ClockInFinale" : "ClockInMilestone") : "";
        AddGroup(L(day == today ? "CI2DayToday" : "CI2DayReward", day) + occasion, GetRewardsForDay(day));

        var newbie = QuestManager.availableQuests.Values.FirstOrDefault(quest =>
            quest.questName.StartsWith(NewbiePrefix, StringComparison.Ordinal) && quest.rewards is not null
        );
        // The newbie bonus is shown only beside the next day to sign, since that is the check-in
        // it would come with.
        var isSplit = day == nextSignDay && newbie?.rewards is not null;
        card.SetClass("ci2-card-split", isSplit);
        if (!isSplit || newbie?.rewards is not { } bonus)
            return;
        El(card, "ci2-card-divider");
        // Puts the bonus currencies in the same shape as calendar rewards, so that AddGroup draws
        // both. Amounts of 0 are filtered out below.
        ClockInReward[] currencies = [new(Gold, bonus.gold), new(Crystal, bonus.crystal), new("Exp", bonus.experience)];
        var items = (bonus.items ?? []).Select(item => new ClockInReward(item.itemName, Math.Max(1, item.stackCount)));
        // A quest named past the prefix with something other than a day number counts as day 0.
        var newbieDay = int.TryParse(newbie.questName[NewbiePrefix.Length..], out var number) ? number : 0;
        AddGroup(
            L("CI2NewbieDay", newbieDay),
            [.. currencies.Where(currency => currency.Count > 0), .. items],
            isNewbie: true
        );
    }

    private void AddGroup(string title, List<ClockInReward> rewards, bool isNewbie = false)
    {
        var group = El(card, "ci2-card-group", isNewbie ? "ci2-card-group-newbie" : null);
        Txt(group, title, "ci2-card-title", isNewbie ? "ci2-newbie-title" : null, isNewbie ? "ci2-newbie-pill" : null);
        // Longer lists take smaller cells, so that the grand prize's ten still fit the card.
        var box = El(
            group,
            "ci2-card-items",
            rewards.Count switch
            {
                5 or 6 => "ci2-items-m",
                7 or 8 => "ci2-items-s",
                > 8 => "ci2-items-xs",
                _ => null,
            }
        );
        // Made once here and shared by all the cells.
        var shadow = ShadowTexture(28, 14, 0.28f, hollow: true);
        foreach (var reward in rewards)
        {
            var cell = El(box, "ci2-card-item");
            // A soft shade rings each reward, so that it stands off the card's paper.
            Layer(cell, "ci2-item-shadow").Style.BackgroundImage = shadow;
            Picture(cell, RewardTexture(reward.Name), "ci2-card-icon");
            Txt(cell, FormatAmount(reward), "ci2-card-amount");
        }
    }

    private void AddVipLine(Element root)
    {
        // The active line needs both a level above 0 and days remaining; otherwise the locked line
        // is shown.
        if (
            Statik.user?.userSubscription is { subscription.level: > 0 and var level } mine
            && mine.GetRemainingDays() > 0
        )
        {
            Txt(
                root,
                L("VipClockinRowActive", level, VipTables.ClockinBonus[Math.Min(level, VipTables.TopLevel)]),
                "ci2-vip"
            );
            return;
        }
        Tap(
            Txt(root, L("VipClockinRowLocked"), "ci2-vip"),
            () =>
            {
                // Closes this popup before the subscription page opens.
                Exit();
                UICenter.OpenPage<SubscriptionPage>(_ => { });
            }
        );
    }

    /// <summary>
    /// claimPending blocks a second request until Redraw clears it.
    /// </summary>
    private void Claim()
    {
        if (claimPending)
            return;
        claimPending = true;
        claim.Enabled = false;
        QuestManager.CompleteUserQuest(
            QuestName,
            () =>
            {
                // Other pages that show the check-in or its rewards are marked before the redraws
                // here.
                MarkStale(typeof(MePage), typeof(QuestListPage), typeof(HomePage));
                Redraw();
                // Fetches the new streak, as the redraw just before still uses the old one.
                LoadDetails();
                QuestManager.LoadUserOngoingQuests(Redraw);
            },
            Redraw
        );
    }

    private void LoadDetails() =>
        Remote.Send(
            "/getClockInDetails.do",
            isBackground: isBackgroundLoad,
            successCallback: reply =>
            {
                // Keeps the present streak if the reply does not state one.
                consecutiveDays = JsonParser.GetInt(reply, "continuousDayCnt", consecutiveDays);
                Redraw();
            }
        );

    /// <summary>
    /// Clears claimPending first, so ConstructUI can enable the button again if the quest is still
    /// open. Replies may arrive after the popup has closed, and then nothing is drawn.
    /// </summary>
    private void Redraw()
    {
        claimPending = false;
        if (this.IsAlive() && card.Panel is not null)
            DrawContent(ConstructUI());
    }
}
