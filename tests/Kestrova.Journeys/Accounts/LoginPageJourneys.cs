using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Account;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Settings;
using static Kestrova.Journeys.AccountJourneys;

namespace Kestrova.Journeys.Accounts;

/// <summary>What the login page offers by what the device remembers of the last sign-in, and what it sends.</summary>
public class LoginPageJourneys
{
    /// <summary>A made-up name and password, as the first start offers them.</summary>
    private const string Generated = "(made up)";

    [Theory]
    [InlineData(
        null,
        "Password | Discover More After Login | Enjoy first, add your security information later | emblem password | Quick Login | notice | (made up) (made up) hidden"
    )]
    [InlineData(
        "password",
        "Password | Welcome back | Continue your adventure, side by side with your spirits. | emblem password | Login | Forgot Password | rowan42 acorn-1 hidden"
    )]
    [InlineData(
        "email",
        "Email code | Welcome back | Email will be auto-registered after verification | emblem email | Login or Register | rowan@example.com, code on"
    )]
    [InlineData(
        "google",
        "Password | Welcome back | Continue your adventure, side by side with your spirits. | emblem password | Login | Forgot Password |   hidden"
    )]
    public async Task The_login_page_opens_on_the_way_this_device_last_signed_in(string? method, string shown)
    {
        var remembered = method switch
        {
            null => null,
            "password" => new LastLogin("password", "rowan42", "acorn-1"),
            _ => new LastLogin(method, Email: Email),
        };
        await using var game = await Remembering(remembered);

        Assert.Equal(shown, await game.Read(Look));
    }

    /// <summary>
    /// The e-mail tab greets everyone alike; the first edit of a made-up name or password leaves a plain login
    /// with what was typed, and after that a changed name keeps the password.
    /// </summary>
    [Fact]
    public async Task A_newcomer_who_edits_the_offer_gets_a_plain_login_with_only_what_was_typed()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        await game.Tap("Email code");
        await game.Play(0.5f);
        Assert.Equal(
            "Email code | Welcome back | Email will be auto-registered after verification | emblem email | Login or Register | , code off",
            await game.Read(Look)
        );
        await game.Tap("Password");
        await game.Play(0.5f);
        Assert.StartsWith("Password | Discover More After Login | Enjoy first", await game.Read(Look));

