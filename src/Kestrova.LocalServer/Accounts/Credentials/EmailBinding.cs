/*
 * Binds an e-mail address to a signed-in player, or removes it. Both ways of binding prove the
 * address through ProveAddress and store it through Take; they differ only in what happens when
 * another account holds it.
 */
namespace Kestrova.LocalServer.Accounts;

internal static class EmailBinding
{
    [Endpoint("/bindEmail.do")]
    public static void Bind(Player player, string email, string otp)
    {
        // The refusal rolls the request back, which leaves the code good for the forced switch.
        GameError.ThrowIf(ProveAddress(player, email, otp) is not null, AccountError.EmailTaken);
        Take(player, email);
    }

    [Endpoint("/bindEmailByForce.do")]
    public static void BindByForce(Player player, string email, string otp)
    {
        // The previous owner must give the address up first. SetEmail refuses if that account has
        // no user name and password to fall back on, and then the switch fails as a whole.
        if (ProveAddress(player, email, otp) is { } previousOwner)
            Logins.SetEmail(previousOwner, null);
        Take(player, email);
    }

    [Endpoint("/unbindEmail.do")]
    public static void Unbind(Player player)
    {
        SecurityCheck.Require(player);
        GameError.ThrowIf(player.State<Credentials>().Email is null, AccountError.NoEmail);
        Logins.SetEmail(player, null);
    }

    /// <summary>Returns the other account that has the address, if there is one.</summary>
    private static Player? ProveAddress(Player player, string email, string otp)
    {
        SecurityCheck.Require(player);
        MailedCodes.Redeem(player.Request, email, otp);
        var owner = Logins.FindByEmail(player.Request, email);
        GameError.ThrowIf(owner == player, AccountError.SameEmail);
        return owner;
    }

    private static void Take(Player player, string email)
    {
        Logins.SetEmail(player, email.Trim());
        // The player has just redeemed a code mailed to this address, which counts as a passed
        // check.
        SecurityCheck.Pass(player);
    }
}
