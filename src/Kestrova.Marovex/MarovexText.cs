using System.Globalization;

namespace Kestrova.Marovex;

/// <summary>The edition's texts and sounds: every text by its key, formatted in the invariant culture.</summary>
internal static class MarovexText
{
    public static string L(string key) => Statik.languageHandler.GetLabel(key) ?? key;

    public static string L(string key, string? fallback) => Statik.languageHandler.GetLabel(key, fallback) ?? key;

    public static string F(string key, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, L(key), values);

    public static string Inv(double value, string format = "0.##") =>
        value.ToString(format, CultureInfo.InvariantCulture);

    public static void Toast(string text) => Utils.ShowToastMiddleCenter(text);

    public static void PlaySfx(string key) => SingletonComponent.audioManager?.PlaySoundEffect(key);

    /// <summary>
    /// "You" in the player's language, a generated player ("Bot" and its seat) as the opponents column names it, "P"
    /// and the seat, and any other name as it is.
    /// </summary>
    public static string PlayerName(string? raw) =>
        raw is not null
        && raw.StartsWith("Bot", StringComparison.Ordinal)
        && int.TryParse(raw.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out var seat)
            ? SeatLabel(seat)
            : Kestrova.Skelvane.SkelvaneStatik.LocalizePlayerName(raw);

    /// <summary>How a generated player, or one with no name, is shown throughout a match.</summary>
    public static string SeatLabel(int seat) => "P" + seat.ToString(CultureInfo.InvariantCulture);

    /// <summary>A species or class by its id, in the player's language; the server's own text when no table has it.</summary>
    public static string TraitName(string? trait) =>
        string.IsNullOrEmpty(trait) ? "" : L("MarovexTrait_" + trait, trait);

    /// <summary>What a species or class gives, by its id; the server's description when no table has it.</summary>
    public static string TraitEffect(string? trait, string? fallback) =>
        string.IsNullOrEmpty(trait) ? fallback ?? "" : L("MarovexTraitEffect_" + trait, fallback ?? "");

    /// <summary>An item's name by its id, in the player's language; the server's text when no table has it.</summary>
    public static string ItemName(JsonNode? item) => Catalogued("MarovexItem_", item, "name");

    /// <summary>An item's description by its id, in the player's language; the server's text when no table has it.</summary>
    public static string ItemDesc(JsonNode? item) => Catalogued("MarovexItemDesc_", item, "desc");

    private static string Catalogued(string prefix, JsonNode? item, string field)
    {
        var fallback = Kestrova.Kit.Net.JsonParser.GetStr(item, field) ?? "";
        return Kestrova.Kit.Net.JsonParser.GetStr(item, "id") is { Length: > 0 } id
            ? L(prefix + id, fallback)
            : fallback;
    }

    /// <summary>The ladder tier's name: its text in the language tables, or its English name.</summary>
    public static string TierName(int tier) => Kestrova.Rules.Skelvane.SkelvaneLadder.TierName(tier, L);

    /// <summary>A picture among the app's own by its address; none when there is no such picture.</summary>
    public static Texture? Picture(string? key) =>
        string.IsNullOrEmpty(key) || !BuiltIn.Exists<Texture>(key) ? null : BuiltIn.Load<Texture>(key);
}
