namespace Kestrova.Bastrel.Battle;

// The offline demo under the names that the page's parts and its callers use; its small battle is BastrelOfflineDemo's.
public sealed partial class BastrelBattlePage
{
    public const int FakeUnitsPerSide = BastrelOfflineDemo.FakeUnitsPerSide;
    public const float FakeMoveSpeed = BastrelOfflineDemo.FakeMoveSpeed;

    private readonly BastrelOfflineDemo demo;

    internal float fakeNextTick
    {
        get => demo.NextTick;
        set => demo.NextTick = value;
    }

    private void StartFakeBattle() => fakeMode = true;

    /// <summary>The player's build in the demo stands where it was placed; the demo trains nothing from it.</summary>
    internal void FakeBuild(Vector2 field, int typeId) => demo.FakeBuild(field, typeId);

    /// <summary>One step of the demo, at most one every twentieth of a second.</summary>
    internal void FakeTick() => demo.FakeTick();
}
