/*
 * Drives the victory popup, the level chooser and the level controller against test servers whose
 * replies can be spoiled and mended. A test sets the state the player knows, triggers the request,
 * calls Settle, and then checks the panels, the busy flag and what was sent or stored. The state
 * lives in statics, Statik.user and the ScrewPuzzleManager instance, so the helpers reset the
 * manager before they build a scene.
 */
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle;
using Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>How a won level reaches the server, and what a level that cannot be placed leaves behind.</summary>
public sealed class ScrewProgressTests : NetworkTest
{
    private const string Record = NB_VictoryPopup.RecordPath;

    /// <summary>
    /// Signs in first, because the known count is written to the user that signing in provides.
    /// Forms are watched before the popup exists, so that the first record is already captured.
    /// </summary>
    private (NB_VictoryPopup popup, SceneObject load, SceneObject fail) Victory(int known, int wonIndex)
    {
        SignIn();
        foreach (var server in Servers)
            server.Traffic.WatchForms(Record);
        Statik.user!.screwGameLevel = known;
        ScrewPuzzleManager.ResetInstance();
        ScrewPuzzleManager.Instance.CurrentLevel = wonIndex;
        var holder = new SceneObject("Victory") { Active = false };
        var popup = holder.Add<NB_VictoryPopup>();
        var (load, fail) = (new SceneObject("Load"), new SceneObject("Fail"));
        (popup.LoadPanel, popup.FailPanel) = (load, fail);
        return (popup, load, fail);
    }

    /// <summary>
    /// Adds up all the servers, since a test does not say which of them takes the request.
    /// </summary>
    private int Sent() => Servers.Sum(server => server.Traffic.CountOf(Record));

    /// <summary>
    /// The won index counts from zero while the known count is a number of levels, so index 4 is
    /// level 5. With 5 known that is nothing new and nothing is sent; index 0 with 0 known is level
    /// 1 and sends "1".
    /// </summary>
    [Theory]
    [InlineData(5, 2, null)]
    [InlineData(5, 4, null)]
    [InlineData(0, 0, "1")]
    public void A_win_is_sent_only_past_the_count_the_player_knows(int known, int wonIndex, string? sent)
    {
        var (popup, load, fail) = Victory(known, wonIndex);
        popup.Record();
        Settle();
        var form = Servers
            .Select(server => server.Traffic.LastFormOf(Record))
            .OfType<IReadOnlyDictionary<string, string>>();
        // SingleOrDefault throws if more than one server received a form, so this also checks that
        // the win went to one server only.
        Assert.Equal(sent, form.SingleOrDefault()?["level"]);
        Assert.Equal(
            (sent is null ? 0 : 1, false, false, false),
            (Sent(), load.Active, fail.Active, popup.IsRecording)
        );
    }

    [Fact]
    public void A_win_the_server_did_not_take_shows_the_retry_which_sends_it_again()
    {
        var (popup, load, fail) = Victory(0, 0);
        // Every server is spoiled, so that no other one can take the record in place of the first.
        foreach (var server in Servers)
            server.Traffic.Spoil(Record, Fault.Status(503), 100);
        popup.Record();
        // Checked before Settle, while the request is still under way; afterwards the loading
        // panel is already down.
        Assert.True(load.Active && popup.IsRecording);
        Settle();
        Assert.Equal((false, true, false), (load.Active, fail.Active, popup.IsRecording));

        foreach (var server in Servers)
            server.Traffic.Mend(Record);
        // The same popup is used again: recording must have ended after the failure, and the new
        // attempt has to hide the failure panel at once, before any reply.
        popup.Record();
        Assert.False(fail.Active);
        Settle();
        Assert.Equal((false, false), (load.Active, fail.Active));
        // The count known here waits for the level list to read it again.
        Assert.Equal(0, Statik.user!.screwGameLevel);
    }

