using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The braziers burn, flickering between 82 % and all of 1.6, only within 16 m of the player, and are out without
/// one; an altar's light that is lit follows the player the same way, and one not yet lit is left alone.
/// </summary>
public sealed class ShowcaseBrazierTests : ClientStateTest, IDisposable
{
    private readonly MmoAldernPage page = new();
    private readonly List<SceneObject> made = [];

    private Light Lamp(float x, float intensity = 1)
    {
        var holder = new SceneObject("Lamp") { Position = new Vector3(x, 0, 0) };
        made.Add(holder);
        return holder.Add(new Light { Intensity = intensity });
    }

    public new void Dispose()
    {
        foreach (var holder in made)
            holder.Destroy();
        base.Dispose();
    }

    [Fact]
    public void Braziers_and_lit_altars_burn_only_near_the_player()
    {
        var (near, far) = (Lamp(15.9f), Lamp(16.1f));
        var (lit, litFar, unlit) = (Lamp(15.9f, 2), Lamp(16.1f, 2), Lamp(3, 0));
        page.scenery.braziers.AddRange([near, far]);
        page.scenery.altarLights.AddRange([lit, litFar, unlit]);
        unlit.Enabled = false;

        page.scenery.TickLights(Vector3.Zero, 1.3f);
        Assert.Equal((true, false), (near.Enabled, far.Enabled));
        Assert.Equal((true, false, false), (lit.Enabled, litFar.Enabled, unlit.Enabled));
        Assert.InRange(near.Intensity, 0.82f * 1.6f, 1.6f);

        page.scenery.TickLights(null, 1.4f);
        Assert.Equal((false, false), (near.Enabled, lit.Enabled));
    }
}
