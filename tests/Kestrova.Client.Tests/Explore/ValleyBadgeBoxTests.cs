/*
 * Lays out one prop's badge under the real HUD sheet and measures where it lands. The host
 * supplies the layer the badge is built into, and a bench shows that layer so a layout pass can
 * give it bounds.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Pages.Explore;
using Kestrova.Rules.Mystery;

namespace Kestrova.Client.Tests.Explore;

/// <summary>Where a prop's floating title stands once the valley's HUD sheet has laid it out.</summary>
public sealed class ValleyBadgeBoxTests : ClientStateTest
{
    private sealed class Props(Element layer) : IValleyPropsHost
    {
        public SceneObject? UnitRoot { get; } = new("ExploreUnits");
        public Element? BadgeLayer => layer;

        public bool WasUsed(string id) => false;

        public TrpgEncounterData EncounterFor(int scriptIndex, TrpgMysteryNodeSpec node, InteractableProp prop) =>
            new();
    }

    [Fact]
    public void A_props_badge_is_340_wide_and_centred_on_its_point_above_it()
    {
        using var bench = new RootBench();
        var layer = new Element { Name = "ExploreHud" };
        layer.Sheets.Add("ExploreHud");
        bench.Show(layer);
        var props = new ValleyProps(new Props(layer), null!, null!, new ValleyBlockers());
        var prop = new InteractableProp { type = InteractType.Chest, titleEN = "Chest" };
        props.BuildInteractBadgeUI(prop);
        var badge = prop.badgeEl!;
        var point = new Vector2(600, 700);

        // The badge is shown and placed by hand here, and the pass after it is needed before its
        // bounds can be read.
        badge.Style.Display = Display.Flex;
        (badge.Style.Left, badge.Style.Top) = (point.X, point.Y);
        RootBench.Pass(0.1f);

        var box = badge.WorldBounds;
        var origin = layer.WorldBounds.Position;
        Assert.True(box.Height > 20);
        Assert.Equal(340, box.Width, 0.5f);
        // Left and top name the anchor, not the corner: for 600, 700 the box starts at 600 - 170 =
        // 430 and its bottom edge lies at 700.
        Assert.Equal(point.X - 170, box.X - origin.X, 0.5f);
        Assert.Equal(point.Y, box.Y - origin.Y + box.Height, 0.5f);
    }
}
