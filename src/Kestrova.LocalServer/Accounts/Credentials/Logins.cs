/*
 * Keeps two records of each login name in step: the text in the player's Credentials, as typed,
 * and a normalized link in the account book, which the lookups use.
 */
namespace Kestrova.LocalServer.Accounts;

/// <summary>User names and e-mail addresses. Each belongs to one account, whatever its letter case.</summary>
internal static class Logins
{
    private const string UsernameKind = "username";
    private const string EmailKind = "email";

    /// <summary>
    /// Each link and lookup must go through here: " Ann " and "ANN" both become "ann".
    /// </summary>
    public static string Normalize(string name) => name.Trim().ToLowerInvariant();

    public static Player? FindByUsername(Request request, string username) =>
        AccountBook.Find(request, UsernameKind, Normalize(username));

    public static Player? FindByEmail(Request request, string email) =>
        AccountBook.Find(request, EmailKind, Normalize(email));

    public static void SetUsername(Player player, string username)
    {
        GameError.ThrowUnless(AccountRules.IsUsername(username), AccountError.BadUsername);
        // Owning the name already is no obstacle, so a player can change just its letter case.
        GameError.ThrowIf(
            FindByUsername(player.Request, username) is { } owner && owner != player,
            AccountError.UsernameTaken
        );
        Replace(player, UsernameKind, ref player.State<Credentials>().Username, username);
    }

    /// <summary>Null removes the address, provided that the account can still be entered without it.</summary>
    public static void SetEmail(Player player, string? email)
    {
        var own = player.State<Credentials>();
        GameError.ThrowIf(
            email is null && (own.Username is null || own.Password is null),
            AccountError.LastLoginMethod
        );
        // Nothing here checks for another owner, so callers must settle that first.
        Replace(player, EmailKind, ref own.Email, email);
    }

    /// <summary>
    /// Unlinking comes before linking because both names may normalize alike: going from "Ann" to
    /// "ANN", the reverse order would remove the link just made.
    /// </summary>
    private static void Replace(Player player, string kind, ref string? current, string? name)
    {
        if (current is not null)
            AccountBook.Unlink(player.Request, kind, Normalize(current));
        if (name is not null)
            AccountBook.Link(player, kind, Normalize(name));
        current = name;
    }
}
