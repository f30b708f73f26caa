/*
 * Drives the cutscene player through short scripts and checks what the screen, the camera and the
 * actions show after each step. A test fills player.steps, calls Play, and then moves the scene on
 * with Tap, Skip, or Pass followed by Tick. Play itself runs on to the first step that has to
 * wait, so some results are there before any frame has passed. An index of -1 means that no scene
 * is running. The done list records the actions and the end action in the order they ran.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The showcase's cutscene player, step by step: a camera cut or an action passes at once, a line waits for a tap,
/// a title fades in and out, a camera flight eases, and a skip still does every action that was to come.
/// </summary>
public sealed class ShowcaseCutsceneTests : ClientStateTest, IDisposable
{
    private readonly ShowcaseCutsceneUi ui = new();
    private readonly ShowcaseCamera camRig = new();
    private readonly ShowcaseCutscene player;
    private readonly List<bool> shown = [];
    private readonly List<string> done = [];

    /// <summary>
    /// The tap handler reads the player field only when it is called, so the UI can be built before
    /// the player that needs it exists.
    /// </summary>
    public ShowcaseCutsceneTests()
    {
        ui.Build(new Element(), () => player!.Tap());
        camRig.cam = new SceneObject("CutCamera").Add(new Camera());
        player = new ShowcaseCutscene(ui, camRig, new ShowcaseFrostArt(new ShowcaseAssets()), shown.Add);
    }

    /// <summary>
    /// This hides the base method, and naming IDisposable again on the class makes a call through
    /// the interface arrive here. The camera's object is destroyed first, before the base class
    /// cleans up.
    /// </summary>
    public new void Dispose()
    {
        camRig.cam!.Owner.DestroyNow();
        base.Dispose();
    }

    /// <summary>
    /// Moves the game clock in frames of at most 0.05 s, so 0.12 s becomes 0.05, 0.05 and 0.02. The
    /// small threshold keeps a rounding remainder from adding one more frame. The player is not
    /// ticked here; a test must call Tick to make it notice the time.
    /// </summary>
    private static void Pass(float seconds)
    {
        for (var left = seconds; left > 1e-4f; left -= 0.05f)
            GameLoop.Step(MathF.Min(0.05f, left));
    }

    /// <summary>
    /// Appends straight to the script without starting it, so steps have to be added before Play.
    /// </summary>
    private void Add(CutKind kind, float dur = 0, string text = "", Vector3 pos = default, Action? act = null) =>
        player.steps.Add(
            new CutStep
            {
                kind = kind,
                dur = dur,
                text = text,
                who = "MmoNpcName",
                pos = pos,
                act = act,
            }
        );

    [Fact]
    public void A_cut_and_an_action_pass_at_once_and_a_line_waits_for_a_tap_however_long()
    {
        var cut = new Vector3(3, 8, -24);
        Add(CutKind.Cam, 0, pos: cut);
        Add(CutKind.Do, act: () => done.Add("gate"));
        Add(CutKind.Say, text: "first");
        Add(CutKind.Wait, 1);
        Add(CutKind.Do, act: () => done.Add("last"));

        player.Play(() => done.Add("end"));

        // The cut and the action are over by the time Play returns, and the player stands at step
        // 2, the line.
        Assert.Equal((2, cut, "gate"), (player.index, camRig.cam!.Owner.Position, string.Join(' ', done)));
        Assert.Equal((Display.Flex, "first"), (ui.dlgBox!.Style.Display, ui.dlgText!.Text));
        Pass(5);
        player.Tick();
        Assert.Equal(2, player.index);

        player.Tap();
        Assert.Equal((3, Display.None), (player.index, ui.dlgBox.Style.Display));
        // The first tap closed the line and moved on to the wait; a second one must not shorten
        // that wait.
        player.Tap();
        Assert.Equal(3, player.index);
        Pass(0.9f);
        player.Tick();
        Assert.Equal(3, player.index);
        // Together with the 0.9 s before, this makes 1.05 s, just past the wait of 1 s. The one
        // Tick then also runs the last action, ends the scene and calls the end action.
        Pass(0.15f);
        player.Tick();
        // The callback given to the player has received a single value by now, false.
        Assert.Equal((-1, "gate last end", "False"), (player.index, string.Join(' ', done), string.Join(' ', shown)));
        Assert.Empty(player.steps);
    }

    [Fact]
    public void A_title_fades_in_over_half_a_second_and_out_over_its_last_point_six()
    {
        Add(CutKind.Title, 3, text: "第一章");
        player.Play(null);
        var card = ui.titleBox!;
        Assert.Equal((Display.Flex, 0f, "第一章"), (card.Style.Display, card.Style.Opacity!.Value, ui.titleMain!.Text));

        var seen = new List<float>();
        foreach (var to in new[] { 0.2f, 1.5f, 2.7f })
        {
            // Pass takes a duration, so the previous mark is subtracted: the steps are 0.2, 1.3
            // and 1.2 s.
            Pass(to - (seen.Count == 0 ? 0 : new[] { 0.2f, 1.5f, 2.7f }[seen.Count - 1]));
            player.Tick();
            seen.Add(MathF.Round(card.Style.Opacity!.Value, 2));
        }
        // At 0.2 s the card is 0.2 / 0.5 = 0.4 visible, at 1.5 s fully, and at 2.7 s the remaining
        // 0.3 s of the 0.6 s fade gives 0.5.
        Assert.Equal([0.4f, 1, 0.5f], seen);
        Pass(0.35f);
        player.Tick();
        Assert.Equal((-1, Display.None), (player.index, card.Style.Display));
    }

    [Fact]
    public void A_camera_flight_eases_in_and_out_between_where_the_camera_stood_and_its_mark()
    {
        var eye = camRig.cam!.Owner;
        // The flight starts from where the camera is when the step begins, so it is placed before
        // Play.
        eye.Position = Vector3.Zero;
        Add(CutKind.Cam, 2, pos: new Vector3(0, 0, 10));
        player.Play(null);

        Pass(0.5f);
        player.Tick();
        // A quarter of the way through, the ease 3t² − 2t³ gives 0.1875 − 0.03125 = 0.15625, and
        // so 1.5625 of the 10 metres; a steady flight would be at 2.5.
        Assert.Equal(1.5625f, eye.Position.Z, 2);
        Pass(0.5f);
        player.Tick();
        Assert.Equal(5, eye.Position.Z, 2);
        Pass(1.05f);
        player.Tick();
        Assert.Equal((10f, -1), (MathF.Round(eye.Position.Z, 2), player.index));
    }

    [Fact]
    public void A_skip_ends_the_scene_at_once_and_still_does_every_action_that_was_to_come()
    {
        Add(CutKind.Do, act: () => done.Add("before"));
        Add(CutKind.Say, text: "line");
        Add(CutKind.Do, act: () => done.Add("open gate"));
        Add(CutKind.Wait, 4);
        Add(CutKind.Do, act: () => done.Add("spawn boss"));
        player.Play(() => done.Add("end"));

        player.Skip();
        // The second skip finds no scene running and must not repeat the actions or the end.
        player.Skip();

        Assert.Equal(["before", "open gate", "spawn boss", "end"], done);
        Assert.Equal(-1, player.index);
    }

    [Fact]
    public void A_camera_mark_looks_at_the_ground_under_its_focus_from_its_distance()
    {
        // Cam only adds a step. At a pitch of 90 the camera stands straight above the focus, and
        // the focus's own height of 50 plays no part: the mark is the ground height there, plus 1,
        // plus the distance of 10.
        player.Cam(new Vector3(0, 50, -20), 10, 90, 0, 1);

        var step = Assert.Single(player.steps);
        Assert.Equal(CutKind.Cam, step.kind);
        Assert.Equal(ShowcaseGround.GroundY(0, -20) + 1 + 10, step.pos.Y, 3);
        Assert.Equal((0f, -20f), (MathF.Round(step.pos.X, 3), MathF.Round(step.pos.Z, 3)));
    }

    // A script with no steps ends as it starts; an end action that plays another scene keeps that scene and its own
    // end, which runs once that scene is over.
    [Fact]
    public void An_end_action_may_play_the_next_scene_and_an_empty_script_ends_at_once()
    {
        // The first script is empty, so its end action runs inside this Play. The finished scene
        // must be cleared before that action is called, or the clearing would wipe out the steps
        // and the end action that it sets up.
        player.Play(() =>
        {
            done.Add("first end");
            Add(CutKind.Say, text: "next");
            player.Play(() => done.Add("second end"));
        });

        Assert.Equal((0, "first end"), (player.index, string.Join(' ', done)));
        Assert.Equal("next", ui.dlgText!.Text);
        // The tap ends the second scene, whose own end runs once, and the first end is not called
        // again.
        player.Tap();
        Assert.Equal((-1, "first end second end"), (player.index, string.Join(' ', done)));
    }

    // A line without a portrait of its own shows none, not the last speaker's.
    [Fact]
    public void A_line_clears_the_portrait_of_the_line_before()
    {
        // Stands for the portrait left by an earlier speaker; the face named in the step has no
        // picture to replace it, so the player has to clear it.
        ui.dlgFace!.Style.BackgroundImage = new Background(new Texture(2, 2));
        player.steps.Add(
            new CutStep
            {
                kind = CutKind.Say,
                text = "line",
                face = "NoSuchFace",
            }
        );

        player.Play(null);

        Assert.Null(ui.dlgFace.Style.BackgroundImage);
    }
}
