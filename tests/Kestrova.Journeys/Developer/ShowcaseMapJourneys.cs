/*
 * Checks the round map by working out each mark a second time from the level's own state and
 * comparing the two lists as text. Marks forces a redraw and reads the map's elements, while
 * Expected projects world positions with the map's scale; both end in Invariant, so they round
 * alike. Each pair is taken inside one Read, so that nothing moves between the two. The journey
 * compares the small map first, then taps it and compares the big one.
 */
using System.Globalization;
using Kestrova.Client.Pages.Developer.Showcase;

namespace Kestrova.Journeys.Developer;

/// <summary>The showcase level's round map: where each mark sits, how big and in which colour, on the small and the big map.</summary>
public sealed class ShowcaseMapJourneys
{
    private static MmoAldernPage Level => ShowcaseJourneys.Level;

    /// <summary>Each shown mark of the map, in drawing order, as its centre, size and colour; the player's dot last.</summary>
    private static List<string> Marks()
    {
        var map = Level.mapHud;
        // The map's next redraw time is private, so reflection sets it to 0 before Tick to have
        // the marks drawn for the present state. If the field is renamed, GetField gives null and
        // this line throws.
        typeof(ShowcaseMiniMap)
            .GetField("miniNextAt", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(map, 0f);
        map.Tick();
        var content = Level.miniMap!.Children[0];
        // The first child is the level's square, not a mark.
        return content
            .Children.Skip(1)
            .Where(mark => mark.Style.Display != Display.None)
            .Select(mark => Mark(mark))
            .ToList();
    }

    private static string Mark(Element mark)
    {
        // An element is placed by its top left corner, so half its size is added to get the
        // centre: left 118 and size 14 give 125. The width serves for both axes.
        var size = mark.Style.Width!.Value.Value;
        var colour = mark.Style.BackgroundColor!.Value;
        return Invariant(mark.Style.Left!.Value.Value + size / 2, mark.Style.Top!.Value.Value + size / 2, size, colour);
    }

    private static string Invariant(float x, float y, float size, Color colour) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"({x:0.0} {y:0.0}) {size} ({colour.R:0.00} {colour.G:0.00} {colour.B:0.00})"
        );

    /// <summary>The marks the map should show, by the level's own record of where everything is.</summary>
    private static List<string> Expected(bool big)
    {
        var p = Level.player!.Position;
        // The small map is centred on the player at (125, 125) with 6.25 units a metre, so a drop
        // 2 m along X and 1 m along Z lies at (137.5, 118.75). The big map is fixed on the level's
        // origin and spans 33 m each way over 480 units. Z is subtracted because it points up the
        // map.
        Vector2 At(Vector3 w) =>
            big
                ? new Vector2(240 + 240 / 33f * w.X, 240 - 240 / 33f * w.Z)
                : new Vector2(125 + 6.25f * (w.X - p.X), 125 - 6.25f * (w.Z - p.Z));
        string Dot(Vector3 w, float size, Color colour) => Invariant(At(w).X, At(w).Y, size, colour);
        // The lists are compared in order, so marks must be added here in the order in which the
        // map draws them.
        var marks = new List<string>();
        foreach (var mob in Level.mobs.Where(m => !m.dead))
        {
            // The boss is tested first, so it keeps its own colour even when roused.
            var colour =
                mob.def.boss ? new Color(0.75f, 0.35f, 1)
                : mob.aggro ? new Color(1, 0.55f, 0.15f)
                : new Color(0.95f, 0.25f, 0.2f);
            marks.Add(Dot(mob.tr.Position, mob.def.boss ? 13 : 7, colour));
        }
        marks.AddRange(Level.loots.Select(loot => Dot(loot.tr.Position, 6, new Color(1, 0.85f, 0.25f))));
        if (Level.npcUnit is { } npc)
            marks.Add(Dot(npc.tr.Position, 9, new Color(1, 0.85f, 0.35f)));
        // The first altar is marked at all times, the second only once it is lit.
        marks.Add(Dot(new Vector3(3.5f, 0, -16.8f), 9, new Color(0.45f, 0.9f, 1)));
        if (Level.altar2Lit)
            marks.Add(Dot(new Vector3(-4.1f, 0, 9.8f), 9, new Color(0.45f, 0.9f, 1)));
        if (Level.ObjectivePos(out var objective))
            marks.Add(Dot(objective, 14, new Color(1, 0.8f, 0.1f)));
        marks.Add(Dot(p, 11, Color.White));
        return marks;
    }

    [Fact]
    public async Task The_map_marks_mobs_drops_the_commander_altars_and_objective_around_the_player_then_the_whole_level()
    {
        await using var game = await ShowcaseJourneys.EnterLevel();
        await ShowcaseJourneys.SkipIntro(game);
        await game.Play(0.5f);
        var (shown, expected, bounds) = await game.Read(() =>
        {
            var level = Level;
            // Rousing one common mob puts both common colours on the map, which needs others left
            // alive after the next step.
            level.mobs.First(m => !m.dead && !m.def.boss).aggro = true;
            // A fallen mob leaves the map.
            level.mobs.Last(m => !m.dead && !m.def.boss).dead = true;
            level.AddLoot(level.player!.Position + new Vector3(2, 0, 1), 10, false, "", null);
            var small = (Marks(), Expected(big: false));
            var p = level.player.Position;
            var box = level.miniMap!.Children[0].Children[0].Style;
            var edges = string.Create(
                CultureInfo.InvariantCulture,
                $"{box.Left!.Value.Value:0.0} {box.Top!.Value.Value:0.0} {box.Width!.Value.Value:0.0} {box.Height!.Value.Value:0.0}"
            );
            // The square runs from -30 to 30 m on both axes, so its side is 60 * 6.25 = 375. With
            // the player at the origin its corner would be at (-62.5, -62.5).
            var want = string.Create(
                CultureInfo.InvariantCulture,
                $"{125 + 6.25f * (-30 - p.X):0.0} {125 - 6.25f * (30 - p.Z):0.0} {375f:0.0} {375f:0.0}"
            );
            return (small.Item1, small.Item2, (edges, want));
        });
        Assert.Equal(expected, shown);
        Assert.Equal(bounds.want, bounds.edges);

        await game.Tap("#MiniMap");
        // At 240 / 33 units a metre, the square's edge at 30 m falls at 240 - 218.2 = 21.8 and its
        // side is 436.4, which is the text expected below.
        var (bigShown, bigExpected, bigBox) = await game.Read(() =>
        {
            var box = Level.miniMap!.Children[0].Children[0].Style;
            var marks = Marks();
            return (
                marks,
                Expected(big: true),
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"{box.Left!.Value.Value:0.0} {box.Top!.Value.Value:0.0} {box.Width!.Value.Value:0.0}"
                )
            );
        });
        Assert.True(await game.Read(() => Level.bigMap));
        Assert.Equal(bigExpected, bigShown);
        // The playable square sits 3 m inside the big map's every edge.
        Assert.Equal("21.8 21.8 436.4", bigBox);
    }
}