        await game.Tap("#username");
        await game.Read(() =>
        {
            Hands.Type("x");
            return 0;
        });
        await game.Play(0.5f);
        Assert.Equal(
            "Password | Welcome back | Continue your adventure, side by side with your spirits. | emblem password | Login | Forgot Password | x  hidden",
            await game.Read(Look)
        );
        await game.Type("#password", "acorn-1");
        await game.Type("#username", "rowan42");
        Assert.EndsWith("| rowan42 acorn-1 hidden", await game.Read(Look));
    }

    /// <summary>
    /// The gear opens the settings before any sign-in, and coming back finds the login page as it was, with the same
    /// offer.
    /// </summary>
    [Fact]
    public async Task The_gear_opens_the_settings_and_back_finds_the_same_offer()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        var offered = await game.Read(() => ((TextField)Eyes.FindAll("#username")[0]).Value);
        await game.Tap(".au2-settings");
        await game.WaitFor<SettingsPage>();
        await game.Back();
        await game.WaitFor<LoginPage>();
        Assert.Equal(offered, await game.Read(() => ((TextField)Eyes.FindAll("#username")[0]).Value));
    }

    /// <summary>A remembered login's name, once changed, no longer goes with its password.</summary>
    [Fact]
    public async Task Changing_a_remembered_name_empties_its_password()
    {
        await using var game = await Remembering(new LastLogin("password", "rowan42", "acorn-1"));
        await game.Tap(".au2-eye");
        Assert.EndsWith("| rowan42 acorn-1 shown", await game.Read(Look));
        // The eye closes with the password that it showed.
        await game.Type("#username", "willow7");
        Assert.EndsWith("| willow7  hidden", await game.Read(Look));
    }

    /// <summary>
    /// A name, an address or an 11-digit number starting with 1 goes as the login name, without the spaces around it;
    /// anything else is refused in the middle of the screen before a request, and so is a short password.
    /// </summary>
    [Theory]
    [InlineData("  rowan42 ", " acorn-1 ", "rowan42 acorn-1")]
    [InlineData("rowan@example.com", "acorn-1", "rowan@example.com acorn-1")]
    [InlineData("13800138000", "acorn-1", "13800138000 acorn-1")]
    [InlineData("rowan!42", "acorn-1", "Please check your username")]
    [InlineData("r", "acorn-1", "Please check your username")]
    [InlineData("rowan 42", "acorn-1", "Please check your username")]
    [InlineData("rowan42", "acorn", "Please check your password")]
    public async Task A_password_login_sends_a_trimmed_name_of_any_kind_and_refuses_the_rest(
        string name,
        string password,
        string outcome
    )
    {
        await using var game = await Remembering(new LastLogin("google"));
        game.Server.Traffic.WatchForms("/loginToken.do");
        await game.Type("#username", name);
        await game.Type("#password", password);
        await game.Tap("Login");
        await game.Play(1);

        if (outcome.StartsWith("Please"))
        {
            await game.WaitFor($".toast-label >> {outcome}");
            Assert.Equal("middle", await game.Read(() => SignInJourneys.ToastPlace(outcome)));
            Assert.Equal(0, game.Server.Traffic.CountOf("/loginToken.do"));
            Assert.Equal(
                outcome.EndsWith("password") ? "password" : "username",
                await game.Read(() => Panels.Focused?.Name)
            );
            return;
        }
        var form = game.Server.Traffic.LastFormOf("/loginToken.do")!;
        Assert.Equal(outcome, $"{form["loginName"]} {form["password"]}");
    }

    /// <summary>An e-mail login with a wrong address or a code that is not six digits is refused before a request.</summary>
    [Theory]
    [InlineData("rowan@example.com", "12345")]
    [InlineData("rowan @example.com", "123456")]
    public async Task An_email_login_with_a_wrong_address_or_code_is_refused_before_it_is_sent(
        string address,
        string code
    )
    {
        await using var game = await Remembering(new LastLogin(LastLogin.ByEmail, Email: Email));
        game.Server.Traffic.WatchForms("/regEmailToken.do");
        await game.Type("#email", address);
        await game.Type("#code", code);
        await game.Tap("Login or Register");
        await game.WaitFor(".toast-label >> Please check your input");
        await game.Play(1);
        Assert.Equal(0, game.Server.Traffic.CountOf("/regEmailToken.do"));
        Assert.True(await game.Read(() => Stage.CurrentPage is LoginPage));
    }

    /// <summary>
    /// A quick login refused for its name or password is made again with new ones, at most three times more; any other
    /// refusal is not tried again.
    /// </summary>
    [Theory]
    [InlineData(130, 1, 2)]
    [InlineData(131, 1, 2)]
    [InlineData(161, 4, 4)]
    [InlineData(166, 1, 2)]
    [InlineData(140, 1, 1)]
    public async Task A_refused_quick_login_is_made_again_only_for_its_name_or_password(
        int code,
        int refusals,
        int tries
    )
    {
        await using var game = await Game.Start(Saves.Newcomer);
        game.Server.Traffic.Spoil("/regToken.do", Fault.Error(code), times: refusals);
        game.Server.Traffic.WatchForms("/regToken.do");
        await game.WaitFor<LoginPage>();
        await game.Tap("Quick Login");
        await game.Play(3);

        Assert.Equal(tries, game.Server.Traffic.CountOf("/regToken.do"));
        // The offer's password has six or seven letters; one made up again after a refusal has eight to eleven.
        var sent = game.Server.Traffic.LastFormOf("/regToken.do")!;
        Assert.Matches("^[a-z0-9]{7,9}$", sent["username"]);
        Assert.Matches(tries > 1 ? "^[a-z0-9]{8,11}$" : "^[a-z0-9]{6,7}$", sent["password"]);
        var signedIn = await game.Read(() => Statik.user is not null);
        Assert.Equal(tries > refusals, signedIn);
        if (tries == 4)
        {
            await game.WaitFor(".toast-label >> Network error, please try again");
            Assert.Equal("middle", await game.Read(() => SignInJourneys.ToastPlace("Network error, please try again")));
        }
        if (signedIn)
        {
            const string Copied =
                "Your account has been auto-registered. Username and password have been copied to clipboard — please save them somewhere safe!";
            await game.WaitFor($".toast-label >> {Copied}");
            Assert.Equal("middle", await game.Read(() => SignInJourneys.ToastPlace(Copied)));
            var (name, password) = await game.Read(() => (LastLogin.Load()!.Username, LastLogin.Load()!.Password));
            Assert.Equal($"{name}\n{password}", await game.Read(() => Clipboard.Text));
        }
    }

    /// <summary>A quick login that gets no reply at all says so in the middle and makes up no new name or password.</summary>
    [Fact]
    public async Task A_quick_login_without_a_reply_asks_to_try_again_and_is_not_repeated()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/regToken.do", Fault.Drop, times: 4);
        game.Server.Traffic.WatchForms("/regToken.do");
        await game.WaitFor<LoginPage>();
        await game.Tap("Quick Login");

        await game.WaitFor(".toast-label >> Network error, please try again");
        Assert.Equal("middle", await game.Read(() => SignInJourneys.ToastPlace("Network error, please try again")));
        await game.Play(3);
        Assert.Matches("^[a-z0-9]{6,7}$", game.Server.Traffic.LastFormOf("/regToken.do")!["password"]);
        Assert.False(await game.Read(() => Statik.user is not null));
    }

    /// <summary>A password login says so at the foot of the screen, and remembers the name without the password typed.</summary>
    [Fact]
    public async Task A_password_login_says_so_at_the_foot_and_remembers_only_the_name()
    {
        await using var game = await Register();
        await LogOut(game);
        await LogIn(game, "acorn-1");
        await game.WaitFor(".toast-label >> Successfully logged in");
        Assert.NotEqual("middle", await game.Read(() => SignInJourneys.ToastPlace("Successfully logged in")));
        await Arrive(game);
        Assert.Equal(new LastLogin("password", "rowan42"), await game.Read(() => LastLogin.Load()));
    }

    /// <summary>The login page that a player signed in through, kept in the game's process.</summary>
    private static LoginPage? signedInThrough;

    /// <summary>
    /// A sign-in through the page leaves it behind as no stop for going back, counts the player signed in and asks once
    /// where the install came from.
    /// </summary>
    [Fact]
    public async Task A_sign_in_is_counted_and_leaves_the_login_page_behind()
    {
        await using var game = await Game.Start(Saves.Newcomer with { Options = CountingReferrer.Install });
        await game.WaitFor<LoginPage>();
        await game.Do(() => signedInThrough = (LoginPage)Stage.CurrentPage!);
        await game.Tap("Quick Login");
        await Arrive(game);

        Assert.False(await game.Read(() => signedInThrough!.isAnchored));
        Assert.Contains(
            "auth_ok",
            await game.Read(() => Preferences.GetString("__kestrova_probe_funnel_v1").Split('|'))
        );
        Assert.Equal(1, await game.Read(() => CountingReferrer.Current.Connections));
    }

    /// <summary>A quick login refused once the player has gone on to another page is not made again behind their back.</summary>
    [Fact]
    public async Task A_quick_login_refused_after_the_player_left_the_page_is_not_made_again()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        var offered = await game.Read(() => ((TextField)Eyes.FindAll("#username")[0]).Value);
        var release = await game.HoldReply("/regToken.do", text: """[161,{"msg":""}]""");
        await game.Tap("Quick Login");
        await game.Open<RegisterPage>();
        await release();
        await game.Play(2);

        Assert.Equal(1, game.Server.Traffic.CountOf("/regToken.do"));
        Assert.Null(await game.Read(() => Statik.user));
        // Back on the login page, the offer is the one that was refused: no new one was made up meanwhile.
        await game.Back();
        await game.WaitFor<LoginPage>();
        Assert.Equal(offered, await game.Read(() => ((TextField)Eyes.FindAll("#username")[0]).Value));
    }

    /// <summary>A newcomer's login page, opened afresh once the device remembers the given sign-in.</summary>
    private static async Task<Game> Remembering(LastLogin? remembered)
    {
        var game = await Game.Start(Saves.Newcomer);
        await game.WaitFor<LoginPage>();
        if (remembered is not null)
        {
            await game.Do(() => remembered.Save());
            await game.Open<LoginPage>();
        }
        await game.Play(0.5f);
        return game;
    }

    /// <summary>The page as the player sees it, on one line.</summary>
    private static string Look()
    {
        string One(string target) => Eyes.FindAll(target).OfType<TextElement>().Single().Text;
        var emblem = Eyes.FindAll(".au2-emblem-picture").Single();
        var hint =
            Eyes.FindAll(".login-prompt-label").Count > 0 ? "notice"
            : Eyes.FindAll("Forgot Password").Count > 0 ? "Forgot Password"
            : "none";
        var parts = new List<string>
        {
            One(".au2-tab-selected"),
            One(".au2-title"),
            One(".au2-description"),
            "emblem "
                + (emblem.HasClass("au2-emblem-email") ? "email" : "")
                + (emblem.HasClass("au2-emblem-password") ? "password" : ""),
            One(".au2-primary"),
        };
        if (Eyes.FindAll("#email").Count > 0)
        {
            var address = ((TextField)Eyes.FindAll("#email")[0]).Value;
            var button = Eyes.FindAll(".au2-code-button").Single().Enabled ? "on" : "off";
            parts.Add($"{address}, code {button}");
        }
        else
        {
            var name = (TextField)Eyes.FindAll("#username")[0];
            var password = (TextField)Eyes.FindAll("#password")[0];
            parts.Add(hint);
            parts.Add(
                $"{Made(name.Value, "^[a-z0-9]{7,9}$")} {Made(password.Value, "^[a-z0-9]{6,7}$")} {(password.IsPassword ? "hidden" : "shown")}"
            );
        }
        return string.Join(" | ", parts);

        string Made(string value, string pattern) =>
            Eyes.FindAll(".login-prompt-label").Count > 0 && Regex.IsMatch(value, pattern) ? Generated : value;
    }
}
