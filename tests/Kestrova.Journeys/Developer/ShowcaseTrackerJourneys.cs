using Kestrova.Client.Pages.Developer.Showcase;
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;

namespace Kestrova.Journeys.Developer;

/// <summary>The quest tracker's link takes the player to what it names.</summary>
public sealed class ShowcaseTrackerJourneys
{
    private static float ToObjective() =>
        Level.ObjectivePos(out var goal) ? ShowcaseGround.FlatDist(goal, Level.player!.Position) : float.NaN;

    [Theory]
    [InlineData("MMO 奥德恩展示关")]
    [InlineData("MMO 操作试玩")]
    public async Task Tapping_the_tracker_walks_to_the_shrine_and_steering_takes_over(string level)
    {
        await using var game = await EnterLevel(level);
        await SkipIntro(game);
        var before = await game.Read(ToObjective);
        Assert.True(before > QuestWalkArrival + 1, $"the player starts {before:0.0} m from the shrine");

        await game.Tap("#MmoTracker");
        await game.Play(2);
        await game.Picture("showcase-tracker-walk-" + await game.Read(() => Level.GetType().Name));
        var after = await game.Read(ToObjective);
        Assert.True(
            after <= QuestWalkArrival + 0.5f,
            $"the walk ended {after:0.0} m from the shrine, {before:0.0} m at the tap"
        );
        Assert.False(await game.Read(() => Level.questWalk));

        // A walk under way gives way at once to the stick.
        await game.Do(() => Level.player!.Position = PLAYER_SPAWN);
        await game.Tap("#MmoTracker");
        await game.Play(0.2f);
        await game.Do(() => Level.stickDir = new Vector2(-1, 0));
        await game.Play(0.2f);
        await game.Do(() => Level.stickDir = Vector2.Zero);
        await game.Play(1);
        Assert.False(await game.Read(() => Level.questWalk));
        Assert.True(await game.Read(ToObjective) > QuestWalkArrival + 1);

        // A walk to one step's objective ends where the story moves on to the next, wherever the player stands.
        await game.Do(() => Level.player!.Position = PLAYER_SPAWN);
        await game.Tap("#MmoTracker");
        await game.Play(0.2f);
        Assert.True(await game.Read(() => Level.questWalk));
        await game.Do(() => Level.SetStep(Kestrova.Client.Pages.Developer.Showcase.Step.Wolves));
        await game.Play(0.2f);
        var stoodAt = await game.Read(() => Level.player!.Position);
        await game.Play(0.5f);
        Assert.False(await game.Read(() => Level.questWalk));
        Assert.Equal(stoodAt, await game.Read(() => Level.player!.Position));

        // Where the step is to wear an item, the tracker opens the bag instead of walking anywhere.
        await game.Do(() => Level.SetStep(Kestrova.Client.Pages.Developer.Showcase.Step.Equip));
        var bag = await game.Read(() => T("MmoSectionWorn"));
        Assert.False(await game.Sees(bag));
        await game.Tap("#MmoTracker");
        await game.WaitFor(bag);
        Assert.False(await game.Read(() => Level.questWalk));
    }
}
