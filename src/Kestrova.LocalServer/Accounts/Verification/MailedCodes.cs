using System.Security.Cryptography;

namespace Kestrova.LocalServer.Accounts;

/// <summary>Six-digit codes that prove control of an address. One expires, serves once and allows few guesses.</summary>
internal static class MailedCodes
{
    private const int Guesses = 5;
    private const int MailsAnHour = 10;
    private const int LifetimeMinutes = 10;

    /// <summary>Without a contact, the code goes to the account that is being checked.</summary>
    [Endpoint("/emailOtp.do")]
    public static string Send(Request request, string? contact)
    {
        contact ??= AddressOf(SecurityCheck.SubjectOf(request));
        var mailbox = MailboxOf(request, contact);
        mailbox.SentAt.RemoveAll(sent => request.Now - sent >= TimeSpan.FromHours(1));
        GameError.ThrowIf(mailbox.SentAt.Count >= MailsAnHour, ErrorCode.TooManyRequests);

        var code = RandomNumberGenerator.GetString("0123456789", 6);
        mailbox.SentAt.Add(request.Now);
        mailbox.Code = PasswordHash.Of(code);
        mailbox.GuessesLeft = Guesses;
        mailbox.Expires = request.Now.AddMinutes(LifetimeMinutes);
        request.SendMail(
            contact,
            "Your Kestrova code",
            $"Your code is {code}. It is good for {LifetimeMinutes} minutes."
        );
        return contact;
    }

    public static string AddressOf(Player player) =>
        player.State<Credentials>().Email ?? throw new GameError(AccountError.NoEmail);

    /// <summary>Uses the code up, or ends the request. Call it before changing anything: a wrong guess is committed.</summary>
    public static void Redeem(Request request, string address, string code)
    {
        var mailbox = MailboxOf(request, address);
        GameError.ThrowUnless(mailbox.GuessesLeft > 0 && request.Now < mailbox.Expires, AccountError.WrongCode);
        mailbox.GuessesLeft--;
        if (mailbox.Code?.Matches(code) != true)
            throw new GameError(AccountError.WrongCode) { KeepChanges = true };
        mailbox.GuessesLeft = 0;
    }

    private static Mailbox MailboxOf(Request request, string address)
    {
        GameError.ThrowUnless(
            address.Length <= AccountRules.MaxEmailLength && AccountRules.IsEmail(address),
            AccountError.BadEmail
        );
        return request.Store.Shared<Mailbox>(Sessions.Digest(Logins.Normalize(address)));
    }

    private sealed class Mailbox
    {
        public PasswordHash? Code;
        public DateTimeOffset Expires;
        public int GuessesLeft;
        public List<DateTimeOffset> SentAt = [];
    }
}
