using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>One side of a match as it is shown. A side that nobody has reached has no avatar.</summary>
public sealed record Contestant(string Name, string? AvatarKey = null)
{
    private static readonly string[] FallbackAvatarKeys =
    [
        "Ash",
        "Lux",
        "Gary",
        "Toxin",
        "Silas",
        "Alair",
        "Titan",
        "Kaine",
        "Cyrus",
        "Herald",
        "Freya",
        "Raven",
        "Laurent",
        "Kael",
        "Theron",
        "Fate",
        "Rek",
        "Valky",
        "Lena",
        "Serafina",
        "Aurora",
        "Melinda",
        "Eris",
        "Pyrozen",
        "Evelyn",
        "Ragnar",
        "Gromk",
        "Vaelth",
        "Valenthir",
        "Reaver",
        "Avon",
    ];

    private static readonly HashSet<string> ValidAvatarKeys =
    [
        .. FallbackAvatarKeys,
        "Mentor1",
        "Mentor2",
        "BlueTiara",
    ];

    public bool IsPresent => AvatarKey is not null;

    /// <summary>An entrant without a known picture always gets the same stand-in.</summary>
    public static string AvatarKeyOf(string? pic, long entrantId) =>
        pic is not null && ValidAvatarKeys.Contains(pic)
            ? pic
            : FallbackAvatarKeys[Math.Abs(entrantId % FallbackAvatarKeys.Length)];

    public static Contestant Of(JsonNode? entrant) =>
        entrant.IsObject
            ? new(
                GetStr(entrant, "nickname") is { Length: > 0 } name ? name : L("TournamentAnonymous"),
                AvatarKeyOf(GetStr(entrant, "avatarPicName"), GetLong(entrant, "entrantId"))
            )
            : new(L("TournamentOpponentTbd"));

    public Element AddAvatar(Element parent, string classes, string emptyMark = "?")
    {
        var avatar = Picture(parent, LoadIconTexture(AvatarKey), classes);
        if (!IsPresent)
            Caption(avatar, emptyMark, "bracket-avatar-q");
        return avatar;
    }

    /// <summary>Adds the avatar over the name, marked by the match's result, and returns their column.</summary>
    /// <param name="side">1 or 2, as a match's status names its winner.</param>
    public Element AddSide(
        Element parent,
        int side,
        int status,
        string avatarClass,
        string nameClass,
        string emptyMark = "?"
    )
    {
        var mark =
            !IsPresent ? "tbd"
            : status == side ? "winner"
            : status is 1 or 2 ? "loser"
            : "open";
        var column = Layer(parent, "bracket-side");
        AddAvatar(column, $"bracket-avatar {avatarClass} bracket-avatar-{mark}", emptyMark);
        Caption(column, Name, $"{nameClass} bracket-name-{mark}").BestFit = (20, 34);
        return column;
    }
}
