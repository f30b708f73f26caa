/*
 * Walks through signing in, registering and looking after an account as a player would, by taps
 * and typing against a running game and its server. Journeys start as a newcomer, signed in, or
 * through Register, and share steps such as LogIn, LogOut, ChoosePassword and Arrive with
 * AccountJourneys. Where the server cannot give the needed answer, its reply is spoiled before the
 * tap that sends the request. Results are read from the screen, from Statik.user, from LastLogin
 * or from the server itself. Private helpers at the end fetch the mailed code and describe fields
 * and toasts.
 */
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Pages.Account;
using static Kestrova.Journeys.AccountJourneys;

namespace Kestrova.Journeys;

public class SignInJourneys
{
    /// <summary>
    /// Goes from an account with only an address to one with only a name and password. The same
    /// unbinding is tried twice: it is refused while the address is the only login method, and
    /// accepted once the other way in exists.
    /// </summary>
    [Fact]
    public async Task An_address_signs_in_with_a_mailed_code_and_gives_way_to_a_password()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Tap("Email code");
        await game.Type("#email", Email);
        await game.Tap("Get Code");
        await game.WaitFor($"Verification code sent to {Email}");
        // The code is read from the server's outbox, so the toast that confirms the sending has to
        // be awaited first.
        await game.Type("#code", MailedCode(game));
        await game.Tap("Login or Register");
        await Arrive(game);
        Assert.Equal(Email, await game.Read(() => Statik.user!.email));
        // The next login page opens on the e-mail tab with this address.
        Assert.Equal(new LastLogin(LastLogin.ByEmail, Email: Email), await game.Read(() => LastLogin.Load()));

        // The address is the only way in, until a name and a password are set.
        await game.Open<AccountPage>();
        await game.Tap("#account-Email");
        await game.WaitFor("ro****@example.com");
        await game.Tap("Unbind");
        await game.Tap("Confirm");
        await game.WaitFor("You must keep at least one login method.");
        // The refusal leaves the confirm popup open, so it is cancelled before the back key can
        // leave the page beneath it.
        await game.Tap("Cancel");
        await game.Back();
        await game.WaitFor<AccountPage>();
        await game.Tap("#account-Username");
        await game.Type("#name", "rowan42");
        // Enter confirms the popup here in place of a tap on its button.
        await game.Press(Key.Enter);
        await game.WaitFor<AccountPage>();
        await game.Tap("#account-Password");
        await game.WaitFor<SetPasswordPage>();
        await ChoosePassword(game, "acorn-1");
        await game.WaitFor<AccountPage>();

        await game.Tap("#account-Email");
        await game.Tap("Unbind");
        await game.WaitFor("You will no longer be able to log in or recover your account with this email.");
        await game.Tap("Confirm");
        await game.WaitFor("Email successfully unbound");
        await game.WaitFor<AccountPage>();
        await game.WaitFor("#account-Email >> Not set");

