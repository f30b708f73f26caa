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

    /// <summary>"You" and "Bot" followed by a number read in the player's language; any other name as it is.</summary>
    public static string PlayerName(string? raw) => Kestrova.Skelvane.Pages.SkelvanePreparePage.LocalizePlayerName(raw);

    /// <summary>The ladder tier's name: its text in the language tables, or its English name.</summary>
    public static string TierName(int tier) => Kestrova.Rules.Skelvane.SkelvaneLadder.TierName(tier, L);

    /// <summary>A picture among the app's own by its address; none when there is no such picture.</summary>
    public static Texture? Picture(string? key) =>
        string.IsNullOrEmpty(key) || !BuiltIn.Exists<Texture>(key) ? null : BuiltIn.Load<Texture>(key);
}
