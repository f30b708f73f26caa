/*
 * Runs Statik.WaitBGImageReady against a picture source whose load blocks on a gate, open from the
 * start in one case and shut in the other. The test steps the game until the routine is done, then
 * checks the elapsed game time and whether the warning was logged.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Shell;

/// <summary>A page that waits for its backdrop goes on when it lands, or after the time-out with a warning.</summary>
public sealed class BackdropWaitTests : ClientStateTest
{
    private sealed class GatedPicture(ManualResetEventSlim gate) : IContentSource
    {
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind)
        {
            gate.Wait();
            return Texture.Generate(8, 8, (_, _) => Color.White);
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 2f, true)]
    public void The_wait_ends_when_the_backdrop_lands_or_after_the_time_out(bool lands, float endsAfter, bool warns)
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        // The gate starts set only in the case where the picture is to land.
        using var gate = new ManualResetEventSlim(lands);
        var source = new GatedPicture(gate);
        Catalogue.Install(source);
        AddressableManager.ClearExistsCache();
        try
        {
            var key = AssetTables.Sprites.Keys.First();
            var start = Clock.RealTime;
            var wait = Routine.Start(Statik.WaitBGImageReady(key, 2));
            // The limit of 10 lies well past the time-out of 2, so a wait that never ends fails
            // the assertion instead of hanging.
            while (!wait.IsDone && Clock.RealTime - start < 10)
                if (lands)
                    Frames.Step(1 / 30f);
                else
                    GameLoop.Step(1 / 30f);

            Assert.True(wait.IsDone);
            Assert.InRange(Clock.RealTime - start, endsAfter - 0.1f, endsAfter + 0.1f);
            Assert.Equal(warns, Logged.Any(entry => entry.Message == "[bg] 等图超时, 先放行: " + key));
        }
        finally
        {
            // The gate is opened first, so that a load still blocked on it can finish before the
            // source is removed and the gate disposed.
            gate.Set();
            Frames.Step(0);
            Catalogue.Uninstall(source);
            AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory!;
        }
    }
}
