namespace Kestrova.Kit.I18n;

/// <summary>Cuts a known beginning or ending off a text key; null when the key lacks it.</summary>
internal static class KeyAffixes
{
    public static string? After(this string key, string prefix) =>
        key.StartsWith(prefix, StringComparison.Ordinal) ? key[prefix.Length..] : null;

    public static string? Before(this string key, string suffix, StringComparison how = StringComparison.Ordinal) =>
        key.EndsWith(suffix, how) ? key[..^suffix.Length] : null;
}
