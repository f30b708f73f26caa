using Kestrova.Client.Pages.Account;

namespace Kestrova.Journeys.Accounts;

/// <summary>The one-field name editor under each of its two rules, and the account pages' confirm popup.</summary>
public class NameEditorJourneys
{
    private const string NicknameRule =
        "The username is non-compliant and can only contain 2 to 16 letters, numbers, or underscores";
    private const string LoginNameRule = "Must be 6-16 letters or digits and contain at least 1 letter";

    /// <summary>
    /// The nickname takes 2 to 16 letters, digits, ideographs, "_", "·" or "-"; the login name 6 to 16 letters or digits
    /// with a letter among them. A refused name stays in the popup with the rule's toast; a good one goes trimmed.
    /// </summary>
    [Theory]
    [InlineData("nickname", "R", NicknameRule)]
    [InlineData("nickname", "Ro wan", NicknameRule)]
    [InlineData("nickname", "Ro!wan", NicknameRule)]
    [InlineData("nickname", " 李Ro_w-1 ", "sent 李Ro_w-1")]
    [InlineData("login", "abcdef", "sent abcdef")]
    [InlineData("login", "123456", LoginNameRule)]
    [InlineData("login", "abc", LoginNameRule)]
    public async Task A_name_is_sent_trimmed_only_when_its_rule_allows_it(string kind, string typed, string outcome)
    {
        await using var game = await Game.Start(Saves.SignedIn);
        var path = kind == "nickname" ? "/updateNickname.do" : "/changeUsername.do";
        game.Server.Traffic.WatchForms(path);
        if (kind == "nickname")
        {
            await game.Open<MePage>();
            await game.Tap(".me2-name");
        }
        else
        {
            await game.Open<AccountPage>();
            await game.Tap("#account-Username");
        }
        await game.WaitFor<UpdateUsernamePopupPage>();
        // The field is ready for typing, under the title of its rule, with the login name's rule spelt out.
        Assert.Equal("name", await game.Read(() => Panels.Focused?.Name));
        Assert.True(await game.Sees(kind == "nickname" ? "Change Nickname" : "Set Login Username"));
        Assert.Equal(kind == "login", await game.Sees($".au2-inline-hint >> {LoginNameRule}"));

        await game.Type("#name", typed);
        await game.Tap("Confirm");
        await game.Play(1);

        if (outcome.StartsWith("sent "))
        {
            Assert.Equal(outcome[5..], game.Server.Traffic.LastFormOf(path)!.Values.Single());
            return;
        }
        await game.WaitFor($".toast-label >> {outcome}");
        Assert.Equal(0, game.Server.Traffic.CountOf(path));
        Assert.True(await game.Read(() => Stage.CurrentPage is UpdateUsernamePopupPage));
    }

    /// <summary>A nickname that did not reach the server says so, and the popup stays to try again.</summary>
    [Fact]
    public async Task A_nickname_that_was_not_taken_says_why_and_stays_to_try_again()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        game.Tolerate("ConnectionError");
        game.Server.Traffic.Spoil("/updateNickname.do", Fault.Drop, 2);
        await game.Open<MePage>();
        await game.Tap(".me2-name");
        await game.Type("#name", "Wren");
        await game.Tap("Confirm");
        await game.WaitFor(".toast-label >> Update failed: Network error, please try again");
        Assert.True(await game.Read(() => Stage.CurrentPage is UpdateUsernamePopupPage));
        Assert.NotEqual("Wren", await game.Read(() => Statik.user!.nickname));
    }

    /// <summary>Only a name that differs from the one shown, blanks aside, can be confirmed.</summary>
    [Fact]
    public async Task White_space_alone_or_the_same_name_between_blanks_cannot_be_confirmed()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<UpdateUsernamePopupPage>(popup => popup.currentName = " Rowan ");
        var states = new List<bool>();
        foreach (var name in new[] { "   ", "Rowan  ", "Rowan2" })
        {
            await game.Type("#name", name);
            states.Add(await game.Read(() => Eyes.FindAll("Confirm").OfType<Button>().Single().Enabled));
        }
        Assert.Equal([false, false, true], states);
    }

    /// <summary>Whatever its opener wrote on the buttons, the account design's popup reads "Confirm" and "Cancel".</summary>
    [Fact]
    public async Task The_account_confirm_popup_keeps_its_own_button_words()
    {
        await using var game = await Game.Start(Saves.SignedIn);
        await game.Open<AuthConfirmPopupPage>(popup =>
        {
            popup.title = "Unbind?";
            popup.content = "Really?";
            popup.confirmText = "Yes please";
            popup.cancelText = "Never";
        });
        await game.WaitFor("Unbind?");
        Assert.True(await game.Sees("Confirm"));
        Assert.True(await game.Sees("Cancel"));
        Assert.False(await game.Sees("Yes please"));
        Assert.False(await game.Sees("Never"));
    }
}
