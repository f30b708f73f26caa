/*
 * Finds each level by trial. Make seeds a random generator from the level number and the attempt,
 * Lay draws a plan with it, and LevelSolver plays that finished plan before it is accepted. Lay
 * first works in indices of the full grid, then drops the holes it doesn't need and renumbers the
 * rest, so the order of its steps matters. The methods share no changing state, only the Random
 * handed down. A draw added, removed or moved therefore shifts the later draws of that attempt and
 * can change the levels that come out.
 */
using System.Text.Json;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>
/// Lays out the puzzle's levels from their numbers: more plates and larger shapes as the numbers climb, a key every
/// seventh level, a strapped plate every sixth and a bomb on the special levels. Each layout is kept only when the
/// solver clears it in enough moves, so every level it writes can be won.
/// </summary>
public static class LevelGenerator
{
    public const int LevelCount = 100;
    public const float Spacing = 1.25f;
    /// <summary>
    /// Below half of Spacing (0.625), so discs round two neighbouring cells of a row stay at least
    /// 0.21 apart and plates side by side don't overlap.
    /// </summary>
    private const float PlateRadius = 0.52f;
    private const int Attempts = 400;

    /// <summary>
    /// As many colours as the largest plate count, 8, so the plates of one level all differ in
    /// colour.
    /// </summary>
    private static readonly string[] Colours =
    [
        "#f2a93b",
        "#4fb3e8",
        "#e8607a",
        "#7cc65a",
        "#a77ee0",
        "#f0d24a",
        "#3fc7b5",
        "#ef8a4c",
    ];

    /// <summary>Grid cells of each shape, and which of them carry a hole; the first rows come first in the game.</summary>
    private static readonly (int X, int Y)[][] ShapeCells =
    [
        [(0, 0), (1, 0)],
        [(0, 0), (1, 0), (2, 0)],
        [(0, 0), (1, 1)],
        [(0, 0), (1, 0), (0, 1)],
        [(0, 0), (1, 0), (0, 1), (1, 1)],
        [(0, 0), (1, 0), (2, 0), (3, 0)],
        [(0, 0), (1, 1), (2, 2)],
        [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1)],
        [(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (0, 2)],
    ];

    /// <summary>
    /// Row for row with ShapeCells: each number is an index into that shape's cells. The square's
    /// [0, 3] puts holes in the opposite corners (0, 0) and (1, 1). A shape needs at least two
    /// holes, because Lay rejects a plate that can't take two screws.
    /// </summary>
    private static readonly int[][] ShapeHoles =
    [
        [0, 1],
        [0, 2],
        [0, 1],
        [0, 1, 2],
        [0, 3],
        [0, 3],
        [0, 2],
        [0, 2, 3, 5],
        [0, 2, 5],
    ];

    public static LevelFile MakeAll() => new() { Levels = [.. Enumerable.Range(1, LevelCount).Select(Make)] };

    /// <summary>One level a line, so that a change to one level reads as a change to one line.</summary>
    public static string ToJson(LevelFile file) =>
        "{\n  \"levels\": [\n    "
        + string.Join(",\n    ", file.Levels.Select(level => JsonSerializer.Serialize(level)))
        + "\n  ]\n}";

