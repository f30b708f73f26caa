/*
 * Plays registration, sign-in, mailed codes, authenticator codes and password changes against a
 * test server, and checks the number that each refusal answers with. Two clients of one account
 * stand for two devices, since a session belongs to the client that signed in. Register makes the
 * account, RegisterWithEmail also binds an address to it, and MailedCode asks for a code and reads
 * it from the server's outbox folder. Expiry is reached by moving the server's clock with
 * Time.Advance, so the order of requests and advances decides what a test proves.
 */
using System.Text.RegularExpressions;
using OtpNet;

namespace Kestrova.Server.Tests;

public class AccountSecurityTests : ServerTest
{
    private const string Email = "rowan@example.com";
    /// <summary>
    /// Register stores the name as "rowan42", so a login with this body also shows that the case of
    /// a name does not matter.
    /// </summary>
    private static readonly object Login = new { loginName = "ROWAN42", password = "acorn-1" };

    /// <summary>
    /// The last case differs from the registered "rowan42" only in its capital, so it is refused as
    /// taken (161). The other two names are free, and fail on the name itself (130) and on the
    /// five-letter password (131).
    /// </summary>
    [Theory]
    [InlineData("123456", "acorn-1", 130)]
    [InlineData("someone", "short", 131)]
    [InlineData("Rowan42", "acorn-1", 161)]
    public async Task A_refused_registration_leaves_no_session(string username, string password, int code)
    {
        await Register();
        var client = NewClient();
        Assert.Equal(code, await client.CodeOf("/regToken.do", new { username, password }));
        // 105 is the answer to a client that is not signed in.
        Assert.Equal(105, await client.CodeOf("/getUserDetails.do"));
    }

    [Fact]
    public async Task Wrong_passwords_lead_to_a_captcha_and_a_change_signs_other_devices_out()
    {
        var owner = await Register();
        var other = NewClient();
        // The second device has to sign in before the password changes, or the 105 below would
        // prove nothing.
        await other.Call("/loginToken.do", Login);
        await owner.Call("/changePassword.do", new { password = "acorn-1", newPassword = "acorn-2" });

        Assert.Equal(105, await other.CodeOf("/getUserDetails.do"));
        // Login still carries the old password, so these are five wrong guesses, each answered
        // with 111. The sixth attempt gets 147 in place of 111.
        for (var guess = 0; guess < 5; guess++)
            Assert.Equal(111, await other.CodeOf("/loginToken.do", Login));
        Assert.Equal(147, await other.CodeOf("/loginToken.do", Login));
    }

    [Fact]
    public async Task A_mailed_code_expires_serves_once_and_allows_five_guesses()
    {
        var client = NewClient();
        Task<int> SignIn(string otp) => client.CodeOf("/regEmailToken.do", new { email = Email, otp });

        var expired = await MailedCode(client);
        // Ten minutes to the second is already too late, so the limit itself lies outside the
        // code's life.
        Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(116, await SignIn(expired));

        // Five wrong guesses use the code up, so even the right one is then refused, with the same
        // 116 as a wrong one.
        var guessedAt = await MailedCode(client);
        for (var guess = 0; guess < 5; guess++)
            Assert.Equal(116, await SignIn("wrong"));
        Assert.Equal(116, await SignIn(guessedAt));

        var good = await MailedCode(client);
        Assert.Equal(0, await SignIn(good));
        // The sign-in above spent the code, though no time has passed since.
        Assert.Equal(116, await SignIn(good));
        Assert.Equal(153, await client.CodeOf("/unbindEmail.do"));
    }

    [Fact]
    public async Task Account_changes_need_a_fresh_second_factor_from_the_same_session()
    {
        // Binding the address has just proved it, which is why the owner passes checkFreePass
        // below without another code.
        var owner = await RegisterWithEmail();
        var thief = NewClient();
        await thief.Call("/loginToken.do", Login);
        // One body holds the fields for all the guarded paths, with the account's true password,
        // so that 155 comes from the lacking second factor and not from a wrong password.
        var everything = new
        {
            username = "stolen1",
            password = "acorn-1",
            newPassword = "acorn-9",
            email = "t@example.com",
            otp = "1",
            secret = "A",
        };
        var guarded =
            "checkFreePass changeUsername setPassword changePassword bindEmail bindEmailByForce unbindEmail createGoogleAuth unbindGoogleAuth bindGoogle deleteAccount";
        // The path is compared along with the code so that a failure names the path that let the
        // request through.
        foreach (var path in guarded.Split(' '))
            Assert.Equal((path, 155), (path, await thief.CodeOf($"/{path}.do", everything)));

        // The code is genuine, but it was mailed to an address that is not the account's, so it
        // does not count as its second factor.
        var ownCode = await MailedCode(thief, "t@example.com");
        Assert.Equal(116, await thief.CodeOf("/verifyOtp.do", new { otp = ownCode, contact = "t@example.com" }));
        Assert.Equal(0, await owner.CodeOf("/checkFreePass.do"));
        // The owner's proof lapses after ten minutes, and the same session is then asked for a new
        // one.
        Time.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(155, await owner.CodeOf("/checkFreePass.do"));
    }

