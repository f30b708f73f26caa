/*
 * Plays walks in the valley and checks that each ends at, or heads for, the thing it was bound
 * for. A test enters the valley through ExploreJourneys.EnterValley, then sets the scene in a
 * closure run by game.Read or game.Do, taking its positions from the page's own props and waves,
 * not from fixed coordinates. The two signpost tests start the walk with WalkTo, then alternate
 * short stretches of play with a local function that reads the state, until it reports an end or
 * the steps run out. The tap test sends a real tap and looks only at the target the page has
 * chosen.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Explore;

public sealed class ExploreWalkJourneys
{
    [Fact]
    public async Task A_walk_to_somewhere_else_goes_on_past_a_signpost_on_its_road()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var (post, target) = await game.Read(() =>
        {
            var page = (ExplorePage)Stage.CurrentPage!;
            var sign = page.interactables.First(prop => prop.type == InteractType.Signpost);
            // The goal is the closest prop between 6 and 16 from the post, so the way there is
            // clear of the post but short enough for the time allowed below. With no such prop
            // MinBy gives null and the next use of it throws.
            var far = page
                .interactables.Where(prop =>
                    prop.type is not InteractType.Signpost && Vector3.Distance(prop.pos, sign.pos) is > 6 and < 16
                )
                .MinBy(prop => Vector3.Distance(prop.pos, sign.pos))!;
            // The player stands just beyond the post, on the far side from the one walked to.
            var away = Vector3.Normalize(new Vector3(sign.pos.X - far.pos.X, 0, sign.pos.Z - far.pos.Z));
            // Starts the player 0.8 outside the post's trigger, with the post's centre on the
            // straight line to the goal. With a radius of 2 and a goal 10 from the post, the
            // player starts 2.8 behind it and has 12.8 to go.
            var at = sign.pos + away * (sign.triggerRadius + 0.8f);
            page.player!.Position = ValleyGround.Grounded(at.X, 0, at.Z, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            page.WalkTo(far, null, far.pos);
            // Set after WalkTo, so it holds whatever value that call leaves in the flag.
            page.clickMoveGuided = true;
            return (sign.id, far.id);
        });

        // Where the walk ended: at the post it broke off at, or at the place it was bound for.
        string Stop()
        {
            var page = ValleyState.Current.activeExploreInstance!;
            // A speaking prop wins over the distance check, so a walk broken off at the post
            // reports the post's id.
            if (page.activeSpeakingProp is { } speaking)
                return speaking.id;
            var bound = page.interactables.First(prop => prop.id == target);
            // The empty string means not there yet and keeps the loop below going. A walk that
            // ended 4 or more from its goal also gives it, and the test then fails once the steps
            // are used up.
            return !page.clickMoveActive && Vector3.Distance(page.player!.Position, bound.pos) < 4 ? bound.id : "";
        }
        var reached = "";
        // Allows at most 80 steps of half a second, 40 seconds of play.
        for (var step = 0; step < 80 && reached == ""; step++)
        {
            await game.Play(0.5f);
            reached = await game.Read(Stop);
        }
        await game.Picture("explore-walk-past-signpost");
        // An empty result passes here and fails on the next line, so a failure here means that the
        // walk broke off at the post.
        Assert.NotEqual(post, reached);
        Assert.Equal(target, reached);
    }

    // A tap on a guard's figure walks to that guard rather than to the ground under the finger.
    [Fact]
    public async Task A_tap_on_a_guard_walks_to_that_guard()
    {
        await using var game = await ExploreJourneys.EnterValley();
        var (x, y, guardId) = await game.Read(() =>
        {
            Preferences.SetInt("ExploreControlMode", 0);
            var page = (ExplorePage)Stage.CurrentPage!;
            var guard = page.waves.First(wave => wave.isNextAvailable);
            // Puts the player 6 short of the guard along Z. The camera is moved by the same offset
            // before the guard is projected, as the viewport point depends on where the camera
            // stands.
            var at = guard.go!.Position - new Vector3(0, 0, 6);
            page.player!.Position = ValleyGround.Grounded(at.X, 0, at.Z, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            // Aims a little below the middle of the figure, well off the ground at its feet.
            var v = Camera.Main.WorldToViewport(guard.go.Position + Vector3.UnitY * (0.45f * guard.height));
            return (v.X, v.Y, guard.waveId);
        });
        // The viewport's y is turned over for the tap: a point at 0.6 is tapped at 0.4.
        await game.TapAt(x, 1 - y);
        // Without a target wave the id reads -1, so a tap that hit only the ground fails the
        // comparison instead of throwing.
        Assert.Equal(
            (guardId, true),
            await game.Read(() =>
                ((ExplorePage)Stage.CurrentPage!) is var page
                    ? (page.clickTargetWave?.waveId ?? -1, page.clickTargetProp is null)
                    : default
            )
        );
    }

    [Fact]
    public async Task A_walk_to_a_guard_goes_on_past_a_signpost_on_its_road()
    {
        await using var game = await ExploreJourneys.EnterValley();
        await game.Do(() =>
        {
            // A guard is tapped to walk to it in the tap mode.
            Preferences.SetInt("ExploreControlMode", 0);
            var page = (ExplorePage)Stage.CurrentPage!;
            var sign = page.interactables.First(prop => prop.type == InteractType.Signpost);
            var guard = page.waves.First(wave => wave.isNextAvailable);
            // The player stands just beyond the post, on the far side from the guard, and taps the guard.
            var away = Vector3.Normalize(new Vector3(sign.pos.X - guard.homePos.X, 0, sign.pos.Z - guard.homePos.Z));
            var at = sign.pos + away * (sign.triggerRadius + 0.8f);
            page.player!.Position = ValleyGround.Grounded(at.X, 0, at.Z, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            // The guard goes in as the wave and the prop stays null, so this is a walk to a guard
            // and not to an interactable.
            page.WalkTo(null, guard, guard.go!.Position);
        });

        // How far the avatar has come toward the guard beyond the post, and who speaks.
        (float Beyond, string Speaking) Progress()
        {
            var page = ValleyState.Current.activeExploreInstance!;
            var sign = page.interactables.First(prop => prop.type == InteractType.Signpost);
            var guard = page.waves.First(wave => wave.isNextAvailable).homePos;
            // On the straight line this is the distance covered past the post. With the post 20
            // from the guard, a player 22.8 away reads -2.8, and one 17 away reads 3.
            var beyond = Vector3.Distance(sign.pos, guard) - Vector3.Distance(page.player!.Position, guard);
            return (beyond, page.activeSpeakingProp?.id ?? "");
        }
        var progress = (Beyond: 0f, Speaking: "");
        // Gives the walk up to 12 quarter seconds, 3 seconds of play. Getting 3 past the post is
        // enough, so the guard itself need not be reached, and anyone speaking ends the loop
        // early.
        for (var step = 0; step < 12 && progress.Beyond < 3 && progress.Speaking == ""; step++)
        {
            await game.Play(0.25f);
            progress = await game.Read(Progress);
        }
        await game.Picture("explore-walk-to-guard-past-signpost");
        Assert.NotEqual("sign_village_plaza", progress.Speaking);
        // Also catches a walk that another speaker cut short or that ran out of steps before it
        // was 3 past the post.
        Assert.True(progress.Beyond >= 3, $"the walk stopped {progress.Beyond:0.0} m beyond the post");
    }
}
