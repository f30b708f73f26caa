/*
 * Sets up a practice match with three pieces on the board and one on the bench, then turns what
 * hangs on each model into one line of text and compares it with the expected line. Dress does the
 * reading: it measures badges along the camera's axes and item plates along the world's, and uses
 * TopOf to find the height they should float at. F and F1 round the floats so that they compare as
 * text. The models must be loaded before Dress reads them, so the test waits for their counts
 * first.
 */
using Kestrova.Engine.Rendering;
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;
using Camera = Kestrova.Engine.Rendering.Camera;

namespace Kestrova.Journeys.Marovex;

/// <summary>
/// What stands on and above each piece: the way it faces, its blob shadow, the badge of its stars laid out for one,
/// two or three, and the row of its items, each on a plate of its tier's colour.
/// </summary>
public sealed class MarovexPieceDressJourneys
{
    /// <summary>
    /// A piece stands either on a cell or in a bench slot, and whichever is not given stays at -1.
    /// </summary>
    private static MarovexPiece Piece(string heroId, int star, int cell = -1, int slot = -1, params string[] items) =>
        new()
        {
            HeroId = heroId,
            Star = star,
            Cell = cell,
            Slot = slot,
            Items = [.. items],
        };

    /// <summary>
    /// Adding 0 turns a negative zero into a plain one: -0.0004 rounds to -0, which would otherwise
    /// print as "-0" and fail the comparison.
    /// </summary>
    private static string F(float value) =>
        (MathF.Round(value, 3) + 0f).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Heights that hang on a body's bounds are compared to one decimal only, so 0.06 and 0.14 both
    /// read 0.1.
    /// </summary>
    private static string F1(float value) => F(MathF.Round(value, 1));

    /// <summary>
    /// The "or" belongs to the type pattern, so the name filter holds for both kinds of renderer.
    /// The model's own height is appended so that Max has a value when no renderer counts, and the
    /// result never falls below the model's position.
    /// </summary>
    private static float TopOf(SceneObject model, Func<string, bool> counts) =>
        model
            .GetAllInChildren<Renderer>()
            .Where(renderer => renderer is MeshRenderer or SkinnedRenderer && counts(renderer.Owner.Name))
            .Select(renderer => renderer.Bounds.Max.Y)
            .Append(model.Position.Y)
            .Max();

    /// <summary>
    /// One line per piece: its yaw and shadow, then each badge by its offset from the first badge along the camera's
    /// axes (right, up, depth), its size and its roll, then each item plate by its place and tint.
    /// </summary>
    private static List<string> Dress(IReadOnlyDictionary<int, SceneObject> models)
    {
        var camera = Camera.Main!.Owner;
        var (right, up, forward) = (camera.Right, camera.Up, camera.Forward);
        var lines = new List<string>();
        // A dictionary promises no order, so the lines are sorted by key: the cell on the board,
        // the slot on the bench.
        foreach (var (key, model) in models.OrderBy(pair => pair.Key))
        {
            var line = $"{key}: yaw {F(model.EulerAngles.Y)} shadow {F(model.Find("shadow")!.WorldScale.X)}";
            // The first badge is the origin for the others and is read again below, so a model
            // without badges throws here rather than giving a line.
            var badges = model.Children.Where(child => child.Name.StartsWith("StarBadge_")).ToList();
            foreach (var badge in badges)
            {
                var d = badge.Position - badges[0].Position;
                // The angle of the badge's right axis as the camera sees it: parts of 0.276 up and
                // 0.961 right give 16 degrees, and a level badge gives 0.
                var roll = MathF.Atan2(Vector3.Dot(up, badge.Right), Vector3.Dot(right, badge.Right)) * 180 / MathF.PI;
                line +=
                    $" | {badge.Name} ({F(Vector3.Dot(right, d))}, {F(Vector3.Dot(up, d))}, {F(Vector3.Dot(forward, d))})"
                    + $" size {F(badge.WorldScale.X)} roll {F(roll)}";
            }
            // The badges stand over the top of the body as it was dressed, the items over the badges.
            var body = TopOf(model, name => !name.StartsWith("StarBadge_") && !name.StartsWith("Item"));
            // A world height: 0.28 over the body, held between 1.05 and 2.75 above the model. A
            // body 0.5 tall would give 0.78 and is raised to 1.05; one of 2.6 would give 2.88 and
            // is cut to 2.75.
            var rise = Math.Clamp(body + 0.28f, model.Position.Y + 1.05f, model.Position.Y + 2.75f);
            line += $" | first badge over its rise {F1(badges[0].Position.Y - rise)}";
            // Unlike the rise, this is a height above the model, and the badges count towards the
            // top. A top at 0.8 would give 1.52 and is raised to 1.68.
            var over = Math.Clamp(
                TopOf(model, name => !name.StartsWith("Item")) - model.Position.Y + 0.72f,
                1.68f,
                3.4f
            );
            foreach (var plate in model.Children.Where(child => child.Name.StartsWith("ItemBack_")))
            {
                var tint = plate.Get<MeshRenderer>()!.Overrides.GetColor(MaterialProperty.Color);
                // Plate and icon share the number at the end of their names, so ItemBack_1 pairs
                // with ItemIcon_1. A missing icon leaves its part out of the line, and the
                // comparison fails on that.
                var icon = model.Find("ItemIcon_" + plate.Name["ItemBack_".Length..]);
                line +=
                    $" | {plate.Name} x {F(plate.Position.X - model.Position.X)} rise {F1(plate.Position.Y - model.Position.Y - over)}"
                    + $" z {F(plate.Position.Z - model.Position.Z)} size {F(plate.WorldScale.X)}"
                    + $" tint ({F(tint.R)}, {F(tint.G)}, {F(tint.B)}, {F(tint.A)})";
                if (icon is not null)
                    line +=
                        $" icon {F(Vector3.Dot(forward, icon.Position - plate.Position))} size {F(icon.WorldScale.X)}";
            }
            lines.Add(line);
        }
        return lines;
    }

