using Kestrova.Client.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyWalkTests : ClientStateTest
{
    private sealed class Valley(bool chased) : IValleyWalkHost
    {
        public SceneObject? Avatar { get; } = new("Avatar");
        public ValleyBlockers Blockers { get; } = new();
        public Vector3? BarPost => null;
        public bool FingerHeld => false;
        public Vector2 StickDir => new(1, 0);
        public bool Running { get; private set; }

        public bool IsLockedByChaser() => chased;

        public void SteerByHeldFinger() { }

        public void ClearClickMove() { }

        public void SetRunning(bool running) => Running = running;

        public bool IsNearAutoTriggerInteractable(Vector3 at) => false;

        public void Arrived(InteractableProp prop) { }

        public void Stepped(Vector3 at, float moved) { }

        public void HideTapMarker() { }
    }

    // While a guard chases, the avatar is held where it stands whatever the stick says; without one, the same stick
    // runs it east.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chasing_guard_holds_the_avatar_against_the_stick(bool chased)
    {
        var valley = new Valley(chased);
        try
        {
            GameLoop.Step(0.1f);
            new ValleyWalk(valley).MovePlayer();
            var east = valley.Avatar!.Position.X;
            Assert.Equal((chased, !chased), (east == 0, valley.Running));
        }
        finally
        {
            valley.Avatar!.DestroyNow();
        }
    }
}
