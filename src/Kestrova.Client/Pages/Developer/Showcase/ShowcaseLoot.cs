/*
 * Keeps the drops and their labels from creation to removal. Add scatters a drop near a point,
 * makes its object and effect, and gives it a label if the bar layer exists. Tick sorts the drops
 * by z, hands those within reach of the living player to the pickUp callback, removes the picked
 * and expired ones, and then stacks the remaining labels upward. A drop's object, label and list
 * entry are removed together.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The drops on the ground: gold heaps, chests and items, each with its label over it. The level says what a pick-up
/// gives; this keeps the drops and places their labels so that none covers another.
/// </summary>
public sealed class ShowcaseLoot(
    ShowcaseWalkway walkway,
    ShowcaseEffects effects,
    ShowcaseUnitBars bars,
    ShowcaseUnitBars.Project toPanel,
    Action<Loot> pickUp
)
{
    /// <summary>
    /// Tick sorts and shrinks this list in place, so an index into it does not hold from one Tick
    /// to the next.
    /// </summary>
    public readonly List<Loot> loots = [];
    private readonly List<Rect> lootRects = [];

    /// <summary>Loot in draw order: by the world z of its object, smallest first.</summary>
    private static readonly Comparison<Loot> LOOT_BY_Z = (a, b) => a.tr.Position.Z.CompareTo(b.tr.Position.Z);

    /// <summary>One drop near a point, with its label; a chest's name is a text key.</summary>
    public Loot Add(Vector3 around, int goldAmount, bool chest, string name, Item? item)
    {
        // At most 1.6 units from the point on the ground plane. Resolve takes the position by
        // reference and may change it, so the object is made only afterwards.
        var u = Rng.InsideUnitCircle;
        var p = around + new Vector3(u.X * 1.6f, 0, u.Y * 1.6f);
        walkway.Resolve(ref p, 0.3f);
        var holder = new SceneObject(chest ? "LootChest" : "LootGold", effects.root) { Position = p };
        effects.Spawn(VFX_LOOT, p, Quaternion.Identity, chest ? SC_LOOT : SC_LOOT_GOLD, 0)?.SetParent(holder);
        var loot = new Loot
        {
            tr = holder,
            item = item,
            gold = goldAmount,
            chest = chest,
            bornAt = Now,
            label =
                item is not null ? item.name
                : chest ? T(name)
                : Tf("MmoGoldHeap", goldAmount),
        };
        if (chest && item is null && name == SoulChest)
            holder.Name = "LootSoulChest";
        // Without a bar layer the drop has no label, but it can still be picked up.
        if (bars.layer is not null)
        {
            var label = loot.ui = UiKit.Txt(bars.layer, loot.label, "mmo-loot-label");
            label.Pickable = false;
            label.Style.Position = Position.Absolute;
            (label.Style.PaddingLeft, label.Style.PaddingRight, label.Style.PaddingTop, label.Style.PaddingBottom) = (
                6,
                6,
                1,
                1
            );
            label.Style.TextAlign = TextAnchor.MiddleCenter;
            label.Style.FontSize = item is null ? 17 : 19;
            // The first match wins, and items come before chests: a chest that holds an item takes
            // the item's colours, as it takes the item's name.
            var (text, back) =
                item is { quality: >= 2 } ? (Color.White, new Color(0.55f, 0.22f, 0.75f, 0.95f))
                : item is not null ? (Color.White, new Color(0.2f, 0.4f, 0.8f, 0.95f))
                : chest && name == SoulChest ? (new Color(0.15f, 0.05f, 0.1f, 1), new Color(1, 0.55f, 0.85f, 0.92f))
                : chest ? (new Color(0, 0, 0, 1), new Color(1, 0.86f, 0.25f, 0.92f))
                : (new Color(1, 0.86f, 0.42f, 1), new Color(0, 0, 0, 0.55f));
            (label.Style.Color, label.Style.BackgroundColor) = (text, back);
            label.Style.WhiteSpace = WhiteSpace.NoWrap;
        }
        loots.Add(loot);
        return loot;
    }

    /// <summary>Picks up what the living player stands on, lets plain gold fade, and stacks the labels apart.</summary>
    public void Tick(Unit? playerUnit, SceneObject? player, bool onScreen)
    {
        lootRects.Clear();
        if (loots.Count >= 2)
            loots.Sort(LOOT_BY_Z);
        var living = playerUnit is { dead: false };
        // Backwards, so that RemoveAt shifts only drops already handled. A drop that pickUp adds
        // goes to the end and leaves index i valid.
        for (var i = loots.Count - 1; i >= 0; i--)
        {
            var loot = loots[i];
            // Whatever holds no item expires, a chest too; items stay until picked up. A drop both
            // expired and in reach still counts as picked up.
            var expired = loot.item is null && Now - loot.bornAt > LOOT_LIFE_SEC;
            var picked =
                living
                && player is not null
                && ShowcaseGround.FlatDist(loot.tr.Position, player.Position) <= PICKUP_RADIUS;
            if (!expired && !picked)
                continue;
            if (picked)
                pickUp(loot);
            loot.ui?.RemoveFromParent();
            loot.tr.Destroy();
            loots.RemoveAt(i);
        }
        if (!onScreen)
            return;
        foreach (var loot in loots)
        {
            if (loot.ui is not { } label)
                continue;
            if (!toPanel(loot.tr.Position + new Vector3(0, 1.2f, 0), out var at))
            {
                label.Style.Display = Display.None;
                continue;
            }
            label.Style.Display = Display.Flex;
            // Estimated from the text's length: 5 characters give 17 * 5 + 12 = 97, and 2 give the
            // minimum of 60.
            var w = MathF.Max(60, 17 * loot.label.Length + 12);
            var box = new Rect(at.X - w / 2, at.Y - 22, w, 22);
            // An overlapping label moves to 24 above the taken one, its height of 22 plus a gap of
            // 2: with one at Y 100, a box at 110 goes to 76. That may hit another label, so the
            // passes repeat until nothing moves, 12 at most.
            for (var pass = 0; pass < 12; pass++)
            {
                var moved = false;
                foreach (var taken in lootRects)
                {
                    if (
                        box.X < taken.X + taken.Width
                        && taken.X < box.X + box.Width
                        && box.Y < taken.Y + taken.Height
                        && taken.Y < box.Y + box.Height
                    )
                    {
                        box = box with { Y = taken.Y - 24 };
                        moved = true;
                    }
                }
                if (!moved)
                    break;
            }
            lootRects.Add(box);
            label.Style.Left = at.X - w / 2;
            label.Style.Top = box.Y;
        }
    }
}