    [Fact]
    public async Task Each_pieces_stars_and_items_float_above_it_facing_the_camera_and_a_bench_piece_faces_the_player()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                // The four pieces cover one, two and three badges and rows of none, one, two and
                // three items. A star of 0 still shows one badge.
                human.Board.Add(Piece("doom", 3, cell: 3, items: ["item_duangun", "item_emodaofeng"]));
                human.Board.Add(Piece("tiny", 2, cell: 5));
                human.Board.Add(Piece("axe", 0, cell: 6, items: ["item_biaoqiang"]));
                human.Bench.Add(Piece("slardar", 2, slot: 0, items: ["item_duangun", "item_huoliqiu", "item_tiaodao"]));
            }
        );
        await game.WaitUntil(() => Page()!.BoardModels.Count == 3 && Page()!.BenchModels.Count == 1, 30);
        await game.Play(1);
        await game.Picture("Marovex-pieces-dressed");

        // Grey, green and blue plates: the tiers' colours at 45 %, nearly opaque.
        const string grey = "tint (0.3, 0.3, 0.3, 0.88)";
        // Divided by 0.45, the channels give back the full colour, about (0.353, 0.784, 0.471).
        const string green = "tint (0.159, 0.353, 0.212, 0.88)";
        const string blue = "tint (0.141, 0.265, 0.432, 0.88)";
        // The negative depth puts the icon just nearer the camera than its plate, and its size is
        // 0.82 of the plate's 0.3.
        const string icon = "icon -0.01 size 0.246";
        // Plates stand 0.34 apart and centred on the piece: one at 0, two at -0.17 and 0.17. Of
        // three badges the middle one is larger and 0.13 higher, and the outer two lean by
        // opposite angles.
        Assert.Equal(
            [
                "3: yaw 0 shadow 0.95"
                    + " | StarBadge_0 (0, 0, 0) size 0.39 roll 16"
                    + " | StarBadge_1 (0.34, 0.13, -0.03) size 0.5 roll 0"
                    + " | StarBadge_2 (0.68, 0, 0) size 0.39 roll -16"
                    + " | first badge over its rise 0.1"
                    + $" | ItemBack_0 x -0.17 rise 0 z 0 size 0.3 {grey} {icon}"
                    + $" | ItemBack_1 x 0.17 rise 0 z 0 size 0.3 {blue} {icon}",
                "5: yaw 0 shadow 0.95"
                    + " | StarBadge_0 (0, 0, 0) size 0.43 roll 10"
                    + " | StarBadge_1 (0.39, 0, -0.01) size 0.43 roll -10"
                    + " | first badge over its rise 0.1",
                "6: yaw 0 shadow 0.95"
                    + " | StarBadge_0 (0, 0, 0) size 0.48 roll 0"
                    + " | first badge over its rise 0.1"
                    + $" | ItemBack_0 x 0 rise 0 z 0 size 0.3 {green} {icon}",
            ],
            await game.Read(() => Dress(Page()!.BoardModels))
        );
        // The bench piece is turned by 180 degrees, yet its plates still run from -0.34 to 0.34
        // along the world's X, so the row does not turn with the body.
        Assert.Equal(
            [
                "0: yaw 180 shadow 0.95"
                    + " | StarBadge_0 (0, 0, 0) size 0.43 roll 10"
                    + " | StarBadge_1 (0.39, 0, -0.01) size 0.43 roll -10"
                    + " | first badge over its rise 0.1"
                    + $" | ItemBack_0 x -0.34 rise 0 z 0 size 0.3 {grey} {icon}"
                    + $" | ItemBack_1 x 0 rise 0 z 0 size 0.3 {grey} {icon}"
                    + $" | ItemBack_2 x 0.34 rise 0 z 0 size 0.3 {blue} {icon}",
            ],
            await game.Read(() => Dress(Page()!.BenchModels))
        );
    }
}
