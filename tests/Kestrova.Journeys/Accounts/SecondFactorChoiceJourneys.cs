/*
 * Checks how the client picks and leaves the second-factor check. Each journey starts a signed-in
 * game and spoils the server's answer about verification methods before it opens
 * SecurityVerificationPage, because the page asks for that list when it opens. The page's fromUrl
 * names the request that called for the check; it decides where a code is verified and how far the
 * back key goes. The journeys then read the rows, the current page or the page list to see the
 * result.
 */
using Kestrova.Client.Pages.Account;
using static Kestrova.Journeys.AccountJourneys;

namespace Kestrova.Journeys;

/// <summary>The page that asks which second factor to prove, with the account's methods as the server would list them.</summary>
public class SecondFactorChoiceJourneys
{
    /// <summary>
    /// Wraps the methods as the payload after a leading 0, the shape of a successful answer. Call
    /// it before the page opens, or the page gets the server's own list.
    /// </summary>
    private static void Offer(Game game, string methods) =>
        game.Server.Traffic.Spoil("/loadUserVerificationMethods.do", Fault.Reply($"[0,{methods}]"));

    /// <summary>
    /// A refused token sign-in has its own check address and a success callback that signs the
    /// player in; the other requests, an empty one included, share verifyOtp.do and get no
    /// callback. The upper-case row shows that the address is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("/loginToken.do", "verifyLoginTokenOtp.do, signs in")]
    [InlineData("/LOGINTOKEN.DO", "verifyLoginTokenOtp.do, signs in")]
    [InlineData("/checkFreePass.do", "verifyOtp.do")]
    [InlineData("/changeUsername.do", "verifyOtp.do")]
    [InlineData("", "verifyOtp.do")]
    public async Task The_mailed_code_is_checked_where_the_refused_request_says(string fromUrl, string check)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        Offer(game, $$"""{"email":"{{Email}}"}""");
        await game.Open<SecurityVerificationPage>(page => page.fromUrl = fromUrl);
        await game.Tap(".info-row");
        await game.WaitFor<EmailOtpPage>();
        Assert.Equal(
            $"{check} for {Email}",
            await game.Read(() =>
                Stage.CurrentPage is EmailOtpPage page
                    ? $"{page.verifyAPI}{(page.onVerificationSuccess is null ? "" : ", signs in")} for {page.PrefilledEmail}"
                    : ""
            )
        );
    }

    /// <summary>
    /// The authenticator comes first even where the answer lists the e-mail first. The address
    /// keeps the first and last letter of its name with four stars between, so "rowan" becomes
    /// "r****n" although only three letters are hidden. A null e-mail still yields a row, with
    /// nothing in the brackets.
    /// </summary>
    [Theory]
    [InlineData("""{"email":"rowan@example.com"}""", "email (r****n@example.com)")]
    [InlineData("""{"googAuth":true}""", "Authenticator App (TOTP)")]
    [InlineData(
        """{"email":"rowan@example.com","googAuth":true}""",
        "Authenticator App (TOTP) | email (r****n@example.com)"
    )]
    [InlineData("""{"email":null}""", "email ()")]
    public async Task The_page_offers_the_methods_that_the_account_has_over_the_popups_below(
        string methods,
        string rows
    )
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<ForgotPasswordPage>();
        await game.WaitFor("Forgot Password");
        Offer(game, methods);
        await game.Open<SecurityVerificationPage>(page => page.fromUrl = "/changeUsername.do");
        await game.WaitFor(".info-row");
        await game.Play(0.2f);

        Assert.Equal(rows, string.Join(" | ", await game.Texts(".info-row >> .info-label")));
        Assert.False(await game.Sees("Forgot Password"));
        // Nothing left of the popup stands over the choices.
        await game.Tap(".info-row", index: 0);
        // Holds for the first row of each case, whether that is the authenticator or the mailed
        // code.
        await game.WaitUntil(() => Stage.CurrentPage is SecondFactorPage);
    }

    /// <summary>
    /// The back key leaves the check, and with it the page that asked for the check before it would open; a check that
    /// a refused request asked for leaves that page in place.
    /// </summary>
    [Theory]
    [InlineData("/checkFreePass.do", "AccountPage")]
    [InlineData("/changePassword.do", "ChangePasswordPage")]
    public async Task The_back_key_leaves_the_check_and_the_page_that_asked_for_it(string fromUrl, string left)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        await game.Open<ChangePasswordPage>();
        Offer(game, """{"email":"rowan@example.com"}""");
        await game.Open<SecurityVerificationPage>(page => page.fromUrl = fromUrl);
        await game.WaitFor(".info-row");

        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is not SecurityVerificationPage);
        // Closing the page below may follow the check's own closing, so the journey lets a second
        // pass before it reads which page is left.
        await game.Play(1);
        Assert.Equal(left, await game.Read(() => Stage.CurrentPage!.GetType().Name));
    }

    /// <summary>Without a method, or without an answer, the page leaves; a lost or refused answer says why first.</summary>
    [Theory]
    [InlineData("{}", null)]
    [InlineData("[1,2]", null)]
    [InlineData("lost", "Network error, please try again")]
    [InlineData("refused", "Server is busy. Please try again later.")]
    public async Task Without_a_method_the_page_says_so_and_leaves(string methods, string? toast)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        if (methods == "lost")
        {
            game.Tolerate("ConnectionError");
            // Two requests are dropped, so a second attempt would be lost as well.
            game.Server.Traffic.Spoil("/loadUserVerificationMethods.do", Fault.Drop, 2);
        }
        else if (methods == "refused")
        {
            game.Server.Traffic.Spoil("/loadUserVerificationMethods.do", Fault.Error(100));
        }
        else
        {
            Offer(game, methods);
        }
        await game.Open<SecurityVerificationPage>(page => page.fromUrl = "/changeUsername.do");
        if (toast is not null)
            await game.WaitFor(toast);
        await game.WaitUntil(() => Stage.CurrentPage is AccountPage);
        // Being back on AccountPage is not enough: the check must also be gone from the page list,
        // or a later step back could meet it again.
        Assert.False(await game.Read(() => Stage.Navigator.pageList.OfType<SecurityVerificationPage>().Any()));
    }
}
