/*
 * Drives the valley page with simulated fingers and checks where the avatar goes in stick mode and
 * in the mode that walks to a pressed spot, which ExploreControlMode 1 and 0 select. Each test
 * enters the valley through ExploreJourneys.EnterValley, then acts and measures inside Game.Read,
 * stepping time itself with Stage.Host. The finger tests first put the avatar on the same ground;
 * those that press a world spot also move the camera there, because the spot is projected through
 * it. The last test sends focus and pause notices instead of touches.
 */
using System.Reflection;
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

/// <summary>The stick's pace and the held press that steers, in the valley's two control modes.</summary>
public sealed class ExploreControlJourneys
{
    /// <summary>Puts the avatar back on the spawn, holds the stick dragged by <paramref name="drag"/> screen pixels
    /// north for a second, and gives the stick's reach and the ground walked.</summary>
    private static Task<float[]> StickNorth(Game game, float drag) =>
        game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(0, 0, -43, 0);
            var start = page.player.Position;
            var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.3f);
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(0, drag), 0);
            var reach = page.stickDir.Length();
            Stage.Host.Run(1);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(0, drag), 0);
            Stage.Settle();
            var walked = page.player.Position - start;
            return new[] { reach, new Vector2(walked.X, walked.Z).Length() };
        });

    [Fact]
    public async Task The_stick_walks_at_the_pace_of_its_reach_and_a_held_press_steers_toward_the_finger_until_release()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var full = await StickNorth(game, 200);
        var part = await StickNorth(game, 24);
        Assert.Equal(1, full[0], 3);
        Assert.InRange(part[0], 0.2f, 0.8f);
        // The walk lasts one second, so its length compares directly with a speed; the margin is
        // wider below than above.
        Assert.InRange(full[1], ExplorePage.MOVE_SPEED * 0.85f, ExplorePage.MOVE_SPEED * 1.05f);
        // The pace must be proportional to the reach, within 15 percent: a reach of 0.5 has to
        // cover between 0.425 and 0.575 of the full walk.
        Assert.InRange(part[1] / full[1], part[0] * 0.85f, part[0] * 1.15f);

        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        var steered = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(0, 0, -43, 0);
            // The avatar was moved in one jump, so the camera is put behind it by hand; otherwise
            // the spots below would be projected from the old view.
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            Stage.Host.Run(0.1f);
            Vector2 OnScreen(Vector3 spot)
            {
                // The viewport gives fractions of the screen and fingers take pixels: 0.5 across a
                // screen 1000 pixels wide is 500.
                var v = Camera.Main!.WorldToViewport(spot);
                return new Vector2(v.X * Screen.Width, v.Y * Screen.Height);
            }
            // Both spots are projected before the walk begins, so they stay fixed places on the
            // screen, mirrored 2.2 either side of the avatar and 4.5 north of it.
            var (east, west) = (
                OnScreen(page.player.Position + new Vector3(2.2f, 0, 4.5f)),
                OnScreen(page.player.Position + new Vector3(-2.2f, 0, 4.5f))
            );
            Hands.Finger(InputKind.PointerDown, east, 0);
            Stage.Host.Run(0.5f);
            // The avatar started at x 0, so first.X by itself is the distance walked east.
            var first = page.player.Position;
            Hands.Finger(InputKind.PointerMove, west, 0);
            Stage.Host.Run(0.6f);
            var second = page.player.Position;
            Hands.Finger(InputKind.PointerUp, west, 0);
            Stage.Host.Run(0.1f);
            var released = page.player.Position;
            Stage.Host.Run(0.6f);
            var later = page.player.Position;
            return new[]
            {
                first.X,
                second.X - first.X,
                Vector3.Distance(released, later),
                page.clickMoveActive ? 1 : 0,
                first.Z,
            };
        });
        Assert.True(steered[0] > 0.5f, $"the held press walked to x {steered[0]} z {steered[3]}, not east");
        Assert.True(steered[1] < -0.5f, $"the dragged finger turned the walk by {steered[1]} in x, not west");
        Assert.True(steered[2] < 0.05f, $"the walk went on {steered[2]} after the release");
    }

    // A quick drag on the bare ground steers toward the finger once it has moved 18 units, not before.
    [Theory]
    [InlineData(16, false)]
    [InlineData(20, true)]
    public async Task A_quick_drag_steers_only_once_the_finger_has_moved_eighteen_units(float units, bool steers)
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.Do(() => Preferences.SetInt("ExploreControlMode", 0));
        var moved = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(0, 0, -43, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            Stage.Host.Run(0.1f);
            var catcher = Eyes.FindAll(".exp-tap-catcher").Single();
            // Turns layout units into screen pixels: a catcher 500 units wide on a screen of 1000
            // pixels gives 2, so 16 units become a drag of 32 pixels.
            var perUnit = Screen.Width / catcher.Layout.Width;
            var v = Camera.Main!.WorldToViewport(page.player.Position + new Vector3(0, 0, 5));
            var at = new Vector2(v.X * Screen.Width, v.Y * Screen.Height);
            Hands.Finger(InputKind.PointerDown, at, 0);
            // The press alone already sets a target; it is kept here as the point that the drag is
            // compared with.
            var aimed = page.clickTargetPos;
            Hands.Finger(InputKind.PointerMove, at + new Vector2(units * perUnit, 0), 0);
            Stage.Host.Run(1f / 30);
            var now = page.clickTargetPos;
            Hands.Finger(InputKind.PointerUp, at + new Vector2(units * perUnit, 0), 0);
            return Vector3.Distance(aimed, now);
        });
        // Put back ahead of the assertion, so that a failing one does not leave the mode at 0.
        await game.Do(() => Preferences.SetInt("ExploreControlMode", 1));
        Assert.Equal(steers, moved > 0.01f);
    }

    // One finger owns the input: a second one changes nothing. A change of mode lets go of the stick at once, and of
    // a walk by tap. A tap on the bare ground beside the avatar walks nowhere, one further off walks there.
    [Fact]
    public async Task A_second_finger_is_ignored_a_change_of_mode_lets_go_and_a_tap_beside_the_avatar_walks_nowhere()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var seen = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.player!.Position = ValleyGround.Grounded(0, 0, -43, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            Stage.Host.Run(0.1f);
            bool StickShown() => Eyes.FindAll(".exp-stick-base").Any(stick => stick.Style.Display == Display.Flex);
            void Tap(Vector2 at)
            {
                Hands.Finger(InputKind.PointerDown, at, 0);
                Hands.Finger(InputKind.PointerUp, at, 0);
            }
            Vector2 OnScreen(Vector3 spot)
            {
                var v = Camera.Main!.WorldToViewport(spot);
                return new Vector2(v.X * Screen.Width, v.Y * Screen.Height);
            }

            var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.3f);
            Hands.Finger(InputKind.PointerDown, centre, 0);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(0, 200), 0);
            var held = page.stickDir;
            Hands.Finger(InputKind.PointerDown, centre + new Vector2(150, 0), 1);
            Hands.Finger(InputKind.PointerMove, centre + new Vector2(300, 0), 1);
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(300, 0), 1);
            // Finger 1 went down, moved and lifted; the stick's direction must exactly equal the
            // copy taken before, and the stick must still show.
            var kept = held.Length() > 0.99f && page.stickDir == held && StickShown();

            Preferences.SetInt("ExploreControlMode", 0);
            ExplorePage.NotifyControlModeChanged();
            // Finger 0 is still down and no time has run, so the stick must be gone before any
            // frame passes.
            var letGo = page.stickDir == Vector2.Zero && !StickShown();
            // The old press ends only now, so that the taps below begin as new ones.
            Hands.Finger(InputKind.PointerUp, centre + new Vector2(0, 200), 0);
            Stage.Host.Run(0.1f);

            // About 0.42 units from the avatar, against about 4.5 for the second tap; this one
            // comes first because the far tap leaves a walk active.
            Tap(OnScreen(page.player.Position + new Vector3(0.3f, 0, 0.3f)));
            // Nothing marks where it fell.
            var nearWalks = page.clickMoveActive || Scene.Find("ClickMoveIndicator") is not null;
            Tap(OnScreen(page.player.Position + new Vector3(2, 0, 4)));
            var farWalks = page.clickMoveActive && Scene.Find("ClickMoveIndicator") is not null;
            Preferences.SetInt("ExploreControlMode", 1);
            ExplorePage.NotifyControlModeChanged();
            // The last value is read after the change back to mode 1, so it is False although the
            // far tap had started a walk.
            return $"{kept} {letGo} {nearWalks} {farWalks} {page.clickMoveActive}";
        });
        Assert.Equal("True True False True False", seen);
    }

    // Losing focus, or going out of sight, lets go of a walk by tap and stops the run at once; coming back starts
    // neither again.
    [Theory]
    [InlineData("FocusChanged", false)]
    [InlineData("PauseChanged", true)]
    public async Task Losing_focus_or_going_out_of_sight_stops_the_walk_and_the_run(string notice, bool away)
    {
        await using var game = await ExploreJourneys.EnterValley();
        var seen = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            page.GuideToCurrentObjective();
            Stage.Host.Run(0.3f);
            var walking = $"{page.clickMoveActive} {page.playerRunning}";
            Raise(away);
            // No time runs between the notice and this reading, so the stop has to happen inside
            // the notice itself.
            var stopped = $"{page.clickMoveActive} {page.playerRunning}";
            Raise(!away);
            return $"{walking} | {stopped} | {page.clickMoveActive} {page.playerRunning}";
        });
        Assert.Equal("True True | False False | False False", seen);

        // Calls the handlers held in the named field of the app's non-public Presence object. The
        // names are looked up at run time, so renaming the property or the field still compiles
        // and fails here; with no handler attached, nothing is called.
        void Raise(bool value)
        {
            var presence = typeof(RunningApp)
                .GetProperty("Presence", BindingFlags.NonPublic | BindingFlags.Instance)!
                .GetValue(RunningApp.Current)!;
            ((Action<bool>?)presence.GetType().GetField(notice)!.GetValue(presence))?.Invoke(value);
        }
    }
}
