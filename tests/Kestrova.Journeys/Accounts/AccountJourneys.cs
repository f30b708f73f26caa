using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Account;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Journeys;

public class AccountJourneys
{
    internal const string Email = "rowan@example.com";

    [Fact]
    public async Task A_newcomer_signs_up_in_one_tap_changes_names_and_password_and_comes_back()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        // A name already taken is tried again with new ones, three times.
        game.Server.Traffic.Spoil("/regToken.do", Fault.Error(161), times: 3);
        // The first start offers a made-up name of 7 to 9 and a password of 6 or 7 letters and digits, the password
        // masked like any other until the player opens its eye.
        Assert.True(await game.Read(() => ((TextField)Eyes.FindAll("#password")[0]).IsPassword));
        var offered = await game.Read(() =>
            new[] { "#username", "#password" }.Select(field => ((TextField)Eyes.FindAll(field)[0]).Value).ToArray()
        );
        Assert.Matches("^[a-z0-9]{7,9}$", offered[0]);
        Assert.Matches("^[a-z0-9]{6,7}$", offered[1]);
        await game.Tap("Quick Login");
        await Arrive(game);
        var password = (await game.Read(() => Clipboard.Text)).Split('\n')[1];
        // The name was taken, so the account was made again with a longer password.
        Assert.Matches("^[a-z0-9]{8,11}$", password);

        await game.Open<MePage>();
        await game.Tap(".me2-name");
        await game.Type("#name", "Rowan");
        await game.Tap("Confirm");
        await game.WaitFor<MePage>();
        await game.Tap("Account");
        await game.WaitFor<AccountPage>();
        // The generated account came with a password, so its row offers to change it rather than set one up.
        Assert.Equal(
            "Change",
            await game.Read(() => Eyes.FindAll("#account-Password >> .ac2-value").OfType<Label>().Single().Text)
        );
        await game.Tap("#account-Username");
        await game.Type("#name", "rowan42");
        await game.Press(Key.Enter);
        await game.WaitFor<AccountPage>();
        await game.Tap("#account-Password");
        await game.Type("#current", password);
        await ChoosePassword(game, new string('p', 64));
        await game.WaitFor<AccountPage>();