    /// <summary>
    /// Returns the first solvable layout that is long enough; failing that, the first solvable one
    /// of any length; failing both, it throws, which also ends MakeAll.
    /// </summary>
    public static LevelPlan Make(int number)
    {
        LevelPlan? fallback = null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new Random(number * 7919 + attempt);
            // Attempts 0 to 199 are strict and 200 to 399 are not, so the looser bomb rule applies
            // only once the strict half has given no layout that is long enough.
            if (Lay(number, random, strict: attempt < Attempts / 2) is not { } plan)
                continue;
            // The plan already carries its lock, key, saw and bomb here, so the solution takes
            // them into account. The small budget means that null can also stand for a level that
            // is solvable but slow to search.
            var moves = LevelSolver.Solve(BoardState.Start(new BoardRules(plan)), budget: 4000);
            if (moves is null)
                continue;
            if (moves.Count >= MinimumMoves(number, plan))
                return plan;
            fallback ??= plan;
        }
        return fallback ?? throw new InvalidOperationException($"No layout for level {number} could be solved.");
    }

    /// <summary>
    /// From level 4 on, the solution must take more moves than there are screws once number / 12
    /// reaches 1. Level 50 with 16 screws needs 16 + 4 = 20; the extra stops growing at 6, from
    /// level 72.
    /// </summary>
    private static int MinimumMoves(int number, LevelPlan plan) =>
        number <= 3 ? 1 : plan.Screws.Length + Math.Min(6, number / 12);

    private static LevelPlan? Lay(int number, Random random, bool strict)
    {
        var (cols, rows) = (
            number < 6 ? 4 : 5,
            number < 6 ? 5
            : number < 25 ? 6
            : 7
        );
        // Whole-number division: levels 1 to 8 get 2 plates, level 9 gets 3, and level 54 reaches
        // the limit of 8, the number of plate layers.
        var plateCount = Math.Min(8, 2 + number / 9);
        var shapeCount =
            number < 4 ? 3
            : number < 12 ? 5
            : ShapeCells.Length;
        var holes = Grid(cols, rows);

        var plates = new List<(List<int> Cells, List<int> Holes)>();
        for (var tries = 0; plates.Count < plateCount && tries < 200; tries++)
        {
            if (Place(random.Next(shapeCount), random, cols, rows) is { } placed)
                plates.Add(placed);
        }
        if (plates.Count < plateCount)
            return null;

        // Cells are indices into the full grid, so the outlines must be made before holes is cut
        // down below.
        var outlines = plates.Select(p => Outline.Around(p.Cells.Select(c => holes[c]), PlateRadius, 8)).ToArray();
        // Covers and CanScrew read the variables holes and plates themselves, not copies. Once
        // those are reassigned with new numbers, the outlines and indices no longer match, so call
        // both only before that.
        bool Covers(int plate, int hole) => Outline.Distance(outlines[plate], holes[hole]) <= BoardRules.Reach + 0.05f;

        // A screw goes only where every plate over the hole has a hole there too.
        bool CanScrew(int hole) =>
            Enumerable.Range(0, plates.Count).All(p => !Covers(p, hole) || plates[p].Holes.Contains(hole));
        var screws = new List<int>();
        for (var p = 0; p < plates.Count; p++)
        {
            var open = plates[p].Holes.Where(CanScrew).OrderBy(_ => random.Next()).ToList();
            // A plate with three or more holes asks for three screws one time in three; otherwise
            // two.
            var want = plates[p].Holes.Count >= 3 && random.Next(3) == 0 ? 3 : 2;
            foreach (var hole in open.OrderBy(h => screws.Contains(h) ? 0 : 1))
            {
                // Screws placed for earlier plates count too. If a plate can use holes 4 and 9 and
                // 4 is already screwed, only 9 is added to reach two.
                if (open.Count(screws.Contains) >= want)
                    break;
                if (!screws.Contains(hole))
                    screws.Add(hole);
            }
            // A plate that starts on fewer than two screws spoils the whole layout, and Make goes
            // on to the next attempt.
            if (open.Count(screws.Contains) < 2)
                return null;
        }
        // The board keeps the holes under the plates and a few spare ones; the fewer spares, the harder the level.
        var spares =
            number < 4 ? 4
            : number < 20 ? 3
            : 2;
        var kept = plates.SelectMany(p => p.Holes).Distinct().ToList();
        // ToList finishes the choice before the loop adds to kept, which the filter reads.
        foreach (
            var spare in Enumerable
                .Range(0, holes.Count)
                .Where(h => !kept.Contains(h))
                .OrderBy(_ => random.Next())
                .Take(spares)
                .ToList()
        )
            kept.Add(spare);
        kept.Sort();
        // At least two holes must start empty, so that there is somewhere to move a screw: 13 kept
        // holes allow at most 11 screws.
        if (kept.Count - screws.Count < 2)
            return null;
        // The new number is the position in the sorted kept list. Every plate hole and screw hole
        // is in that list, so IndexOf finds it. Cells keep their old grid numbers and must not be
        // used with the new holes.
        int Renumber(int hole) => kept.IndexOf(hole);
        plates = [.. plates.Select(p => (p.Cells, p.Holes.Select(Renumber).ToList()))];
        screws = [.. screws.Select(Renumber)];
        holes = [.. kept.Select(h => holes[h])];

        var plan = Plan(number, holes, plates, screws, outlines);
        var bottom = holes.Min(h => h.Y) - 1.1f;
        // Levels 6, 13, 20 and so on. The lock goes on a hole that holds a screw at the start, and
        // the key lies 1.1 below the lowest kept hole.
        if (number >= 6 && number % 7 == 6)
        {
            var locked = screws[random.Next(screws.Count)];
            plan.Locked = [locked];
            plan.Keys = [new KeyPlan { Hole = locked, At = Round(new Vector2(0, bottom)) }];
        }
        // Levels 10, 16, 22 and so on; when no plate has a fitting spot, the level simply goes
        // without a saw.
        if (number >= 10 && number % 6 == 4 && Strap(plan, holes, outlines, random) is { } saw)
            plan.Saws = [saw];
        // Every fifth level from 15. Unlike the saw, the bomb is required: with no place for it
        // the layout is rejected.
        if (number >= 15 && number % 5 == 0)
        {
            if (Bomb(plan, holes, plates, outlines, strict) is not { } bomb)
                return null;
            plan.Bombs = [bomb];
        }
        return plan;
    }

    /// <summary>The holes of a board of cols × rows, centred on the board and a little above its middle.</summary>
    private static List<Vector2> Grid(int cols, int rows)
    {
        var holes = new List<Vector2>();
        for (var y = 0; y < rows; y++)
        {
            // Row by row, so the cell (x, y) has index y * cols + x, which Place relies on. Four
            // columns give x from -1.875 to 1.875.
            for (var x = 0; x < cols; x++)
                holes.Add(new Vector2((x - (cols - 1) / 2f) * Spacing, (y - (rows - 1) / 2f) * Spacing + 0.4f));
        }
        return holes;
    }

    private static LevelPlan Plan(
        int number,
        List<Vector2> holes,
        List<(List<int> Cells, List<int> Holes)> plates,
        List<int> screws,
        Vector2[][] outlines
    ) =>
        new()
        {
            Key = number.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Holes = [.. holes.Select(Round)],
            Plates =
            [
                .. plates.Select(
                    (p, i) =>
                        new PlatePlan
                        {
                            Layer = i + 1,
                            Colour = Colours[(i + number) % Colours.Length],
                            Holes = [.. p.Holes],
                            Outline = [.. outlines[i].Select(Round)],
                        }
                ),
            ],
            Screws = [.. screws],
        };

    /// <summary>
    /// Mirrors and turns the shape, then shifts it to a random place within the grid. The cells
    /// keep their order throughout, so the ShapeHoles indices still point at the right ones.
    /// </summary>
    private static (List<int> Cells, List<int> Holes)? Place(int shape, Random random, int cols, int rows)
    {
        var turns = random.Next(4);
        var mirror = random.Next(2) == 1;
        var cells = ShapeCells[shape]
            .Select(c =>
            {
                var (x, y) = mirror ? (-c.X, c.Y) : c;
                for (var t = 0; t < turns; t++)
                    (x, y) = (-y, x);
                return (x, y);
            })
            .ToArray();
        var (minX, minY) = (cells.Min(c => c.x), cells.Min(c => c.y));
        var (width, height) = (cells.Max(c => c.x) - minX + 1, cells.Max(c => c.y) - minY + 1);
        if (width > cols || height > rows)
            return null;
        // Taking off the minimum brings turned cells back from negative coordinates. A row of
        // three turned twice has x 0, -1, -2; in four columns dx is 2 or 3, which gives columns 0
        // to 2 or 1 to 3.
        var (dx, dy) = (random.Next(cols - width + 1) - minX, random.Next(rows - height + 1) - minY);
        var indices = cells.Select(c => (c.y + dy) * cols + c.x + dx).ToList();
        return (indices, [.. ShapeHoles[shape].Select(i => indices[i])]);
    }

    /// <summary>A strap from a spot on the board to the nearest edge of a plate, with its saw at the board end.</summary>
    private static SawPlan? Strap(LevelPlan plan, List<Vector2> holes, Vector2[][] outlines, Random random)
    {
        foreach (var plate in Enumerable.Range(0, outlines.Length).OrderBy(_ => random.Next()).ToList())
        {
            if (Strap(plate, holes, outlines, random) is { } saw)
                return saw;
        }
        return null;
    }

    private static SawPlan? Strap(int plate, List<Vector2> holes, Vector2[][] outlines, Random random)
    {
        var outline = outlines[plate];
        var spots = new List<Vector2>();
        foreach (var a in holes)
        {
            foreach (var b in holes)
            {
                var spot = (a + b) / 2;
                var gap = Outline.Distance(outline, spot);
                // Spots are midpoints of holes next to each other, straight or diagonal. The gap
                // keeps the saw off its own plate but near it, and the depth test keeps it clear
                // of every plate's edge. A hole paired with itself fails the distance test, and
                // Contains drops the pair met in reverse.
                if (
                    Vector2.Distance(a, b) < Spacing * 1.5f
                    && gap is > 0.2f and < 1.1f
                    && holes.All(h => Vector2.Distance(h, spot) > 0.5f)
                    && outlines.All(other => MathF.Abs(Outline.Depth(other, spot)) > 0.15f)
                    && !spots.Contains(spot)
                )
                    spots.Add(spot);
            }
        }
        if (spots.Count == 0)
            return null;
        var at = spots[random.Next(spots.Count)];
        var centre = Outline.Centroid(outline);
        // Stops 0.1 short of the centre. With the edge 0.5 away and the centre 1.4 away, this end
        // lies at 1.3 and the one below at 0.8; the nearer is used.
        var to = at + (centre - at) * Math.Min(1, (Vector2.Distance(at, centre) - 0.1f) / Vector2.Distance(at, centre));
        // The strap ends a little inside the plate, short of its middle.
        var inside = at + Vector2.Normalize(centre - at) * (Outline.Distance(outline, at) + 0.3f);
        return new SawPlan
        {
            Plate = plate,
            At = Round(at),
            To = Round(Vector2.Distance(at, inside) < Vector2.Distance(at, to) ? inside : to),
        };
    }

    /// <summary>A bomb on a plate where nothing else lies.</summary>
    private static BombPlan? Bomb(
        LevelPlan plan,
        List<Vector2> holes,
        List<(List<int> Cells, List<int> Holes)> plates,
        Vector2[][] outlines,
        bool strict
    )
    {
        // Preferably a blast takes no screw that another plate hangs on as well.
        var rules = new BoardRules(plan);
        // Rejects the layout if any entry of Pins has more than one bit set at the start.
        if (strict && BoardState.Start(rules).Pins.Any(pins => BitOperations.PopCount((uint)pins) > 1))
            return null;
        for (var p = 0; p < plates.Count; p++)
        {
            var centre = Outline.Centroid(outlines[p]);
            var clear =
                holes.All(h => Vector2.Distance(h, centre) > 0.45f)
                && Enumerable.Range(0, plates.Count).All(q => q == p || Outline.Distance(outlines[q], centre) > 0.4f);
            if (clear)
                return new BombPlan { Plate = p, At = Round(centre) };
        }
        return null;
    }

    /// <summary>
    /// Points are rounded before the solver sees the plan, so it plays the same coordinates that
    /// ToJson writes.
    /// </summary>
    private static float[] Round(Vector2 point) => [MathF.Round(point.X, 3), MathF.Round(point.Y, 3)];
}
