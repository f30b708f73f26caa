using System.Text.RegularExpressions;

namespace Kestrova.Client.Quests;

/// <summary>Who is shown as saying a line, and how its stage directions are coloured.</summary>
public static partial class DialogText
{
    /// <summary>Stands for the player in a dialogue line; the dialog puts the player's own picture and name in its place.</summary>
    public const string Self = "Self";

    /// <summary>The stone fortress's icon, which a line may show as its portrait; it names no one.</summary>
    private const string StoneFortressIcon = "IconStoneCastle";

    public static string? ResolveAvatarName(string? raw) =>
        raw switch
        {
            "Mentor1" => Guide.Mentor,
            "GuardianSpirit" or "FanaticRemnant" or "" => null,
            Self => Statik.user?.leadingTrainerName is { Length: > 0 } trainer ? trainer : "Watcher",
            _ => raw,
        };

    public static string? ResolveSpeakerDisplayName(string? raw, string? resolved)
    {
        if (string.IsNullOrEmpty(raw) || raw == StoneFortressIcon)
            return null;
        if (raw != Self)
            return string.IsNullOrEmpty(resolved)
                ? Guide.Text(raw)
                : Known(resolved) ?? Known("Hero" + resolved) ?? Guide.Text(raw);
        return Known(Statik.user?.leadingTrainerName)
            ?? (Statik.user?.nickname is { Length: > 0 } nickname ? nickname : Guide.Text("You"));

        static string? Known(string? key) =>
            !string.IsNullOrEmpty(key) && Statik.languageHandler.ContainKey(key) ? Guide.Text(key) : null;
    }

    public static string FormatDialogText(string? raw, bool isNarration)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        if (!isNarration)
            return Aside().Replace(raw, aside => Toned(aside.Value));
        var text = raw.Trim();
        if (text.Contains("<color=", StringComparison.Ordinal))
            return text;
        return Toned(IsEnclosed(text, '(', ')') || IsEnclosed(text, '（', '）') ? text[1..^1].Trim() : text);
    }

    /// <summary>The text after each visible character; tags appear together with the character they touch.</summary>
    public static IEnumerable<string> Reveal(string text) =>
        Stroke().Matches(text).Select(stroke => text[..(stroke.Index + stroke.Length)]);

    private static string Toned(string text) => $"<color=#7A6248><i>{text}</i></color>";

    private static bool IsEnclosed(string text, char opening, char closing)
    {
        var depth = 0;
        return text.Length > 1
            && text[^1] == closing
            && text[..^1]
                .All(letter =>
                    (
                        depth +=
                            letter == opening ? 1
                            : letter == closing ? -1
                            : 0
                    ) > 0
                );
    }

    [GeneratedRegex(@"\([^)]*\)|（[^）]*）")]
    private static partial Regex Aside();

    [GeneratedRegex(@"\G(?><[^>]*>)*(?!<[^>]*>).(?><[^>]*>)*", RegexOptions.Singleline)]
    private static partial Regex Stroke();
}
