using Kestrova.Client.Tests.Shell;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Core;

/// <summary>How the start-up ends in a scene that does not open the first page by itself.</summary>
public sealed class StartupEndTests : ClientStateTest
{
    [Fact]
    public void A_start_that_opens_no_page_still_puts_its_spinner_away_once_every_step_has_reported()
    {
        using var bench = new RootBench();
        var scene = Scene.Name;
        Scene.Name = "";
        try
        {
            var startup = new Startup();
            LoadingIcon.Show();
            startup.Report("singletonInit");
            startup.Report("serverRace");
            RootBench.Pass();
            Assert.False(ClientApp.IsBooted);
            Assert.True(LoadingIcon.IsShowing);

            startup.Report("platformInit");
            RootBench.Pass();
            Assert.True(ClientApp.IsBooted);
            Assert.Null(SingletonComponent.navigator.GetLastPageOfParent<UIPage>());
            Assert.False(LoadingIcon.IsShowing);
        }
        finally
        {
            Scene.Name = scene;
            LoadingIcon.Hide();
        }
    }
}