    [Fact]
    public void The_level_count_read_makes_the_player_s_record_when_none_is_held_and_offers_the_next_level()
    {
        SignIn();
        foreach (var server in Servers)
            server.Traffic.Spoil(NB_LevelChoosePanel.ProgressPath, Fault.Reply("[0,4]"));
        // Cleared after signing in, so the reply has no user record to write to and the read has
        // to make one.
        Statik.user = null;
        var (panel, root, holder) = OpenLevelChooser();
        Settle();
        Assert.Equal((false, false, false), (panel.LoadPanel!.Active, panel.FailPanel!.Active, panel.IsReading));
        // The second number of the reply, 4, becomes the known count, and the list shows those
        // four levels plus the next one, hence five children.
        Assert.Equal((5, 4), (root.Children.Count, Statik.user?.screwGameLevel));
        holder.DestroyNow();
        root.DestroyNow();
    }

    /// <summary>
    /// Both replies are valid JSON with the count in its usual place, but one holds a string and
    /// the other an object, so it is the conversion to a number that has to fail.
    /// </summary>
    [Theory]
    [InlineData("[0,\"many\"]")]
    [InlineData("[0,{}]")]
    public void A_level_count_that_is_no_number_fails_the_list_and_offers_the_levels_known_before(string reply)
    {
        SignIn();
        foreach (var server in Servers)
            server.Traffic.Spoil(NB_LevelChoosePanel.ProgressPath, Fault.Reply(reply));
        Statik.user!.screwGameLevel = 2;
        var (panel, root, holder) = OpenLevelChooser();
        Settle();
        Assert.Equal((false, true, false), (panel.LoadPanel!.Active, panel.FailPanel!.Active, panel.IsReading));
        // The count of 2 stays as it was, and the list still offers 2 + 1 = 3 levels beside the
        // failure panel.
        Assert.Equal((3, 2), (root.Children.Count, Statik.user.screwGameLevel));
        holder.DestroyNow();
        root.DestroyNow();
    }

    /// <summary>
    /// Levels 0 and 101 lie just outside the table of 1 to 100, so the placed level stays. Level 3
    /// is in the table but has no template here: the old level is removed and none takes its place.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(101, true)]
    [InlineData(3, false)]
    public void A_level_outside_the_table_changes_nothing_and_one_without_its_template_leaves_none_placed(
        int level,
        bool keeps
    )
    {
        ScrewPuzzleManager.ResetInstance();
        ScrewPuzzleManager.Instance.gameState = TypeManager.GameState.Ready;
        var controller = new SceneObject("Levels").Add<NB_LevelController>();
        var placed = new SceneObject("Level 2");
        controller.currentLevel = placed;
        controller.LoadLevel(level);
        // When nothing is kept, the placed object must be destroyed and the controller must no
        // longer point to it.
        Assert.Equal((keeps, keeps), (placed.IsAlive(), controller.currentLevel == placed));
        Assert.Equal(TypeManager.GameState.Ready, ScrewPuzzleManager.Instance.gameState);
        controller.Owner.DestroyNow();
        // In the level 3 case LoadLevel has already destroyed it.
        if (placed.IsAlive())
            placed.DestroyNow();
    }

    /// <summary>A fresh puzzle manager and a level chooser shown with its loading and failure panels.</summary>
    private static (NB_LevelChoosePanel Panel, SceneObject Root, SceneObject Holder) OpenLevelChooser()
    {
        ScrewPuzzleManager.ResetInstance();
        var (root, slot) = (new SceneObject("Root"), new SceneObject("Slot"));
        // The holder stays inactive until the panel has its load and failure panels. Switching it
        // on last is what sets the reading going, as the tests make no call of their own for it.
        var holder = new SceneObject("Choose") { Active = false };
        var panel = holder.Add(new NB_LevelChoosePanel { Root = root, Slot = slot });
        (panel.LoadPanel, panel.FailPanel) = (new SceneObject("Load"), new SceneObject("Fail") { Active = false });
        holder.Active = true;
        return (panel, root, holder);
    }
}
