using Kestrova.Client.Pages.Explore;
using Kestrova.Engine;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyCompanionTests : ClientStateTest
{
    private sealed class Valley : ICompanionHost
    {
        public SceneObject? UnitRoot { get; } = new("Units");
        public SceneObject? Avatar { get; } = new("Avatar") { Position = new Vector3(0, 0, -20) };
        public bool AvatarRunning => false;
        public string? AvatarHero { get; init; } = "Posy";
        public Camera? Camera => null;
        public ValleyHud? Hud => null;
        public bool MayOfferTalk => true;

        public void BuildShadow(SceneObject parent, float radius) { }
    }

    private static float[] Ground(SceneObject unit) =>
        [MathF.Round(unit.Position.X, 3), MathF.Round(unit.Position.Z, 3)];

    private static float[] Moved(ValleyCompanion companion, Valley valley, Vector3 avatar, float seconds)
    {
        valley.Avatar!.Position = avatar;
        GameLoop.Step(seconds);
        companion.Tick();
        return Ground(companion.Root!);
    }

    [Fact]
    public void The_companion_starts_behind_the_avatar_jumps_back_when_left_far_and_trots_after_it_at_its_pace()
    {
        var valley = new Valley();
        var companion = new ValleyCompanion(valley, ValleyAvatar.ClampSpawn);
        companion.Build();
        Assert.Equal([-1.6f, -21.2f], Ground(companion.Root!));

        // More than 14 away it stands 1.8 behind the avatar at once.
        Assert.Equal([0, -6.8f], Moved(companion, valley, new Vector3(0, 0, -5), 0.02f));
        // 14 away is not left behind: it trots, 6.324 a second.
        var trot = Moved(companion, valley, new Vector3(0, 0, 7.2f), 0.1f);
        Assert.Equal(0.632f, Vector2.Distance(new(trot[0], trot[1]), new(0, -6.8f)), 3);

        // Within 2.15 it stands; just beyond, it comes on.
        var at = companion.Root!.Position;
        Assert.Equal(Ground(companion.Root), Moved(companion, valley, at + new Vector3(0, 0, 2.1f), 0.1f));
        Assert.NotEqual(Ground(companion.Root), Moved(companion, valley, at + new Vector3(0, 0, 2.2f), 0.1f));
    }
}
