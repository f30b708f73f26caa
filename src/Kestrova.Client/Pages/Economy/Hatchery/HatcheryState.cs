/*
 * Turns one server reply about the hatchery into fields that are filled once, in the HatcheryState
 * constructor. The seconds left in each slot become an absolute moment, so RemainSeconds, IsReady
 * and Progress count down against NowMilli with no further request. The type names in
 * upcomingTypes stand in day order, with tomorrow at index 0, and DayTag relies on that to turn a
 * position into a day name.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Economy;

/// <summary>An egg in a slot. It keeps the moment at which it is ready, so it ripens while the page is open.</summary>
internal sealed record Incubation(long RecordId, string TypeName, long ReadyAtMilli)
{
    /// <summary>
    /// Adding 999 rounds up to whole seconds: 1 ms left gives 1, and exactly 0 ms left gives 0, so
    /// an egg is not ready early. Past its moment the value goes negative.
    /// </summary>
    public long RemainSeconds => (ReadyAtMilli - NowMilli + 999) / 1000;
    public bool IsReady => RemainSeconds < 1;

    public static Incubation Of(long recordId, string typeName, long remainSeconds) =>
        new(recordId, typeName, NowMilli + remainSeconds * 1000);

    /// <summary>
    /// With 3 days (259,200 s) and 64,800 s left this gives 0.75. A span under one day counts as
    /// complete, which also keeps the divisor above zero.
    /// </summary>
    public float Progress(int hatchDays) =>
        hatchDays < 1 ? 1 : Maths.Clamp01(1 - RemainSeconds / (hatchDays * 86_400f));
}

/// <summary>What the server last said of the hatchery.</summary>
internal sealed class HatcheryState
{
    private const int DefaultDisplayedSlots = 8;

    public readonly string currentType = "";
    public readonly long expireAtMilli;
    public readonly List<Incubation> slots = [];
    public readonly List<(string TypeName, int Count)> eggCounts = [];
    public readonly List<string> upcomingTypes = [];
    public readonly int todayEggCount;
    public readonly int slotCap = DefaultDisplayedSlots;
    public readonly int hatchDays = 3;
    public readonly int hatchCrystalCost = 1;
    public readonly int hatchGoldCost = 5000;

    public HatcheryState(JsonNode? reply = null)
    {
        // Without an object here the rest of the reply is ignored, slots included, and the field
        // defaults stand.
        if (Get(reply, "typeOfType") is not JsonObject today)
            return;
        (currentType, expireAtMilli) = (GetStr(today, "typeName") ?? "", GetLong(today, "expireAtMilli"));
        slots =
        [
            .. GetArray(reply, "slots")
                .Select(slot =>
                    Incubation.Of(
                        GetLong(slot, "recordId"),
                        GetStr(slot, "typeName") ?? "",
                        GetLong(slot, "remainSeconds")
                    )
                ),
        ];
        eggCounts =
        [
            .. GetArray(reply, "eggCounts").Select(entry => (GetStr(entry, "typeName") ?? "", GetInt(entry, "cnt"))),
        ];
        upcomingTypes = [.. GetArray(reply, "upcomingTypes").Select(type => ToStr(type) ?? "")];
        // When the server lists no coming types, the one that follows today's in the rotation
        // takes index 0, so DayTag can still name tomorrow.
        if (upcomingTypes.Count == 0 && EggRotation.NextEggRotationType(currentType) is { } next)
            upcomingTypes.Add(next);
        todayEggCount = GetInt(reply, "todayEggCount");
        // A missing cap is read as 10, while zero or a negative one becomes 8.
        slotCap = GetInt(reply, "slotCap", 10) is > 0 and var cap ? cap : DefaultDisplayedSlots;
        hatchDays = GetInt(reply, "hatchDays", hatchDays);
        hatchCrystalCost = GetInt(reply, "hatchCrystalCost", hatchCrystalCost);
        hatchGoldCost = GetInt(reply, "hatchGoldCost", hatchGoldCost);
    }

    public string DisplayedType => currentType == "" ? "Grass" : currentType;

    /// <param name="index">0 for tomorrow.</param>
    public static string DayName(int index) =>
        index switch
        {
            0 => L("HT2Tomorrow"),
            1 => L("HT2DayAfter"),
            _ => L("HatcheryEggInDays", index + 1),
        };

    /// <summary>The next day on which eggs of a type can be hatched, if the player's calendar reaches it.</summary>
    public string? DayTag(string type) => upcomingTypes.IndexOf(type) is >= 0 and var index ? DayName(index) : null;
}
