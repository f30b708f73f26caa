/*
 * Covers two ends of the start-up: a SingletonComponent that must not set anything up, and a
 * Startup that finishes without opening a page. The first test compares the static services before
 * and after Init, and the second reports the steps one by one and watches ClientApp.IsBooted and
 * the spinner. Both change state shared by the process and put it back in finally blocks or at
 * their end.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Core;

/// <summary>How the start-up ends in a scene that does not open the first page by itself.</summary>
public sealed class StartupEndTests : ClientStateTest
{
    // A holder without its tag says so, and one beside another holder takes itself away: neither sets up a service
    // nor says that it is done.
    [Theory]
    [InlineData("", 0)]
    [InlineData(SingletonComponent.HolderTag, 1)]
    public void A_holder_without_its_tag_or_beside_another_one_sets_nothing_up(string tag, int others)
    {
        // Earlier tests may have left services here, so the check is that these references stay
        // the same, not that they are null.
        var services = (SingletonComponent.rmt, SingletonComponent.uicenter, SingletonComponent.navigator);
        // The other holder is made first, so the one under test is the latecomer that has to go.
        var first = Enumerable.Range(0, others).Select(_ => new SceneObject("SingletonGO") { Tag = tag }).ToList();
        var holder = new SceneObject("SingletonGO") { Tag = tag };
        var done = false;
        List<string> errors = [];
        void Note(LogEntry entry) => errors.AddRange(entry.Level == LogLevel.Error ? [entry.Message] : []);
        Log.Written += Note;
        try
        {
            holder.Add<SingletonComponent>().Init(() => done = true);
            GameLoop.Step(0.01f);
        }
        finally
        {
            Log.Written -= Note;
        }

        Assert.Equal(services, (SingletonComponent.rmt, SingletonComponent.uicenter, SingletonComponent.navigator));
        Assert.False(done);
        Assert.Equal(tag == "" ? ["singleton go without tag !!!"] : [], errors);
        // Only the duplicate removes itself; the untagged holder logs its error and stays.
        Assert.Equal(tag == "", holder.IsAlive());
        Assert.All(first, other => Assert.True(other.IsAlive()));
        first.ForEach(other => other.DestroyNow());
        holder.IfAlive()?.DestroyNow();
    }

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

            // This is the last of three reports. Two of them left the client unbooted with its
            // spinner showing, even after a pass.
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