    [Fact]
    public async Task Only_the_client_that_proved_the_address_resets_the_password_and_only_once()
    {
        await RegisterWithEmail();
        var client = NewClient();
        var stranger = await NewPlayer();
        var reset = new { newPassword = "acorn-2" };
        // This client never signs in: the right to reset rests on the code that it proved here,
        // and stays with this client.
        await client.Call("/verifyResetPasswordOtp.do", new { contact = Email, otp = await MailedCode(client) });

        Assert.Equal(149, await stranger.CodeOf("/resetPassword.do", reset));
        Assert.Equal(0, await client.CodeOf("/resetPassword.do", reset));
        // The reset that went through used up the proof, so a second one needs a new code.
        Assert.Equal(149, await client.CodeOf("/resetPassword.do", reset));
        await client.Call("/loginToken.do", new { loginName = Email, password = "acorn-2" });
    }

    [Fact]
    public async Task A_forced_switch_moves_the_address_with_the_same_code()
    {
        var first = await RegisterWithEmail();
        var second = await NewPlayer();
        var binding = new { email = Email, otp = await MailedCode(second) };

        // The refusal because another account holds the address (141) must leave the code unspent,
        // as the forced switch sends the same one.
        Assert.Equal(141, await second.CodeOf("/bindEmail.do", binding));
        await second.Call("/bindEmailByForce.do", binding);

        Assert.Null((await first.Call("/getUserDetails.do"))["email"]);
        Assert.Equal(Email, (string?)(await second.Call("/getUserDetails.do"))["email"]);
    }

    [Fact]
    public async Task An_authenticator_holds_a_login_back_and_refuses_a_replayed_code()
    {
        var owner = await Register();
        var secret = (string)(await owner.Call("/generateGoogAuthkey.do"))!;
        // The code is computed from the server's clock, so it stays the same until Time.Advance
        // reaches the next time step.
        string Code() => new Totp(Base32Encoding.ToBytes(secret)).ComputeTotp(Time.GetUtcNow().UtcDateTime);
        await owner.Call("/createGoogleAuth.do", new { secret, gauth_code = Code() });

        var client = NewClient();
        // With no login waiting for a second factor, a right code gets 149 and signs nobody in.
        Assert.Equal(149, await client.CodeOf("/verifyGoogleAuthOtp.do", new { gauth_code = Code() }));
        Assert.Equal(155, await client.CodeOf("/loginToken.do", Login));
        // The clock has not moved since createGoogleAuth took this very code, so it counts as a
        // replay (157), and the client stays signed out.
        Assert.Equal(157, await client.CodeOf("/verifyGoogleAuthOtp.do", new { gauth_code = Code() }));
        Assert.Equal(105, await client.CodeOf("/getUserDetails.do"));

        // Thirty seconds is one step of a Totp by default, so Code() now gives a code that has not
        // been used. The login held back above is still waiting for it.
        Time.Advance(TimeSpan.FromSeconds(30));
        await client.Call("/verifyGoogleAuthOtp.do", new { gauth_code = Code() });
        Assert.Equal("rowan42", (string?)(await client.Call("/getUserDetails.do"))["username"]);
    }

    [Fact]
    public async Task The_survey_pays_once()
    {
        var player = await NewPlayer();
        var answer = new
        {
            action = 1,
            rating = 4,
            painPoints = "perf",
            desiredFeature = "pvp",
        };
        await player.Call("/submitSurvey.do", answer);
        Assert.Equal(148, await player.CodeOf("/submitSurvey.do", answer));
        // Counted after the refused second answer, so one scroll in all shows that only the first
        // paid.
        Assert.Equal(1, player.Read(p => p.Inventory.CountOf("SpiritSummoningScroll")));
    }

    /// <summary>
    /// The name is fixed, so this serves once per server: a second call would meet the taken name.
    /// </summary>
    private async Task<TestClient> Register()
    {
        var client = NewClient();
        await client.Call("/regToken.do", new { username = "rowan42", password = "acorn-1" });
        return client;
    }

    private async Task<TestClient> RegisterWithEmail()
    {
        var client = await Register();
        await client.Call("/bindEmail.do", new { email = Email, otp = await MailedCode(client) });
        return client;
    }

    /// <summary>
    /// Each call sends a new mail and takes the file whose path sorts last, which relies on the
    /// outbox naming its files in the order of sending. A mail without a six-digit code gives an
    /// empty string, as a failed match has empty groups.
    /// </summary>
    private async Task<string> MailedCode(TestClient client, string contact = Email)
    {
        await client.Call("/emailOtp.do", new { contact });
        return Regex
            .Match(File.ReadAllText(Directory.GetFiles(Server.OutboxFolder).Max()!), @"code is (\d{6})")
            .Groups[1]
            .Value;
    }
}
