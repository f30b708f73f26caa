using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The names and health bars that float over the units, on a layer of their own under the HUD. A bar follows its
/// unit's head on screen, and hides while the unit is dead, off screen or, for anyone but the player, far away.
/// </summary>
public sealed class ShowcaseUnitBars(ShowcaseUnitBars.Project toPanel)
{
    /// <summary>A world point as a point of the layer's panel, and whether it lies in front of the camera.</summary>
    public delegate bool Project(Vector3 world, out Vector2 point);

    /// <summary>How far from the player another unit's bar still shows.</summary>
    public const float ShownWithin = 14;

    public Element? layer { get; private set; }

    public void Build(Element worldLayer)
    {
        layer = UiKit.Layer(worldLayer, "mmo-bar-layer");
        Fill(layer);
    }

    /// <summary>Makes every unit's bar afresh, in the order given.</summary>
    public void Rebuild(IEnumerable<Unit> units, Unit? npc)
    {
        if (layer is null)
            return;
        layer.Clear();
        foreach (var u in units)
            Create(u, npc);
    }

    public void Create(Unit u, Unit? npc)
    {
        if (layer is null)
            return;
        var box = u.barBox = new Element { Pickable = false };
        box.Style.Position = Position.Absolute;
        box.Style.Width = 96;
        box.Style.AlignItems = Align.Center;
        box.AddClass("mmo-unit-bar");
        var big = u.def.boss || u.def.elite;
        var name = UiKit.Txt(box, T(u.def.name), "mmo-unit-name");
        name.Pickable = false;
        name.Style.FontSize = big ? 19 : 15;
        name.Style.Color =
            u.isPlayer ? new Color(0.45f, 1, 0.45f, 1)
            : u == npc ? new Color(1, 0.85f, 0.35f, 1)
            : new Color(1, 0.42f, 0.36f, 1);
        name.Style.TextOutlineWidth = 1;
        name.Style.TextOutlineColor = new Color(0, 0, 0, 0.85f);
        name.Style.WhiteSpace = WhiteSpace.NoWrap;
        if (!u.def.boss && u != npc)
        {
            var track = UiKit.Layer(box, "mmo-unit-track");
            (track.Style.Width, track.Style.Height, track.Style.BackgroundColor) = (72, 8, new Color(0, 0, 0, 0.65f));
            var fill = u.barFill = UiKit.Layer(track, "mmo-unit-fill");
            (fill.Style.Width, fill.Style.Height) = (Length.Percent(100), Length.Percent(100));
            fill.Style.BackgroundColor = u.isPlayer
                ? new Color(0.3f, 0.85f, 0.35f, 1)
                : new Color(0.85f, 0.25f, 0.22f, 1);
        }
        box.Style.Display = Display.None;
        layer.Add(box);
    }

    public void Place(Unit u, Vector3 playerAt)
    {
        if (u.barBox is not { } box)
            return;
        var far = !u.isPlayer && ShowcaseGround.FlatDist(u.tr.Position, playerAt) > ShownWithin;
        if (u.dead || far || u.head is null || !toPanel(u.head.Position, out var at))
        {
            box.Style.Display = Display.None;
            return;
        }
        box.Style.Display = Display.Flex;
        box.Style.Left = at.X - 48;
        box.Style.Top = at.Y - (u.def.boss ? 26 : 30);
        if (u.barFill is { } fill)
            fill.Style.Width = Length.Percent(Maths.Clamp01(u.hp / MathF.Max(1, u.maxHp)) * 100);
    }

    /// <summary>Every unit's bar set over its head, mobs first, then the player and the commander.</summary>
    public void Tick(ShowcaseWorld world)
    {
        if (world.player is not { } player)
            return;
        // Walked by index rather than through the unit sequence, which would cost an allocation every frame.
        var at = player.Position;
        for (var i = 0; i < world.mobs.Count; i++)
            Place(world.mobs[i], at);
        if (world.playerUnit is { } hero)
            Place(hero, at);
        if (world.npcUnit is { } npc)
            Place(npc, at);
    }
}
