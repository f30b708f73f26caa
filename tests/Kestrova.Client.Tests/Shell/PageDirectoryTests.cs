/*
 * Checks how PageDirectory.Find turns a full type name into a page type, and how the answer
 * depends on the options last given to ClientApp.Configure. Those options are shared static state,
 * so a test that changes them for its own case puts MainEditionCarried.Options back in a finally
 * block, or later tests would look up pages in the wrong editions.
 */
using Kestrova.Client.Ui;
using Kestrova.Kit.Pages.Settings;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class PageDirectoryTests
{
    /// <summary>
    /// The Skelvane name finds a type that really lives in this test namespace, because
    /// StandInEdition carries that id; the same page under Bastrel gives null. NotAPage exists but
    /// does not derive from UIPage, and a name cut off after the dot or left empty gives null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Skelvane.Page.LobbyStandInPage", typeof(LobbyStandInPage))]
    [InlineData("Kestrova.Client.Tests.Shell.LobbyStandInPage", typeof(LobbyStandInPage))]
    [InlineData("Kestrova.Kit.Pages.Settings.SettingsPage", typeof(SettingsPage))]
    [InlineData("Bastrel.Page.LobbyStandInPage", null)]
    [InlineData("Skelvane.Page.NotAPage", null)]
    [InlineData("Kestrova.Kit.Battle.AbstractCombatPage", null)]
    [InlineData("Skelvane.Page.Missing", null)]
    [InlineData("Skelvane.Page.", null)]
    [InlineData("", null)]
    public void A_page_is_found_by_name_in_the_client_or_in_a_carried_edition(string name, Type? expected)
    {
        ClientApp.Configure(new() { Editions = [new StandInEdition()] });
        try
        {
            Assert.Equal(expected, PageDirectory.Find(name));
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    [Fact]
    public void An_edition_that_the_host_does_not_carry_has_no_pages()
    {
        ClientApp.Configure(MainEditionCarried.Options);

        Assert.Null(PageDirectory.Find("Skelvane.Page.LobbyStandInPage"));
    }

    [Theory]
    [InlineData("Kestrova.Client.Pages.Home.HomePage", typeof(Pages.Home.HomePage))]
    [InlineData("Poker.Page.PokerWelcomePage", typeof(Pages.MiniGames.PokerWelcomePage))]
    public void The_main_editions_pages_are_found_only_where_the_host_carries_it(string name, Type expected)
    {
        // Relies on the options in force on entry carrying the main edition.
        Assert.Equal(expected, PageDirectory.Find(name));
        ClientApp.Configure(new());
        try
        {
            Assert.Null(PageDirectory.Find(name));
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_session_carries_the_edition_and_the_developer_switch(bool devMode, bool expected)
    {
        ClientApp.Configure(new() { PackageId = "com.tolvane.marovex", DevMode = devMode });
        try
        {
            Assert.Equal(AppId.Marovex, ClientApp.Session.Edition.Id);
            Assert.Equal(AppId.Marovex, AppBootstrap.ActiveApp);
            Assert.Equal(expected, ClientApp.Session.DevMode);
        }
        finally
        {
            ClientApp.Configure(MainEditionCarried.Options);
        }
        // ActiveApp follows each Configure call and does not stay with the edition chosen before.
        Assert.Equal(AppId.Kestrova, AppBootstrap.ActiveApp);
    }

    private sealed class StandInEdition : EditionModule
    {
        public override AppId Id => AppId.Skelvane;
    }
}

/// <summary>
/// Kept at the top level because a nested type's full name contains its outer class and a plus
/// sign, which would not match the test data.
/// </summary>
public sealed class LobbyStandInPage : UIPage;

public sealed class NotAPage;
