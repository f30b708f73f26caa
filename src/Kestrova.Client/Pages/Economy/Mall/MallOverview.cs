using Kestrova.Rules.Mystery;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Readings of the mall's overview document.</summary>
internal static class MallOverview
{
    public static List<JsonNode> Tiers(JsonNode? offer) => [.. GetArray(offer, "tiers")];

    public static bool IsWaiting(JsonNode? tier, string claimedKey) =>
        GetBool(tier, "unlocked") && !GetBool(tier, claimedKey);

    /// <summary>How many rewards wait on each perks tab, by tab.</summary>
    public static int[] Claimable(JsonNode? overview)
    {
        var (fund, pass) = (Get(overview, "growthFund"), Get(overview, "battlePass"));
        return
        [
            GetBool(fund, "bought") ? Waiting(fund, "claimed") : 0,
            Waiting(pass, "freeClaimed") + (GetBool(pass, "premium") ? Waiting(pass, "premiumClaimed") : 0),
            Waiting(Get(overview, "permVip"), "giftClaimed"),
        ];

        static int Waiting(JsonNode? offer, string claimedKey) =>
            Tiers(offer).Count(tier => IsWaiting(tier, claimedKey));
    }

    /// <summary>
    /// A text that the server sends twice, under the key followed by "Cn" and by "En"; a Traditional Chinese reader
    /// sees the Chinese one in Traditional characters.
    /// </summary>
    public static string PickLang(JsonNode? record, string key)
    {
        var (chinese, english) = (GetStr(record, $"{key}Cn") ?? "", GetStr(record, $"{key}En") ?? "");
        if ((MallPage.IsCn && chinese != "") || english == "")
            return Statik.languageHandler is TWLanguageHandler ? TrpgTraditional.Convert(chinese) : chinese;
        return english;
    }
}