        // The remembered login still names the generated account: renaming does not rewrite it.
        await LogOut(game);
        Assert.NotEqual("rowan42", await game.Read(() => LastLogin.Load()!.Username));
        await LogIn(game, new string('p', 64));
        await Arrive(game);
        Assert.Equal("Rowan rowan42", await game.Read(() => $"{Statik.user!.nickname} {Statik.user.username}"));
    }

    [Fact]
    public async Task An_account_without_a_login_name_or_contact_is_asked_for_one_before_a_password()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        Assert.Equal(["Not set"], await game.Texts("#account-Username >> .ac2-value"));
        Assert.False(await game.Sees(".ac2-copy-tag"));
        Assert.Matches(@"^ID \d+$", (await game.Texts(".ac2-id")).Single());
        Assert.Equal(["Set up"], await game.Texts("#account-Password >> .ac2-value"));

        await game.Tap("#account-Password");
        await game.WaitFor("Please set your email or username first");
        await game.Play(1);
        Assert.True(await game.Read(() => Stage.Navigator.GetCurrentUIPage() is AccountPage));

        await game.Tap("#account-Username");
        await game.WaitFor("Set Login Username");
        await game.Back();

        // A login name is enough to set a password with.
        await game.Do(() => Statik.user!.username = "rowan42");
        game.OnServer(player => player.State<Credentials>().Username = "rowan42");
        await game.Open<AccountPage>();
        Assert.Matches(@"^ID \d+  ·  Username: rowan42$", (await game.Texts(".ac2-id")).Single());
        await game.Tap(".ac2-copy-tag");
        await game.WaitFor("Username copied: rowan42");
        await game.Tap("#account-Password");
        await game.WaitFor<SetPasswordPage>();

        // Once set, the account page below shows the password as one to change, and opens the change.
        await ChoosePassword(game, "acorn-1");
        await game.WaitFor("Success");
        await game.WaitFor<AccountPage>();
        Assert.Equal(["Change"], await game.Texts("#account-Password >> .ac2-value"));
        await game.Tap("#account-Password");
        await game.WaitFor<ChangePasswordPage>();

        // A forgotten password is recovered through the bound address where there is one, else through the popup
        // that asks for a way to reach the player.
        await game.Tap("Forgot Password");
        await game.WaitFor<ForgotPasswordPage>();
        Assert.False(await game.Read(() => Stage.CurrentPage is ForgotPasswordByEmailPage));
        await game.Back();
        await game.WaitFor<ChangePasswordPage>();
        await game.Do(() => Statik.user!.email = Email);
        await game.Tap("Forgot Password");
        await game.WaitFor<ForgotPasswordByEmailPage>();
        Assert.Equal(Email, await game.Read(() => ((TextField)Eyes.FindAll("#email")[0]).Value));
    }

    [Fact]
    public async Task A_bound_address_recovers_the_password_and_guards_the_deletion()
    {
        await using var game = await Register();
        await game.Open<AccountPage>();
        await game.Tap("#account-Email");
        await game.Tap("Bind");
        await game.Type("#email", Email);
        await game.Tap(".au2-primary");
        var used = await EnterMailedCode(game);
        await game.WaitFor<AccountPage>();
        await game.WaitFor(Email);

        await LogOut(game);
        await game.Tap("Password");
        await game.Tap("Forgot Password");
        await game.Tap(".info-row");
        await game.WaitFor<ForgotPasswordByEmailPage>();
        // Signed out, nobody's address is offered.
        Assert.Equal("", await game.Read(() => ((TextField)Eyes.FindAll("#email")[0]).Value));
        await game.Type("#email", Email);
        await game.Type("#code", used);
        await game.Tap("Submit");
        await game.WaitFor("~Incorrect verification code");
        await game.Tap("Get Code");
        await EnterMailedCode(game);
        await game.WaitFor<ResetPasswordPage>();
        // The length and spaces are judged before the repetition, and nothing is sent until both pass.
        foreach (
            var (password, confirmation, complaint) in new[]
            {
                ("acorn", "acorn-3", "Password must be 6-64 characters long, with no spaces"),
                ("acorn 22", "acorn 22", "Password must be 6-64 characters long, with no spaces"),
                ("acorn-2", "acorn-3", "Passwords do not match"),
            }
        )
        {
            await game.Type("#password", password);
            await game.Type("#confirmation", confirmation);
            await game.Tap(".au2-primary");
            await game.WaitFor($".toast-label >> {complaint}");
            // A rule that the player broke is said at the foot of the screen.
            Assert.NotEqual("middle", await game.Read(() => SignInJourneys.ToastPlace(complaint)));
            await game.WaitForGone(".toast-label");
        }
        Assert.Equal(0, game.Server.Traffic.CountOf("/resetPassword.do"));
        await ChoosePassword(game, "acorn-2");
        await game.WaitFor(".toast-label >> Password changed successfully");

        // A fresh login page, on the remembered way in rather than the tab that was left.
        await game.WaitFor<LoginPage>();
        Assert.Equal(["Email code"], await game.Texts(".au2-tab-selected"));
        await game.Tap("Password");
        await LogIn(game, "acorn-1");
        await game.WaitFor("~Incorrect password");
        await LogIn(game, "acorn-2");
        await Arrive(game);
        // Signed in, the recovery page starts from the bound address.
        await game.Open<ForgotPasswordByEmailPage>();
        Assert.Equal(Email, await game.Read(() => ((TextField)Eyes.FindAll("#email")[0]).Value));

        await game.Open<AccountPage>();
        await game.Tap("Delete Account");
        await game.WaitFor("Delete Account?");
        await game.WaitFor(
            "~Once deleted, this account will be permanently deactivated, linked logins will be unbound"
        );
        await game.Picture("DeleteAccount-confirm");
        await game.Tap("Confirm");
        await game.Tap(".info-row");
        await EnterMailedCode(game);
        await game.WaitFor<AuthConfirmPopupPage>();
        await game.Tap("Confirm");
        await game.WaitFor("Account deleted");
        await game.WaitFor<LoginPage>();
        Assert.Equal("rowan42", await game.Read(() => LastLogin.Load()!.Username));
        await LogIn(game, "acorn-2");
        await game.WaitFor("Account does not exist.");
    }

    [Fact]
    public async Task An_authenticator_linked_from_its_qr_code_completes_a_two_step_login()
    {
        await using var game = await Register();
        await game.Open<AccountPage>();
        await game.Tap("#account-GoogAuth");
        await game.Tap("Enable");
        await game.WaitFor<BackupAndVerificationPage>();
        await game.Play(6);
        await game.Picture("Authenticator-key");
        // The key shows whole, for a player who types it into the app by hand.
        var keyWidths = await game.Read(() =>
        {
            var input = ((TextField)Eyes.FindAll("#key")[0]).Input;
            var text = input.Children.OfType<TextElement>().Single();
            return new[] { text.MeasureText(text.Text ?? "").X, input.ContentRect.Width };
        });
        Assert.True(keyWidths[0] <= keyWidths[1], $"the key needs {keyWidths[0]:0} units and has {keyWidths[1]:0}");
        var uri = Run("zbarimg", "--quiet", "--raw", "--nodbus", Game.PicturePath("Authenticator-key"));
        var secret = Regex
            .Match(uri, "^otpauth://totp/Kestrova:rowan42\\?secret=(\\w+)&issuer=Kestrova$")
            .Groups[1]
            .Value;
        await EnterAppCode();
        await game.WaitFor("#account-GoogAuth >> Linked");

        await LogOut(game);
        await game.Skip(TimeSpan.FromMinutes(1));
        await LogIn(game, "acorn-1");
        await game.WaitFor<SecurityVerificationPage>();
        await game.Picture("TwoStepLogin-methods");
        await game.Tap(".info-row");
        await EnterAppCode();
        await game.WaitFor("Successfully logged in");
        await Arrive(game);

        // Backing out of a check also leaves the page that asked for it.
        await game.Skip(TimeSpan.FromMinutes(11));
        await game.Open<AccountPage>();
        await game.Tap("#account-Password");
        await game.WaitFor<SecurityVerificationPage>();
        await game.Back();
        await game.WaitFor<AccountPage>();

        // So does unlinking, which then takes a second tap.
        await game.Skip(TimeSpan.FromMinutes(1));
        await game.Tap("#account-GoogAuth");
        await game.Tap("Unbind");
        await game.WaitFor<SecurityVerificationPage>();
        await game.Tap(".info-row");
        await EnterAppCode();
        await game.WaitFor<AccountPage>();
        await game.Tap("#account-GoogAuth");
        await game.Tap("Unbind");
        await game.WaitFor<AccountPage>();
        await game.WaitFor("#account-GoogAuth >> Not linked");

        async Task EnterAppCode()
        {
            await game.Type(
                "#code",
                Run("oathtool", "--totp", "--base32", $"--now=@{game.Now.ToUnixTimeSeconds()}", secret)
            );
            await game.Tap(".au2-primary");
        }
    }

    [Fact]
    public async Task The_authenticator_page_sends_only_a_whole_code_with_a_key_and_asks_for_a_key_again_only_after_a_failure()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Tolerate("generateGoogAuthkey.do): HTTP 500");
        game.Server.Traffic.Spoil("/generateGoogAuthkey.do", Fault.Status(500), times: 2);
        await game.Open<BackupAndVerificationPage>();
        await game.Play(5);
        Assert.True(await game.Sees("Preparing QR code..."));
        await game.Type("#code", "12345");
        await game.Tap(".au2-primary");
        await game.WaitFor("Please enter a valid 6-digit code");
        await game.Type("#code", "123456");
        await game.Tap(".au2-primary");
        await game.WaitFor("Could not get a backup key. Please try again.");
        Assert.Equal(0, game.Server.Traffic.CountOf("/createGoogleAuth.do"));

        await game.Do(() => ((BackupAndVerificationPage)Stage.CurrentPage!).OnReshow());
        await game.WaitForGone("Preparing QR code...");
        var key = await game.Read(() => ((TextField)Eyes.FindAll("#key")[0]).Value);
        Assert.Matches("^[A-Z2-7]{16,}$", key);
        var asked = game.Server.Traffic.CountOf("/generateGoogAuthkey.do");
        await game.Do(() => ((BackupAndVerificationPage)Stage.CurrentPage!).OnReshow());
        await game.Play(1);
        Assert.Equal(asked, game.Server.Traffic.CountOf("/generateGoogAuthkey.do"));
        Assert.Equal(key, await game.Read(() => ((TextField)Eyes.FindAll("#key")[0]).Value));

        // For a player who types the key into the app by hand, it can be copied.
        await game.Tap("Copy");
        await game.WaitFor(await game.Label("KeyCopiedToClipboard"));
        Assert.Equal(key, await game.Read(() => Clipboard.Text));
    }

    /// <summary>The page shown again while its key is on its way asks for no second key.</summary>
    [Fact]
    public async Task An_authenticator_key_on_its_way_is_asked_for_once()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        var release = await game.HoldReply("/generateGoogAuthkey.do");
        await game.Open<BackupAndVerificationPage>();
        await game.Play(0.5f);
        await game.Do(() => ((BackupAndVerificationPage)Stage.CurrentPage!).OnReshow());
        await release();
        await game.WaitForGone("Preparing QR code...");
        Assert.Equal(1, game.Server.Traffic.CountOf("/generateGoogAuthkey.do"));
    }

    /// <summary>
    /// A key that the server refuses is told, with the server's reason, to a player still on the page, and not while
    /// a popup stands above it.
    /// </summary>
    [Fact]
    public async Task A_refused_authenticator_key_is_told_only_on_its_own_page()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        var refusal = $$"""[{{ErrorCode.InvalidData}},{"msg":""}]""";
        var release = await game.HoldReply("/generateGoogAuthkey.do", text: refusal);
        await game.Open<BackupAndVerificationPage>();
        await game.Open<ConfirmUpdateGoogAuthPopupPage>();
        await release();
        // The refusal has come back once the server's reason is shown.
        await game.WaitFor(".toast-label >> ~Submitted data is invalid");
        await game.Play(0.5f);
        Assert.False(await game.Sees("~Failed to load key"));

        game.Server.Traffic.Spoil("/generateGoogAuthkey.do", Fault.Reply(refusal));
        await game.Open<BackupAndVerificationPage>();
        await game.WaitFor(".toast-label >> ~Failed to load key: ");
        Assert.True(await game.Sees("Preparing QR code..."));
        Assert.Equal("", await game.Read(() => ((TextField)Eyes.FindAll("#key")[0]).Value));
    }

    [Fact]
    public async Task The_survey_cannot_be_backed_out_of_and_pays_its_scroll()
    {
        await using var game = await Game.Start(Saves.Unsurveyed);
        var before = game.OnServer(player => player.Inventory.CountOf("SpiritSummoningScroll"));
        await game.WaitFor<FeedbackSurveyPopupPage>();
        await game.Back();
        await game.Tap("Close");
        await game.Tap("Keep Filling");
        // The chips run: the ratings 1 to 5, five pain points, then four features.
        await game.Tap(".survey-chip", index: 11);
        await game.Tap(".survey-chip", index: 6);
        Assert.False(await SubmitEnabled());
        await game.Tap("4");
        Assert.True(await SubmitEnabled());
        await game.Tap(".survey-chip", index: 6);
        Assert.False(await SubmitEnabled());
        await game.Tap(".survey-chip", index: 8);
        await game.Tap(".survey-chip", index: 6);
        await game.Tap("5");
        await game.Tap(".survey-chip", index: 12);
        await game.Type("#comment", "   ");
        await game.Picture("Survey-answered");
        await game.Tap(".survey-submit");
        await game.WaitForGone(".survey");
        await game.Play(1);
        Assert.Equal(before + 1, game.OnServer(player => player.Inventory.CountOf("SpiritSummoningScroll")));
        // The answer is the only letter sent: closing an answered survey sends no dismissal after it.
        Assert.Equal(1, game.Server.Traffic.CountOf("/submitSurvey.do"));
        // Pain points go in the order of the letter, and a blank comment as none.
        Assert.Equal(
            "Reply { Rating = 5, PainPoints = resources,guide, DesiredFeature = pvp, Comment =  }",
            game.OnServer(player =>
            {
                var reply = typeof(LocalServer.Accounts.Survey).GetNestedType("Reply", BindingFlags.NonPublic)!;
                var find = typeof(LocalServer.Players.Player).GetMethod("FindState")!.MakeGenericMethod(reply);
                return find.Invoke(player, [""])?.ToString();
            })
        );

        Task<bool> SubmitEnabled() => game.Read(() => Eyes.FindAll(".survey-submit").Single().Enabled);
    }

    [Fact]
    public async Task A_chosen_survey_chip_turns_gold_and_bold_and_the_others_stay_parchment()
    {
        await using var game = await Game.Start(Saves.Unsurveyed);
        await game.WaitFor<FeedbackSurveyPopupPage>();
        const string plain = "bg 255,249,234 0.84 border 172,146,102 text 89,60,33 normal";
        const string chosen = "bg 235,189,88 0.96 border 138,84,20 text 58,30,6 bold";
        Assert.Equal([plain, plain], await Looks(3, 6));

        await game.Tap("4");
        await game.Tap(".survey-chip", index: 6);
        Assert.Equal([chosen, plain, chosen], await Looks(3, 4, 6));
        // A rating and a pain point without a feature cannot be sent yet.
        Assert.False(await game.Read(() => Eyes.FindAll(".survey-submit").Single().Enabled));
        await game.Tap("2");
        await game.Tap(".survey-chip", index: 6);
        Assert.Equal([plain, chosen, plain], await Looks(3, 1, 6));

        Task<string[]> Looks(params int[] chips) =>
            game.Read(() =>
                chips
                    .Select(index =>
                    {
                        var look = Eyes.FindAll(".survey-chip")[index].Resolved;
                        return $"bg {Rgb(look.BackgroundColor)} {look.BackgroundColor.A:0.00} border {Rgb(look.BorderTopColor)} "
                            + $"text {Rgb(look.Color)} {(look.Bold ? "bold" : "normal")}";
                    })
                    .ToArray()
            );

        static string Rgb(Color c) => $"{c.R * 255:0},{c.G * 255:0},{c.B * 255:0}";
    }

    [Theory]
    // The survey waits until the player has cleared a dungeon, and until nothing else holds the home page.
    [InlineData("no dungeon cleared", false)]
    [InlineData("a dungeon cleared", true)]
    [InlineData("closed on this device", false)]
    [InlineData("answered on the server", false)]
    [InlineData("a hint on screen", false)]
    [InlineData("a popup above", false)]
    [InlineData("a guide under way", false)]
    public async Task The_survey_is_offered_only_after_a_cleared_dungeon(string state, bool isOffered)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        if (state == "a popup above")
            await game.Open<ApplePopupPage>();

        Assert.Equal(
            isOffered,
            await game.Read(() =>
            {
                var user = Statik.user!;
                (user.maxClearedDungeonNo, user.launchSurveyDone) = (
                    state == "no dungeon cleared" ? 0 : 1,
                    state == "answered on the server" ? 1 : 0
                );
                var home = Stage.Navigator.pageList.OfType<HomePage>().First();
                if (state == "closed on this device")
                    Preferences.SetInt(FeedbackSurveyPopupPage.GetDonePrefKey(user.userId), 1);
                if (state == "a hint on screen")
                    SingletonComponent.uicenter.mainContainer.Add(new Element(HintOverlay.MarkerClass));
                if (state == "a guide under way")
                    Statik.player.Kept<Kestrova.Client.Quests.QuestSession>().isOccupied = true;
                return FeedbackSurveyPopupPage.TryShowOnHomeIfEligible(home);
            })
        );
    }

    [Fact]
    public async Task A_refused_answer_leaves_the_survey_open_with_its_answers_to_send_again()
    {
        await using var game = await Game.Start(Saves.Unsurveyed);
        await game.WaitFor<FeedbackSurveyPopupPage>();
        await game.Tap("4");
        await game.Tap(".survey-chip", index: 6);
        await game.Tap(".survey-chip", index: 12);
        game.Server.Traffic.Spoil("/submitSurvey.do", Fault.Error(500), times: 1);
        await game.Tap(".survey-submit");
        await game.Play(1);

        Assert.True(await game.Read(() => Eyes.FindAll(".survey-submit").Single().Enabled));
        Assert.Equal(0, await game.Read(() => Statik.user!.launchSurveyDone));
        await game.Tap(".survey-submit");
        await game.WaitForGone(".survey");
        await game.Play(1);
        Assert.Equal(2, game.Server.Traffic.CountOf("/submitSurvey.do"));
        Assert.Equal(1, await game.Read(() => Statik.user!.launchSurveyDone));
    }

    /// <summary>An answer's reward is shown when there is one, and nothing is shown for an empty one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_answered_survey_shows_its_reward_only_when_there_is_one(bool isRewarded)
    {
        await using var game = await Game.Start(Saves.Unsurveyed);
        await game.WaitFor<FeedbackSurveyPopupPage>();
        await game.Tap("4");
        await game.Tap(".survey-chip", index: 6);
        await game.Tap(".survey-chip", index: 12);
        if (!isRewarded)
            game.Server.Traffic.Spoil("/submitSurvey.do", Fault.Reply("[0,{}]"));
        await game.Tap(".survey-submit");
        await game.WaitForGone(".survey");
        await game.Play(1);
        Assert.Equal(
            isRewarded,
            await game.Read(() =>
                Stage.Navigator.pageList.OfType<Kestrova.Client.Pages.Economy.RewardsPopupPage>().Any()
            )
        );
    }

    /// <summary>A survey taken off the screen unanswered in any other way counts as dismissed.</summary>
    [Fact]
    public async Task A_survey_taken_away_unanswered_is_recorded_as_dismissed()
    {
        await using var game = await Game.Start(Saves.Unsurveyed);
        await game.WaitFor<FeedbackSurveyPopupPage>();
        game.Server.Traffic.WatchForms("/submitSurvey.do");
        await game.Do(() => Stage.Navigator.pageList.OfType<FeedbackSurveyPopupPage>().Single().Unload());
        await game.Play(1);
        Assert.Equal(1, await game.Read(() => Statik.user!.launchSurveyDone));
        Assert.Equal("2", game.Server.Traffic.LastFormOf("/submitSurvey.do")!["action"]);
    }

    [Fact]
    public async Task A_survey_closed_anyway_is_recorded_as_done()
    {
        await using var game = await Game.Start(Saves.Unsurveyed);
        await game.WaitFor<FeedbackSurveyPopupPage>();
        await game.Tap("Close");
        await game.Tap("Close Anyway");
        await game.WaitForGone(".survey");
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/submitSurvey.do"));
        await game.Restart();
        Assert.Equal(1, await game.Read(() => Statik.user!.launchSurveyDone));
    }

    /// <summary>
    /// A recovery code refused for an unknown contact asks the player to check what was typed; any other refusal says
    /// only what the server said. The page stays either way.
    /// </summary>
    [Theory]
    [InlineData(160, "Please check your input", true)]
    [InlineData(116, "Incorrect verification code. Please try again.", false)]
    public async Task A_refused_recovery_code_asks_to_check_the_input_only_for_an_unknown_contact(
        int code,
        string refusal,
        bool asksToCheck
    )
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Open<ForgotPasswordByEmailPage>();
        await game.Type("#email", Email);
        await game.Type("#code", "123456");
        game.Server.Traffic.Spoil("/verifyResetPasswordOtp.do", Fault.Error(code));
        await game.Tap("Submit");
        await game.WaitFor(refusal);
        await game.Play(0.5f);

        Assert.Equal(asksToCheck, await game.Sees("Please check your input"));
        Assert.True(await game.Read(() => Stage.CurrentPage is ForgotPasswordByEmailPage));
    }

    /// <summary>
    /// An accepted recovery code says so and leads to the new password; the recovery pages are no stops on the way
    /// back, which leads to the login page.
    /// </summary>
    [Fact]
    public async Task An_accepted_recovery_code_leads_to_the_new_password_and_back_past_the_recovery_to_the_login()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        await game.Open<ForgotPasswordPage>();
        await game.Tap(".info-row");
        await game.WaitFor<ForgotPasswordByEmailPage>();
        await game.Type("#email", Email);
        await game.Type("#code", "123456");
        game.Server.Traffic.Spoil("/verifyResetPasswordOtp.do", Fault.Reply("[0,{}]"));
        await game.Tap("Submit");
        await game.WaitFor(".toast-label >> Verified");
        await game.WaitFor<ResetPasswordPage>();

        await game.Back();
        await game.WaitUntil(() => Stage.CurrentPage is LoginPage);
        Assert.Empty(
            await game.Read(() =>
                Stage
                    .Navigator.pageList.Where(page => page is ForgotPasswordByEmailPage or ForgotPasswordPage)
                    .Select(page => page.GetType().Name)
                    .ToArray()
            )
        );
    }

    /// <summary>A masked address stands for the account's own, which the server knows: the code goes there.</summary>
    [Fact]
    public async Task A_masked_address_has_the_code_sent_to_the_account_own()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.OnServer(player => player.State<Credentials>().Email = Email);
        await game.Open<EmailOtpPage>(page => page.PrefilledEmail = "ro****@example.com");
        await game.WaitFor($"Verification code sent to {Email}");
    }

    /// <summary>A code request that names no recipient in its answer is told without one.</summary>
    [Fact]
    public async Task A_sent_code_without_a_recipient_is_told_alone()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Server.Traffic.Spoil("/emailOtp.do", Fault.Reply("[0]"));
        await game.Open<EmailOtpPage>(page => page.PrefilledEmail = Email);
        await game.WaitFor(".toast-label");
        Assert.Equal(["Verification code sent to"], await game.Texts(".toast-label"));
    }

    /// <summary>
    /// A masked address is sent with neither the code request nor the check, a plain one with both; a correct code
    /// runs the page's completion once instead of going back.
    /// </summary>
    [Theory]
    [InlineData("ro****@example.com", "- | 123456 -")]
    [InlineData(Email, $"{Email} | 123456 {Email}")]
    public async Task A_mailed_code_names_its_address_only_when_it_is_not_masked(string prefilled, string sent)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.OnServer(player => player.State<Credentials>().Email = Email);
        game.Server.Traffic.WatchForms("/emailOtp.do");
        game.Server.Traffic.WatchForms("/verifyOtp.do");
        game.Server.Traffic.Spoil("/verifyOtp.do", Fault.Reply("[0,{}]"));
        await game.Open<EmailOtpPage>(page =>
        {
            page.PrefilledEmail = prefilled;
            page.onVerificationSuccess = () => completions++;
        });
        await game.WaitFor($"Verification code sent to {Email}");
        await game.Type("#code", "123456");
        await game.Tap("Submit");
        await game.WaitUntil(() => completions > 0);
        await game.Play(1);

        string Contact(IReadOnlyDictionary<string, string>? form) => form?.GetValueOrDefault("contact") ?? "-";
        var verified = game.Server.Traffic.LastFormOf("/verifyOtp.do");
        Assert.Equal(
            sent,
            $"{Contact(game.Server.Traffic.LastFormOf("/emailOtp.do"))} | {verified?["otp"]} {Contact(verified)}"
        );
        Assert.Equal(1, await game.Read(() => completions));
        Assert.True(await game.Read(() => Stage.CurrentPage is EmailOtpPage));
    }

    /// <summary>
    /// A code of other than six digits is refused before it is sent; a correct one without a completion goes back to
    /// the page below.
    /// </summary>
    [Fact]
    public async Task A_mailed_code_is_sent_only_as_six_digits_and_then_leads_back_to_the_page_below()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.OnServer(player => player.State<Credentials>().Email = Email);
        await game.Open<AccountPage>();
        await game.Open<EmailOtpPage>(page => page.PrefilledEmail = Email);
        await game.WaitFor($"Verification code sent to {Email}");
        await game.WaitForGone(".toast-label");
        foreach (var wrong in new[] { "12345", "12345a", "1234567" })
        {
            await game.Type("#code", wrong);
            await game.Tap("Submit");
            await game.WaitFor(".toast-label >> Please check your input");
            await game.WaitForGone(".toast-label");
        }
        Assert.Equal(0, game.Server.Traffic.CountOf("/verifyOtp.do"));

        game.Server.Traffic.Spoil("/verifyOtp.do", Fault.Reply("[0,{}]"));
        await game.Type("#code", "123456");
        await game.Tap("Submit");
        await game.WaitUntil(() => Stage.CurrentPage is AccountPage);
        Assert.Equal(1, game.Server.Traffic.CountOf("/verifyOtp.do"));
        Assert.False(await game.Read(() => Stage.Navigator.pageList.OfType<EmailOtpPage>().Any()));
    }

    /// <summary>A code that could not be sent says so and leaves the button to ask again at once.</summary>
    [Fact]
    public async Task A_code_that_could_not_be_sent_can_be_asked_for_again_at_once()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Tolerate("HTTP 500 Internal Server Error");
        game.Server.Traffic.Spoil("/emailOtp.do", Fault.Status(500), times: 2);
        await game.Open<EmailOtpPage>(page => page.PrefilledEmail = Email);
        await game.WaitFor(".toast-label >> Network error, please try again");
        Assert.Equal(
            "Get Code on",
            await game.Read(() =>
                Eyes.FindAll(".au2-code-button").Single() is Button button
                    ? $"{button.Text} {(button.Enabled ? "on" : "off")}"
                    : ""
            )
        );

        await game.Tap("Get Code");
        await game.WaitFor($".toast-label >> Verification code sent to {Email}");
    }

    /// <summary>The code that the second step asks for by itself is asked for once, however the button is pressed meanwhile.</summary>
    [Fact]
    public async Task A_code_on_its_way_is_not_asked_for_again()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        var release = await game.HoldReply("/emailOtp.do");
        await game.Open<VerifyEmailPage>(page => page.prefilledEmail = Email);
        await game.Play(0.5f);
        await game.Do(() => Hands.Press(Eyes.CentreOf(Eyes.FindAll(".au2-code-button").Single()), looksFirst: false));
        await release();
        await game.WaitFor($"Verification code sent to {Email}");
        Assert.Equal(1, game.Server.Traffic.CountOf("/emailOtp.do"));
    }

    /// <summary>A logout or a deletion on its way is not sent again by a second confirmation.</summary>
    [Theory]
    [InlineData("/logout.do")]
    [InlineData("/deleteAccount.do")]
    public async Task A_sign_out_on_its_way_is_sent_once(string path)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        var release = await game.HoldReply(path);
        if (path == "/logout.do")
            await game.Open<MePage>();
        else
            await game.Open<AccountPage>();
        await game.Tap(path == "/logout.do" ? "Logout" : "Delete Account");
        await game.Tap("Confirm");
        await game.Play(0.5f);
        await game.Do(() => ((ComfirmPopupPage)Stage.CurrentPage!).confirmCallback!());
        await release();
        await game.WaitFor<LoginPage>();
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf(path));
    }

    /// <summary>How often a mailed code page's completion ran, kept in the game's process.</summary>
    private static int completions;

    /// <summary>
    /// Without an address given, nothing is asked until the player asks; once sent, the button counts down five
    /// seconds whatever is typed meanwhile; and a code goes with a valid address only.
    /// </summary>
    [Fact]
    public async Task The_code_button_waits_for_an_address_and_counts_down_five_seconds_whatever_is_typed()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<VerifyEmailPage>();
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf("/emailOtp.do"));
        Assert.False(await game.Sees("Please enter a valid email address"));
        await game.Type("#email", Email);
        await game.Tap("Get Code");
        await game.WaitFor($"Verification code sent to {Email}");
        Assert.Equal("5s", await game.Read(() => ((Button)Eyes.FindAll(".au2-code-button").Single()).Text));
        // The code goes in next, so its field has the keyboard.
        Assert.Equal("code", await game.Read(() => Panels.Focused?.Name));
        await game.Tap("#email");
        Assert.False(
            await game.Read(() =>
            {
                Hands.Type("m");
                return Eyes.FindAll(".au2-code-button").Single().Enabled;
            })
        );
        await game.Play(4.2f);
        await game.WaitFor("Get Code");
        Assert.True(await game.Read(() => Eyes.FindAll(".au2-code-button").Single().Enabled));

        await game.Type("#email", "@");
        await game.Type("#code", "123456");
        await game.Tap("Verify");
        await game.WaitFor("Please check your input");
        Assert.Equal(0, game.Server.Traffic.CountOf("/bindEmail.do"));
    }

    /// <summary>The page for a forgotten password starts from the account's address, and sends a code to a valid one only.</summary>
    [Fact]
    public async Task The_forgotten_password_page_starts_from_the_account_address_and_wants_a_valid_one()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Do(() => Statik.user!.email = Email);
        await game.Open<ForgotPasswordByEmailPage>();
        await game.Play(1);
        Assert.Equal(Email, await game.Read(() => ((TextField)Eyes.FindAll("#email")[0]).Value));
        Assert.Equal(0, game.Server.Traffic.CountOf("/emailOtp.do"));
        await game.Type("#email", "@");
        await game.Tap("Get Code");
        await game.WaitFor("Please enter a valid email address");
        Assert.Equal(0, game.Server.Traffic.CountOf("/emailOtp.do"));
    }

    /// <summary>
    /// The editor's one action binds a first address or replaces the bound one, and the address page says which; its
    /// next step is offered keystroke by keystroke only for a valid address.
    /// </summary>
    [Theory]
    [InlineData("Not Set", "Bind", "Bind Email")]
    [InlineData(Email, "Replace", "Change Email")]
    public async Task The_address_page_binds_or_replaces_as_the_editor_asks_and_goes_on_only_with_a_valid_address(
        string current,
        string action,
        string title
    )
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<EmailEditorPage>(page => page.currentEmail = current);
        await game.Tap(action);
        await game.WaitFor<BindEmailPage>();
        Assert.Equal([title], await game.Texts(".au2-title"));

        var offered = new List<bool>();
        foreach (var typed in new[] { "rowan", "rowan@example.com", "rowan @example.com", "rowan@example.com" })
        {
            await game.Type("#email", typed);
            offered.Add(await game.Read(() => Eyes.FindAll(".au2-primary").Single().Enabled));
        }
        Assert.Equal([false, true, false, true], offered);
    }

    /// <summary>
    /// An address that another account holds is offered as a switch; confirmed, the bind is forced. A forced bind that
    /// fails only says why, and leaves the one offer open to be confirmed again.
    /// </summary>
    [Fact]
    public async Task An_address_held_by_another_account_is_bound_by_force_once_the_switch_is_confirmed()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AccountPage>();
        await game.Open<BindEmailPage>(page => page.IsBindingMode = true);
        await game.Type("#email", Email);
        await game.Tap(".au2-primary");
        game.Server.Traffic.Spoil("/bindEmail.do", Fault.Error(141));
        game.Server.Traffic.Spoil("/bindEmailByForce.do", Fault.Error(141));
        await EnterMailedCode(game);
        await game.WaitFor<AuthConfirmPopupPage>();
        await game.Tap("Confirm");
        await game.Play(1);
        Assert.Equal(1, game.Server.Traffic.CountOf("/bindEmailByForce.do"));
        Assert.Equal(1, await game.Read(() => Stage.Navigator.pageList.OfType<AuthConfirmPopupPage>().Count()));

        await game.Tap("Confirm");
        await game.WaitFor<AccountPage>();
        Assert.Equal(2, game.Server.Traffic.CountOf("/bindEmailByForce.do"));
        Assert.Equal(Email, await game.Read(() => Statik.user!.email));
        Assert.Equal(Email, await game.Read(() => LastLogin.Load()!.Email));
    }

    /// <summary>Leaves the page at once, which must not stop the sign-in.</summary>
    internal static async Task<Game> Register()
    {
        var game = await Game.Start(Saves.Newcomer);
        await game.Tap(".au2-register-row >> .au2-link");
        await game.WaitFor<RegisterPage>();
        await game.Type("#username", "rowan42");
        await ChoosePassword(game, "acorn-1");
        await game.Back();
        await Arrive(game);
        return game;
    }

    internal static async Task Arrive(Game game)
    {
        await game.WaitUntil(() => Statik.user is not null && Stage.Navigator.pageList.OfType<HomePage>().Any());
        await game.Play(1);
    }

    internal static async Task ChoosePassword(Game game, string password)
    {
        await game.Type("#password", password);
        await game.Type("#confirmation", password);
        await game.Tap(".au2-primary");
    }

    internal static async Task LogIn(Game game, string password)
    {
        await game.Type("#username", "rowan42");
        await game.Type("#password", password);
        await game.Tap("Login");
    }

    internal static async Task LogOut(Game game)
    {
        await game.Open<MePage>();
        await game.Tap("Logout");
        await game.Tap("Confirm");
        await game.WaitFor<LoginPage>();
    }

    internal static async Task<string> EnterMailedCode(Game game)
    {
        await game.WaitFor(".au2-code-button >> ~s");
        var mail = File.ReadAllText(Directory.GetFiles(game.Server.OutboxFolder).Max()!);
        var code = Regex.Match(mail, @"code is (\d{6})").Groups[1].Value;
        await game.Type("#code", code);
        await game.Tap(".au2-primary");
        return code;
    }

    internal static string Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        return process.StandardOutput.ReadToEnd().Trim();
    }
}
