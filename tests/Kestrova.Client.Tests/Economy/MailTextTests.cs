using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The server writes its mails in English, and the mail's title names the texts of both its lines.</summary>
public sealed class MailTextTests : IDisposable
{
    private readonly LanguageHandler before = Statik.languageHandler;

    public MailTextTests() => Statik.languageHandler = new ENLanguageHandler();

    public void Dispose() => Statik.languageHandler = before;

    [Theory]
    // A gift of a VIP level is found whatever its letter case and blanks, and both lines name the level.
    [InlineData(" vip3   weekly gift ", "VIP3 Weekly Gift", "Thank you for supporting VIP3! Here is your weekly gift.")]
    [InlineData(
        "VIP12 First-time Gift",
        "VIP12 First-time Gift",
        "Thank you for reaching VIP12! Here is your welcome gift."
    )]
    [InlineData(
        "VIP1 FIRST-TIME GIFT",
        "VIP1 First-time Gift",
        "Thank you for reaching VIP1! Here is your welcome gift."
    )]
    // Any other title is a key once its blanks and punctuation are gone, for the title and the body alike.
    [InlineData(
        "Summit Tournament Champion!",
        "Summit Tournament Champion!",
        "You conquered the Summit Tournament! Enjoy the spoils, champion."
    )]
    // A title with no text of its own shows the mail as the server wrote it.
    [InlineData("VIP2 Monthly Gift", "VIP2 Monthly Gift", "the server's body")]
    [InlineData("Welcome back!", "Welcome back!", "the server's body")]
    [InlineData("VIPx Weekly Gift", "VIPx Weekly Gift", "the server's body")]
    public void A_mail_is_worded_by_its_title(string title, string shownTitle, string shownBody)
    {
        var mail = new MailRecord(new JsonObject { ["title"] = title, ["body"] = "the server's body" });

        Assert.Equal((shownTitle, shownBody), (mail.Title, mail.Body));
    }

    // A mail of the tournaments names it in its title or its body, in any letter case, or in Chinese.
    [Theory]
    [InlineData("the summit awaits", "", true)]
    [InlineData("News", "your TOURNAMENT rewards", true)]
    [InlineData("巅峰赛 奖励", "", true)]
    [InlineData("News", "比武 结束", true)]
    [InlineData("Weekly news", "Nothing of contests", false)]
    public void A_tournament_mail_is_known_by_its_words(string title, string body, bool isTournament) =>
        Assert.Equal(
            isTournament,
            new MailRecord(new JsonObject { ["title"] = title, ["body"] = body }).IsTournamentMail
        );

    // The card shows every count there is; the details, which name each item, leave out the count of a single
    // piece of gear, but not of two of them, nor of a single scroll.
    [Theory]
    [InlineData(3, 2, false, true)]
    [InlineData(0, 2, false, false)]
    [InlineData(-1, 2, true, false)]
    [InlineData(1, 1, false, true)]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 1, true, true)]
    [InlineData(1, 2, true, true)]
    [InlineData(0, 1, true, false)]
    public void A_reward_item_shows_its_count_by_its_stack_and_type(int stack, int type, bool named, bool shown) =>
        Assert.Equal(shown, MailRecord.ShowsQuantity(new ItemEntity { stackCount = stack, itemType = type }, named));

    [Fact]
    public void A_mail_without_a_title_shows_what_it_was_sent_with()
    {
        Assert.Equal("the server's body", MailRecord.LocalizeMail("MailBody", "", "the server's body"));
        Assert.Equal("", new MailRecord(new JsonObject { ["body"] = "x" }).Title);
    }

    [Theory]
    // Whatever trails the link, in any order and however much of it, is left out; a mail without one offers none.
    [InlineData("Update: https://example.org/get?!", "https://example.org/get")]
    [InlineData("见 https://example.org/a】；，！？）。", "https://example.org/a")]
    [InlineData("Go to https://example.org/b;:.,!?", "https://example.org/b")]
    [InlineData("Only https://... here", null)]
    [InlineData("Plain http://example.org/c", null)]
    [InlineData("", null)]
    public void A_link_is_found_without_what_trails_it(string body, string? link) =>
        Assert.Equal(link, MailRecord.ExtractActionUrl(body)?.OriginalString);
}