        await LogOut(game);
        // The last sign-in went by e-mail, so the login page opens on that tab and the password
        // tab has to be chosen.
        await game.Tap("Password");
        await LogIn(game, "acorn-1");
        await Arrive(game);
        // The record was loaded anew by this sign-in, so the missing address shows that the server
        // dropped it and not just the client.
        Assert.Null(await game.Read(() => Statik.user!.email));
    }

    /// <summary>
    /// Two accounts claim one address. The first, rowan42, binds it; the second, willow7, is told
    /// that it is in use and confirms. The address must then show on the second account and be gone
    /// from the first.
    /// </summary>
    [Fact]
    public async Task An_address_moves_to_another_account_only_when_the_player_insists()
    {
        await using var game = await Register();
        await BindAddress(game);
        await LogOut(game);

        await game.Tap("Password");
        await game.Tap(".au2-register-row >> .au2-link");
        await game.Type("#username", "willow7");
        await ChoosePassword(game, "birch-1");
        await Arrive(game);
        await BindAddress(game);
        await game.WaitFor("Email Already in Use");
        await game.Tap("Confirm");
        await game.WaitFor<AccountPage>();
        await game.WaitFor(Email);

        await LogOut(game);
        await game.Tap("Password");
        await LogIn(game, "acorn-1");
        await Arrive(game);
        // Nothing follows the space because the first account's address is now null or empty.
        Assert.Equal("rowan42 ", await game.Read(() => $"{Statik.user!.username} {Statik.user.email}"));
    }

    /// <summary>
    /// Stops once the mailed code is entered and leaves the outcome to the caller: a free address
    /// is bound, while one in use brings up a question first.
    /// </summary>
    private static async Task BindAddress(Game game)
    {
        await game.Open<AccountPage>();
        await game.Tap("#account-Email");
        await game.Tap("Bind");
        await game.Type("#email", Email);
        await game.Tap(".au2-primary");
        await EnterMailedCode(game);
    }

    /// <summary>
    /// Types names one after another into the same field and notes the hint each time, then does
    /// the same with the two password fields. Each entry holds the hint's text and colour, followed
    /// for the name by the border's colour and "ruled" when the field makes room for the hint.
    /// </summary>
    [Fact]
    public async Task The_registration_hint_says_what_a_name_still_lacks()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Open<RegisterPage>();
        var hints = new List<string>();

        foreach (
            var name in new[]
            {
                "abc12",
                "ab_1",
                "abc_123",
                "12345678",
                "abcdefghijklmnopq",
                "abc1234",
                " abcdefghijklmnop ",
                "",
            }
        )
        {
            await game.Type("#username", name);
            hints.Add(await game.Read(UsernameHint));
        }

        // The characters are judged before the length: "ab_1" is also too short but is told about
        // letters and digits. The 17 letters up to q are one too many, while the 16 up to p pass
        // although blanks surround them, so the name is trimmed before it is counted. An empty
        // field shows no hint and keeps the same border as a valid one.
        Assert.Equal(
            [
                "Need 6-16 chars #D12E26FF #D1382EFF ruled",
                "Letters & digits only #D12E26FF #D1382EFF ruled",
                "Letters & digits only #D12E26FF #D1382EFF ruled",
                "Need at least 1 letter #D12E26FF #D1382EFF ruled",
                "Need 6-16 chars #D12E26FF #D1382EFF ruled",
                "Valid #006400FF #E39A1FFF ruled",
                "Valid #006400FF #E39A1FFF ruled",
                "(none) #E39A1FFF",
            ],
            hints
        );

        // An empty name is refused in the middle of the screen, the box turns red and the field takes the keyboard.
        await game.Tap("Register and Login");
        const string Policy = "Username must be 6-16 letters or digits and contain at least 1 letter";
        await game.WaitFor($".toast-label >> {Policy}");
        Assert.Equal("middle", await game.Read(() => ToastPlace(Policy)));
        // The field was just as empty at the end of the loop, but with the plain border; it is the
        // attempt to register that turns it red.
        Assert.Equal("(none) #D1382EFF", await game.Read(UsernameHint));
        Assert.True(await game.Read(() => HasKeyboard(Eyes.FindAll("#username")[0])));

        // The match hint stays neutral until both passwords are there, then says whether they agree.
        var matches = new List<string>();
        // Each step changes one field and keeps the other. The last one empties the password while
        // "secret11" still stands in the confirmation, and the hint must go back to neutral and
        // not report a mismatch.
        foreach (
            var (field, value) in new[]
            {
                ("#password", "secret11"),
                ("#confirmation", "secret12"),
                ("#confirmation", "secret11"),
                ("#password", ""),
            }
        )
        {
            await game.Type(field, value);
            matches.Add(
                await game.Read(() =>
                    Eyes.FindAll(".password-hint")[0] is Label hint ? $"{hint.Text} {hint.Resolved.Color}" : ""
                )
            );
        }
        Assert.Equal(
            [
                "Enter the same password twice #6F5032FF",
                "Passwords do not match #FF0000FF",
                "Matched #006400FF",
                "Enter the same password twice #6F5032FF",
            ],
            matches
        );
    }

    /// <summary>With a valid name, a password against the rule or typed differently twice is refused before any request.</summary>
    [Theory]
    [InlineData("acorn 1", "acorn 1", "Password must be 6-64 characters long, with no spaces")]
    [InlineData("acorn-1", "acorn-2", "Passwords do not match")]
    public async Task A_registration_with_a_wrong_password_is_refused_before_it_is_sent(
        string password,
        string repeated,
        string complaint
    )
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Open<RegisterPage>();
        await game.Type("#username", "rowan42");
        // The password "acorn 1" has seven characters, so its length is fine and the space alone
        // breaks the rule. It is typed the same both times, which rules out the mismatch as the
        // cause.
        await game.Type("#password", password);
        await game.Type("#confirmation", repeated);
        await game.Tap("Register and Login");
        await game.WaitFor($".toast-label >> {complaint}");
        // A request sent by mistake would need a moment to arrive, so the count is taken after a
        // second of play.
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf("/regToken.do"));
    }

    /// <summary>
    /// Pins down the order after a registration: the login is stored by the time the toast shows,
    /// and the page changes later. The checks at 1.5 and 2.5 seconds of play after the toast
    /// bracket the two-second delay from both sides.
    /// </summary>
    [Fact]
    public async Task A_new_account_is_remembered_at_once_and_signs_in_a_moment_later()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Tap(".au2-register-row >> .au2-link");
        await game.WaitFor<RegisterPage>();
        // The spaces around the name are no part of it.
        await game.Type("#username", "  rowan42 ");
        await ChoosePassword(game, "acorn-1");
        await game.WaitFor(".toast-label >> Successfully logged in");
        Assert.Equal(new LastLogin(LastLogin.ByPassword, "rowan42"), await game.Read(() => LastLogin.Load()));

        await game.Play(1.5f);
        Assert.Equal(nameof(RegisterPage), await game.Read(() => Stage.CurrentPage!.GetType().Name));
        // Two seconds after the toast, the sign-in is on its way home.
        await game.Play(1);
        Assert.NotEqual(nameof(RegisterPage), await game.Read(() => Stage.CurrentPage!.GetType().Name));
        await Arrive(game);
        Assert.Equal("rowan42", await game.Read(() => Statik.user!.username));
    }

    /// <summary>
    /// Each row breaks the rule it names, and some also break a later one, which fixes the order:
    /// current password missing, rule broken, same as the current one, repeated differently. In the
    /// first row "abc" is too short and "abd" differs from it, yet only the missing current
    /// password is reported.
    /// </summary>
    [Theory]
    [InlineData("", "abc", "abd", "Please enter your current password")]
    [InlineData("secret11", "abc", "abc", "Password must be 6-64 characters long, with no spaces")]
    [InlineData("secret11", "secret11", "secret12", "Your new password must differ from the current one")]
    [InlineData("secret11", "secret22", "secret23", "New passwords do not match")]
    public async Task A_new_password_is_refused_with_the_first_thing_wrong_with_it(
        string current,
        string chosen,
        string repeated,
        string complaint
    )
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<ChangePasswordPage>();
        foreach (
            var (field, text) in new[] { ("#current", current), ("#password", chosen), ("#confirmation", repeated) }
        )
            await game.Type(field, text);

        // The same words appear more than once on the page, and the second match is the one that
        // submits.
        await game.Tap("Change Password", index: 1);

        // Compares the whole text of each toast, so a longer message that merely contains the
        // complaint does not count.
        await game.WaitUntil(() => Eyes.FindAll(".toast-label").OfType<Label>().Any(toast => toast.Text == complaint));
    }

    /// <summary>
    /// Covers what the field holds as well as when the button opens. The blanks around " Rowan "
    /// stay in the field but are ignored in the comparison, so the name counts as unchanged. Of the
    /// 20 characters in "Rowanberry1234567890" the first 16 are kept, and that shortened name can
    /// be confirmed.
    /// </summary>
    [Fact]
    public async Task A_name_can_be_confirmed_only_once_changed_and_takes_sixteen_letters()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<UpdateUsernamePopupPage>(popup => popup.currentName = "Rowan");
        var states = new List<string>();

        foreach (var name in new[] { " Rowan ", "", "Rowanberry1234567890" })
        {
            await game.Type("#name", name);
            states.Add(
                await game.Read(() =>
                    $"{((TextField)Eyes.FindAll("#name")[0]).Value}:{Eyes.FindAll("Confirm").OfType<Button>().Single().Enabled}"
                )
            );
        }

        Assert.Equal([" Rowan :False", ":False", "Rowanberry123456:True"], states);
    }

    [Fact]
    public async Task The_login_fields_take_the_longest_password_and_address()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        // 64 letters, the @ sign, four labels of 62 with three dots between them (251) and ".com"
        // make 64 + 1 + 251 + 4 = 320. The assertion below guards this sum, so that a changed
        // address cannot weaken the check unnoticed.
        var address = new string('a', 64) + "@" + string.Join('.', Enumerable.Repeat(new string('b', 62), 4)) + ".com";
        Assert.Equal(320, address.Length);
        await game.Type("#username", address);
        await game.Type("#password", new string('p', 64));
        // A field with a lower limit would cut the text short, and the lengths read back would be
        // smaller than those typed.
        Assert.Equal(
            "320 64",
            await game.Read(() =>
                $"{((TextField)Eyes.FindAll("#username")[0]).Value.Length} {((TextField)Eyes.FindAll("#password")[0]).Value.Length}"
            )
        );
    }

    [Theory]
    // Nothing bound, written either way, offers to bind; a bound identity offers to unbind.
    [InlineData("Not Set", "Bind Apple ID", "Bind")]
    [InlineData("", "Bind Apple ID", "Bind")]
    [InlineData("rowan@example.com", "Unbind Apple ID", "Unbind")]
    public async Task The_apple_popup_offers_what_can_be_done_with_the_identity(
        string current,
        string title,
        string action
    )
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<ApplePopupPage>(popup => popup.currentApple = current);
        await game.WaitFor(title);

        Assert.True(await game.Sees(action));
        // The opposite button must be absent, so a popup that offered both actions would fail
        // here.
        Assert.False(await game.Sees(action == "Bind" ? "Unbind" : "Bind"));
    }

    /// <summary>
    /// The scripted Apple sign-in supplies a credential at once, and the server's answer supplies
    /// the name. The toast and the player's record must both carry the name from the answer, and
    /// the popup must leave the page list and not just be covered by the account page.
    /// </summary>
    [Fact]
    public async Task A_bound_apple_identity_is_kept_on_the_record_told_by_name_and_the_account_page_comes_back()
    {
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        await game.Open<AccountPage>();
        await game.Open<ApplePopupPage>(popup => popup.currentApple = "Not Set");
        // This server never links an Apple identity, so it stands in for one that would.
        game.Server.Traffic.Spoil("/bindApple.do", Fault.Reply("""[0,"rowan@icloud.example"]"""));
        await game.Tap("Bind");

        await game.WaitFor(".toast-label >> Apple ID successfully bound: rowan@icloud.example");
        await game.WaitFor<AccountPage>();
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is ApplePopupPage)));
        Assert.Equal("rowan@icloud.example", await game.Read(() => Statik.user!.appleName));
    }

    /// <summary>
    /// Starts without scripted services, since letting an identity go needs only the server's
    /// answer. The name is put on the client's record by hand, so that there is something to
    /// forget.
    /// </summary>
    [Fact]
    public async Task An_unbound_apple_identity_is_forgotten_and_the_account_page_comes_back()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        await game.Do(() => Statik.user!.appleName = "rowan@icloud.example");
        await game.Open<ApplePopupPage>(popup => popup.currentApple = "rowan@icloud.example");
        // This server never links an Apple identity, so it stands in for one that would let it go.
        game.Server.Traffic.Spoil("/unbindApple.do", Fault.Reply("[0,{}]"));
        await game.Tap("Unbind");

        await game.WaitFor(".toast-label >> Apple ID successfully unbound");
        await game.WaitFor<AccountPage>();
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is ApplePopupPage)));
        // Null and empty both count as no identity.
        Assert.True(await game.Read(() => string.IsNullOrEmpty(Statik.user!.appleName)));
    }

    /// <summary>
    /// Taps the worn portrait first and a different one second. The first must send no request; the
    /// second must return to MePage and survive a restart of the game.
    /// </summary>
    [Fact]
    public async Task A_new_portrait_is_kept_by_the_server()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<MePage>();
        await game.Open<AvatarPicListPage>(page => page.currentSelectedAvatar = "Ash");
        // Finds the place of the first portrait that is not "Ash", the one the page was told is
        // selected.
        var other = await game.Read(() =>
            Eyes.FindAll(".apl-avatar-item").FindIndex(item => (string?)item.UserData != "Ash")
        );
        // Read before the tap, because choosing a portrait closes the page and takes its items
        // away.
        var chosen = await game.Read(() => (string)Eyes.FindAll(".apl-avatar-item")[other].UserData!);
        // The portrait already worn asks nothing of the server.
        var worn = await game.Read(() =>
            Eyes.FindAll(".apl-avatar-item").FindIndex(item => item.HasClass("same-hero"))
        );
        await game.Tap(".apl-avatar-item", worn);
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf("/updateAvatarPicName.do"));
        await game.Tap(".apl-avatar-item", other);
        await game.WaitFor<MePage>();

        // After a restart the record is loaded again, so a choice kept only in the running client
        // would be lost here.
        await game.Restart();
        Assert.Equal(chosen, await game.Read(() => Statik.user!.avatarPicName));
    }

    /// <summary>A portrait the server refuses gives the mark back to the one worn, and the page stays.</summary>
    [Fact]
    public async Task A_refused_portrait_gives_the_mark_back_to_the_one_worn()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<MePage>();
        // The record's own portrait is noted apart from "Ash", which is only what the page was
        // told. The refusal must change neither: the mark returns to "Ash" and the record keeps
        // this value.
        var worn = await game.Read(() => Statik.user!.avatarPicName);
        await game.Open<AvatarPicListPage>(page => page.currentSelectedAvatar = "Ash");
        var other = await game.Read(() =>
            Eyes.FindAll(".apl-avatar-item").FindIndex(item => (string?)item.UserData != "Ash")
        );
        game.Server.Traffic.Spoil("/updateAvatarPicName.do", Fault.Error(ErrorCode.InvalidData));
        await game.Tap(".apl-avatar-item", other);
        await game.Play(1);
        // Comparing the whole array proves that exactly one item carries the mark, so neither a
        // mark left on the refused portrait nor a missing one would pass.
        Assert.Equal(
            ["Ash"],
            await game.Read(() =>
                Eyes.FindAll(".apl-avatar-item")
                    .Where(item => item.HasClass("same-hero"))
                    .Select(item => (string)item.UserData!)
                    .ToArray()
            )
        );
        Assert.True(await game.Read(() => Stage.CurrentPage is AvatarPicListPage));
        Assert.Equal(worn, await game.Read(() => Statik.user!.avatarPicName));
    }

    /// <summary>A linked authenticator is offered for replacing; without one, the row sets one up.</summary>
    [Theory]
    [InlineData(1, "ConfirmUpdateGoogAuthPopupPage")]
    [InlineData(0, "CreateGoogAuthPage")]
    [InlineData(2, "CreateGoogAuthPage")]
    public async Task The_authenticator_row_replaces_a_linked_one_or_sets_one_up(int hasGoogleAuth, string opened)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        // Set after the page has opened, so the tap has to go by the record as it stands then.
        // Only 1 counts as linked; 0 and 2 both lead to setting up a new authenticator.
        await game.Do(() => Statik.user!.hasGoogleAuth = hasGoogleAuth);
        await game.Tap("#account-GoogAuth");
        await game.WaitUntil(() => Stage.CurrentPage?.GetType().Name == opened);
    }

    /// <summary>
    /// The nickname row edits the nickname as it stands; the Apple editor, which no row offers, opens for its key and
    /// says when no Apple id is linked; a key that no row has opens nothing.
    /// </summary>
    [Theory]
    [InlineData("Nickname", "UpdateUsernamePopupPage Rowan")]
    [InlineData("Apple", "ApplePopupPage Not Set")]
    [InlineData("Sideways", "AccountPage")]
    public async Task An_account_row_opens_its_editor_with_what_it_holds(string key, string opened)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        await game.Do(() => (Statik.user!.nickname, Statik.user.appleName) = ("Rowan", ""));
        // Calls the row's handler directly, because the Apple key has no row to tap.
        await game.Do(() => Stage.Navigator.GetLastPageOfParent<AccountPage>()!.OnRowClicked(key));
        await game.Play(1);
        // The two popups are named with the value they were opened with, which shows that the
        // nickname arrives unchanged and that an empty Apple name turns into "Not Set". For a key
        // without a row the page that was already there is named.
        Assert.Equal(
            opened,
            await game.Read(() =>
                Stage.CurrentPage switch
                {
                    UpdateUsernamePopupPage popup => $"UpdateUsernamePopupPage {popup.currentName}",
                    ApplePopupPage popup => $"ApplePopupPage {popup.currentApple}",
                    var page => page!.GetType().Name,
                }
            )
        );
    }

    /// <summary>
    /// Opened before the player is known, the account page waits for the player's details and is built from them; when
    /// they cannot be had, it says so and closes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_account_page_opened_before_the_player_is_known_waits_for_the_details(bool isRefused)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Tolerate("HTTP 500 Internal Server Error");
        // Two answers fail, so a second attempt at loading the details would not save the page.
        if (isRefused)
            game.Server.Traffic.Spoil("/getUserDetails.do", Fault.Status(500), times: 2);
        // The player is cleared while the page is being set up, after the signed-in start has
        // already loaded one. The page then has to fetch the details itself.
        await game.Open<AccountPage>(_ => Statik.user = null);
        if (isRefused)
        {
            await game.WaitFor("Network error, please try again");
            await game.WaitUntil(() => !SingletonComponent.navigator.pageList.Any(page => page is AccountPage));
        }
        else
            await game.WaitFor("#account-Nickname");
    }

    /// <summary>An account page gives the keyboard to its first field that can be typed in.</summary>
    [Theory]
    [InlineData(nameof(ResetPasswordPage), "password")]
    [InlineData(nameof(ChangePasswordPage), "current")]
    [InlineData(nameof(BindEmailPage), "email")]
    [InlineData(nameof(VerifyEmailPage), "code")]
    public async Task An_account_page_gives_the_keyboard_to_its_first_open_field(string page, string focused)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        // No code is sent, so nothing but the page itself hands the keyboard over.
        game.Tolerate("HTTP 500 Internal Server Error");
        game.Server.Traffic.Spoil("/emailOtp.do", Fault.Status(500), times: 2);
        // Open takes the page as a type argument, so the name from the test data has to be turned
        // into a type here. A new page in the data needs its own case, or it would fall to the
        // default and open VerifyEmailPage.
        switch (page)
        {
            case nameof(ResetPasswordPage):
                await game.Open<ResetPasswordPage>();
                break;
            case nameof(ChangePasswordPage):
                await game.Open<ChangePasswordPage>();
                break;
            case nameof(BindEmailPage):
                await game.Open<BindEmailPage>();
                break;
            default:
                // The given address is locked, so the code is the first field open to typing.
                await game.Open<VerifyEmailPage>(verify => verify.prefilledEmail = Email);
                break;
        }
        // Gives the page time to hand the keyboard over before the focus is read.
        await game.Play(0.5f);
        Assert.Equal(focused, await game.Read(() => Panels.Focused?.Name));
    }

    /// <summary>A password field's eye shows what is typed and says that a tap hides it; a second tap hides it again.</summary>
    [Fact]
    public async Task A_password_fields_eye_shows_what_is_typed_until_it_is_tapped_again()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<ChangePasswordPage>();
        await game.Type("#password", "secret11");
        var looks = new List<string>();
        // Looks first and taps afterwards, so the three looks show the field before a tap, after
        // one and after two. The tap that ends the last round is not looked at.
        for (var tap = 0; tap < 3; tap++)
        {
            looks.Add(
                await game.Read(() =>
                {
                    var eyes = Eyes.FindAll(".au2-eye");
                    var field = (TextField)Eyes.FindAll("#password")[0];
                    // The page has several eyes, and the one in question is found as the sibling
                    // of the password field. Counting the open eyes across the page shows that a
                    // tap on this one leaves the others closed.
                    var eye = eyes.Single(found => found.Parent == field.Parent);
                    var open = eyes.Count(found => found.HasClass("au2-eye-visible"));
                    return $"{(field.IsPassword ? "hidden" : "shown")} {eye.Tooltip} {open} open";
                })
            );
            // The eyes follow the order of the fields, so index 1 belongs to the new password,
            // after the current one.
            await game.Tap(".au2-eye", index: 1);
        }
        Assert.Equal(
            ["hidden Show password 0 open", "shown Hide password 1 open", "hidden Show password 0 open"],
            looks
        );
    }

    /// <summary>The registration's way to log in and the address check's way to change the address go back one page.</summary>
    [Fact]
    public async Task The_links_back_from_the_registration_and_the_address_check_go_back_one_page()
    {
        // Both links are followed from a page opened over another, and the page beneath must come
        // back. The second half needs a signed-in player, which Quick Login provides on the way.
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        await game.Tap("Create one");
        await game.WaitFor<RegisterPage>();
        await game.Tap(".au2-register-row >> Log in");
        await game.WaitFor<LoginPage>();

        await game.Tap("Quick Login");
        await Arrive(game);
        await game.Open<AccountPage>();
        await game.Open<VerifyEmailPage>(page => page.prefilledEmail = Email);
        await game.Tap("Change it");
        await game.WaitFor<AccountPage>();
    }

    /// <summary>
    /// The login page that the game starts on has no page to go back to, and shows no way back; one opened over
    /// another page shows it.
    /// </summary>
    [Fact]
    public async Task The_login_page_that_the_game_starts_on_offers_no_way_back()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        Assert.Equal("hidden, no taps", await game.Read(WayBack));
        // A second login page on top of the first gives it a page to go back to, which is the only
        // difference between the two readings.
        await game.Open<LoginPage>();
        await game.Play(0.5f);
        Assert.Equal("shown, taps", await game.Read(WayBack));

        static string WayBack()
        {
            // Takes the header's first child as the way back. Being visible and being tappable are
            // read separately, since a hidden element that still took taps would be a trap for the
            // player.
            var back = ((UIPage)Stage.CurrentPage!).uiContent.headerElement!.Children.First();
            return (back.Resolved.Visibility == Visibility.Hidden ? "hidden" : "shown")
                + (back.Pickable ? ", taps" : ", no taps");
        }
    }

    /// <summary>
    /// Tries to link with a token the server turns down and with a login that is cancelled, then to
    /// remove a link that the server does not have. After the Google attempts the row or the record
    /// must stand as it did before.
    /// </summary>
    [Fact]
    public async Task Links_to_outside_accounts_that_nobody_can_vouch_for_stay_unlinked()
    {
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        // An address that came back empty is no link.
        await game.Do(() => Statik.user!.googleEmail = "");
        await game.Open<AccountPage>();
        await game.WaitFor("#account-Google >> Not linked");
        await game.Tap("#account-Google");
        await game.WaitFor("Bind your Google account now?");
        await game.Tap("Confirm");
        await game.WaitFor("~Google token verification failed");
        await game.WaitFor("#account-Google >> Not linked");

        await game.Tap("#account-Facebook");
        await game.Tap("Confirm");
        await game.WaitFor("Facebook login cancelled by user.");

        // The local server keeps no links, so one that the client believes in cannot be removed either.
        await game.Do(() => Statik.user!.googleEmail = "rowan@gmail.example");
        // Opened anew after the record was changed by hand, so that the row is built from the new
        // address.
        await game.Open<AccountPage>();
        await game.WaitFor("#account-Google >> Linked");
        await game.Tap("#account-Google");
        await game.WaitFor("rowan@gmail.example");
        await game.Tap("Confirm");
        await game.WaitFor("~Submitted data is invalid");
        // The server refused the removal, so the client must keep the address and not clear it
        // ahead of the answer.
        Assert.Equal("rowan@gmail.example", await game.Read(() => Statik.user!.googleEmail));
    }

    /// <summary>A link that the server lets go is forgotten on the player's record and signed out of its provider.</summary>
    [Theory]
    [InlineData("Google", "google sign-out", "Google account successfully unbound")]
    [InlineData("Facebook", "facebook log-out", "Facebook account successfully unbound")]
    public async Task An_unbound_outside_account_is_forgotten_and_signed_out(
        string provider,
        string signedOut,
        string toast
    )
    {
        await using var game = await Game.Start(
            Saves.SignedIn with
            {
                Options = options => ScriptedServices.Install(options),
            }
        );
        // Both addresses are filled in for either case, and the check below looks at the one that
        // belongs to the provider under test.
        await game.Do(() =>
            (Statik.user!.googleEmail, Statik.user.facebookEmail) = ("rowan@mail.example", "rowan@mail.example")
        );
        await game.Open<AccountPage>();
        await game.WaitFor($"#account-{provider} >> Linked");
        await game.Tap($"#account-{provider}");
        await game.WaitFor($"Are you sure you want to unbind your {provider}?");
        // This server keeps no links, so it stands in for one that would remove it.
        game.Server.Traffic.Spoil($"/unbind{provider}.do", Fault.Reply("[0,{}]"));
        await game.Tap("Confirm");

        await game.WaitFor($".toast-label >> {toast}");
        await game.WaitFor($"#account-{provider} >> Not linked");
        // Compares the two results as one pair, so a failure shows at once whether the provider's
        // sign-out or the cleared address is missing.
        Assert.Equal(
            (true, true),
            await game.Read(() =>
                (
                    ScriptedServices.Shared.Calls.Contains(signedOut),
                    string.IsNullOrEmpty(provider == "Google" ? Statik.user!.googleEmail : Statik.user!.facebookEmail)
                )
            )
        );
    }

    /// <summary>
    /// Keeps the token of a session, ends that session by logging out, and puts the token back into
    /// storage during a later one. The next request must then send the player to the login page,
    /// and the server must not have taken the new name.
    /// </summary>
    [Fact]
    public async Task A_session_that_was_signed_out_is_refused_and_changes_nothing()
    {
        await using var game = await Register();
        var ended = await game.Read(() => SecureStorage.GetString(Statik.tokenKey)!);
        await LogOut(game);
        // The account last signed in by password, so the login page is already on that tab.
        await LogIn(game, "acorn-1");
        await Arrive(game);

        // Read while the player is still signed in, because the refusal ends on the login page and
        // the server is asked about this id afterwards.
        var userId = await game.Read(() => Statik.user!.userId);
        await game.Open<MePage>();
        await game.Do(() => SecureStorage.SetString(Statik.tokenKey, ended));
        await game.Tap(".me2-name");
        await game.Type("#name", "Thief");
        await game.Tap("Confirm");
        await game.WaitFor<LoginPage>();
        // Asks the server's own record, since the client's copy would not show whether the change
        // was carried out.
        Assert.NotEqual("Thief", game.Server.WithPlayer(userId, player => player.Profile.Nickname));
    }

    /// <summary>
    /// Reads the mail whose path sorts last, which is the newest one as long as the file names sort
    /// by time. A mail must already be there: with an empty folder Max gives null and the read
    /// throws. A mail without six digits after "code is " yields an empty string.
    /// </summary>
    private static string MailedCode(Game game) =>
        Regex
            .Match(File.ReadAllText(Directory.GetFiles(game.Server.OutboxFolder).Max()!), @"code is (\d{6})")
            .Groups[1]
            .Value;

    /// <summary>The rule beside the name as the player sees it, and the colour of the field's border.</summary>
    private static string UsernameHint()
    {
        // Reads live elements, so it is passed to game.Read. The list pattern accepts exactly one
        // rule label with text in it; no label, an empty one or several give "(none)". A right
        // padding above 100 is taken as room made for the rule and adds "ruled".
        var field = Eyes.FindAll("#username")[0];
        var shown = Eyes.FindAll(".au2-rule") is [Label { Text.Length: > 0 } rule]
            ? $"{rule.Text} {rule.Resolved.Color}"
            : "(none)";
        return $"{shown} {field.Resolved.BorderTopColor}{(field.Resolved.PaddingRight > 100 ? " ruled" : "")}";
    }

    /// <summary>
    /// The focus may sit on an element inside the field, so the search climbs from the focused
    /// element through its parents. It returns false when nothing has the focus or the top is
    /// reached without meeting the field.
    /// </summary>
    private static bool HasKeyboard(Element field)
    {
        for (var element = Panels.Focused; element is not null; element = element.Parent)
            if (element == field)
                return true;
        return false;
    }

    /// <summary>Whether a toast stands in the middle of the screen or elsewhere.</summary>
    internal static string ToastPlace(string text)
    {
        // The toast must be on screen with exactly this text, otherwise First throws; callers wait
        // for it beforehand.
        var toast = Eyes.FindAll(".toast-label").First(label => ((Label)label).Text == text);
        // The height of the toast's centre as a share of the screen, from 0 to 1. A centre at 540
        // of 1080 gives 0.50 and "middle", while 864 gives 0.80 and "at 0.80". The bounds 0.35 and
        // 0.65 themselves no longer count as the middle.
        var share = toast.WorldBounds.Center.Y / SingletonComponent.uicenter.root.WorldBounds.Height;
        return share is > 0.35f and < 0.65f ? "middle" : $"at {share:0.00}";
    }
}
