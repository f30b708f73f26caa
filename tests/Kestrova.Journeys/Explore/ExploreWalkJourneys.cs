using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;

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
            var sign = page.interactables.First(prop => prop.type == ExplorePage.InteractType.Signpost);
            var far = page
                .interactables.Where(prop =>
                    prop.type is not ExplorePage.InteractType.Signpost
                    && Vector3.Distance(prop.pos, sign.pos) is > 6 and < 16
                )
                .MinBy(prop => Vector3.Distance(prop.pos, sign.pos))!;
            // The player stands just beyond the post, on the far side from the one walked to.
            var away = Vector3.Normalize(new Vector3(sign.pos.X - far.pos.X, 0, sign.pos.Z - far.pos.Z));
            var at = sign.pos + away * (sign.triggerRadius + 0.8f);
            page.player!.Position = ExplorePage.Grounded(at.X, 0, at.Z, 0);
            Camera.Main!.Owner.Position = page.player.Position + ExplorePage.CAM_OFFSET;
            page.WalkTo(far, null, far.pos);
            page.clickMoveGuided = true;
            return (sign.id, far.id);
        });

        // Where the walk ended: at the post it broke off at, or at the place it was bound for.
        string Stop()
        {
            var page = ExplorePage.activeExploreInstance!;
            if (page.activeSpeakingProp is { } speaking)
                return speaking.id;
            var bound = page.interactables.First(prop => prop.id == target);
            return !page.clickMoveActive && Vector3.Distance(page.player!.Position, bound.pos) < 4 ? bound.id : "";
        }
        var reached = "";
        for (var step = 0; step < 80 && reached == ""; step++)
        {
            await game.Play(0.5f);
            reached = await game.Read(Stop);
        }
        await game.Picture("explore-walk-past-signpost");
        Assert.NotEqual(post, reached);
        Assert.Equal(target, reached);
    }
}
