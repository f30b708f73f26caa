/*
 * Builds one quest card as a tree of elements under the given list. The constructor lays down the
 * fixed parts; the With methods and the reward methods then append rows to the right-hand column,
 * so their call order is the order of the rows. The With methods return the card for chaining,
 * while the reward methods return nothing and end the chain.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Quests;

/// <summary>One card of the quest list: icon, title, chips and button, with further rows added below.</summary>
internal sealed class QuestCard
{
    private readonly Element right;

    public QuestCard(
        Element list,
        string icon,
        string title,
        string badgeKey,
        IEnumerable<string?> chips,
        Button button
    )
    {
        Root = El(list, "list-item q3-card");
        Layer(El(Root, "q3-left"), "q3-icon q3-icon--" + icon);
        right = El(Root, "q3-right");
        Txt(El(right, "q3-title-row"), title, "q3-name");
        Txt(Root, Guide.Text(badgeKey), "q3-badge");
        var row = El(right, "wl2-row");
        // Null chips are left out, so a caller can pass an optional one in place.
        foreach (var chip in chips.OfType<string>())
            Txt(row, chip, "wl2-chip");
        Put(Root, button, "q3-btn");
    }

    public Element Root { get; }

    private static ResourceFactory Pictures => Statik.resourceFactory;

    public QuestCard WithDescription(string text)
    {
        Txt(right, text, "q3-desc");
        return this;
    }

    public QuestCard WithDots(int count, int position)
    {
        var row = El(right, "q3-dots");
        // With count 6 and position 2, dots 0 and 1 are done, dot 2 is current and the rest are
        // plain.
        for (var i = 0; i < count; i++)
            El(
                row,
                "q3-dot",
                i < position ? "q3-dot-ok"
                    : i == position ? "q3-dot-cur"
                    : null
            );
        return this;
    }

    /// <summary>The week of the clock-in cycle that holds the given day.</summary>
    public QuestCard WithWeek(int day, int done)
    {
        var row = El(right, "q3-week");
        // Day 10 gives (10 - 1) / 7 * 7 + 1 = 8, so the row shows days 8 to 14. Done is tested
        // before current, so a day already signed shows as done; day 14 stands out until it is
        // done.
        foreach (var i in Enumerable.Range((day - 1) / 7 * 7 + 1, 7))
            Txt(
                row,
                $"{i}",
                "q3-day",
                i <= done ? "q3-day-ok"
                    : i == day ? "q3-day-cur"
                    : null,
                i % 7 == 0 && i > done ? "q3-day-big" : null
            );
        return this;
    }

    public void AddRewards(Rewards? rewards, bool isMainStory = false)
    {
        if (rewards is null || rewards.IsEmpty())
        {
            Txt(right, Guide.Text(isMainStory ? "UnlockNextContent" : "QuestNoExtraRewardHint"), "q3-reward-empty");
            return;
        }

        (string Key, int Amount)[] currencies =
        [
            ("Gold", rewards.gold),
            ("Exp", rewards.experience),
            ("Crystal", rewards.crystal),
        ];
        Txt(right, Guide.Text("RewardClaimableHint"), "q3-reward-label");
        // Currencies of zero are dropped, while an item shows at least x1, even with a stack count
        // of 0.
        AddRewardRow([
            .. currencies
                .Where(paid => paid.Amount > 0)
                .Select(paid => (Pictures.SelectTexture2D(paid.Key), Utils.ConvertToReadableNumberStr(paid.Amount))),
            .. (rewards.items ?? []).Select(item =>
                (Pictures.SelectItemPic(item.itemName), "x" + Math.Max(1, item.stackCount))
            ),
            .. (rewards.trainers ?? []).Select(name => (Pictures.SelectTexture2D(name), Guide.Text(name))),
        ]);
    }

    public void AddRewardRow(IEnumerable<(Texture? Picture, string Amount)> entries)
    {
        var row = El(right, "q3-rewards");
        foreach (var (picture, amount) in entries)
        {
            var entry = El(row, "q3-reward");
            Dot(entry, picture, Color.White, "q3-reward-icon");
            Txt(entry, amount, "q3-reward-amount");
        }
    }
}
