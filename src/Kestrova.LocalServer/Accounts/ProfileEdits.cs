/*
 * Lets a signed-in player change the names and picture shown for the account, or delete it.
 * Changing the user name and deleting need a passed security check; the nickname and picture only
 * have to meet their format rules.
 */
namespace Kestrova.LocalServer.Accounts;

internal static class ProfileEdits
{
    [Endpoint("/updateNickname.do")]
    public static void Rename(Player player, string nickname)
    {
        GameError.ThrowUnless(AccountRules.IsDisplayName(nickname), AccountError.BadNickname);
        player.Profile.Nickname = nickname;
    }

    [Endpoint("/changeUsername.do")]
    public static void ChangeUsername(Player player, string username)
    {
        // Checked before the name is looked at, so without a pass the caller does not learn
        // whether it is taken.
        SecurityCheck.Require(player);
        Logins.SetUsername(player, username);
    }

    /// <summary>Other players' clients look the name up among their pictures, so it may be no more than a plain key.</summary>
    [Endpoint("/updateAvatarPicName.do")]
    public static void ChooseAvatar(Player player, string avatarPicName)
    {
        // The length test must also rule out empty text, because All is true of no characters.
        GameError.ThrowUnless(
            avatarPicName.Length is > 0 and <= 40 && avatarPicName.All(char.IsAsciiLetterOrDigit),
            ErrorCode.InvalidData
        );
        player.Profile.AvatarPicName = avatarPicName;
    }

    [Endpoint("/deleteAccount.do")]
    public static void Delete(Player player)
    {
        SecurityCheck.Require(player);
        AccountBook.Delete(player);
    }
}
