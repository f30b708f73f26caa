using Kestrova.Engine.Storage;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The player's figures as the shop last left them, kept on the device so that a duel resumed after the game was
/// closed still opens on the numbers it was fought with, not on its outcome. Only what the header shows is kept.
/// </summary>
internal static class SkelvaneShopNumbers
{
    private static readonly string[] Figures = ["name", "hero", "gold", "playerHp", "playerDamage", "winStreak"];

    private static string Key => $"SkelvaneShopNumbers{Statik.user?.userId ?? 0}";

    public static void Keep(long match, int round, JsonNode me)
    {
        var kept = new JsonObject { ["match"] = match, ["round"] = round };
        foreach (var figure in Figures)
            if (JsonParser.Get(me, figure) is { } value)
                kept[figure] = value.DeepClone();
        Preferences.SetString(Key, kept.ToJsonString());
    }

    /// <summary>
    /// The kept figures, as a match state holding only "me", when they are of this match, this round and this player.
    /// </summary>
    public static JsonNode? Find(long match, int round, JsonNode? me)
    {
        if (me is null || !Preferences.Has(Key))
            return null;
        JsonNode? kept;
        try
        {
            kept = JsonNode.Parse(Preferences.GetString(Key));
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        if (
            JsonParser.GetLong(kept, "match") != match
            || JsonParser.GetInt(kept, "round") != round
            || JsonParser.GetStr(kept, "name", "") != JsonParser.GetStr(me, "name", "")
            || JsonParser.GetStr(kept, "hero", "") != JsonParser.GetStr(me, "hero", "")
        )
            return null;
        var figures = (JsonObject)kept!.DeepClone();
        figures.Remove("match");
        figures.Remove("round");
        return new JsonObject { ["me"] = figures };
    }
}
