/*
 * Checks the arena of a match by turning the live scene into lines of text and comparing them
 * whole with expected lines. Each reading runs through the game's Read, which hands back plain
 * strings, so scene objects are touched only inside those calls. The lobby's camera and the
 * arena's props are read first, then a practice match is started and its camera, cells, bench and
 * interest sockets are read. The small formatters round every number alike, so a failed comparison
 * shows which object moved and by how much.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;
using Camera = Kestrova.Engine.Rendering.Camera;

namespace Kestrova.Journeys.Marovex;

/// <summary>
/// The scene under the match: where the board's cells, the bench pedestals and the interest sockets lie and how they
/// look, the two cameras, and the arena's props.
/// </summary>
public sealed class MarovexArenaJourneys
{
    /// <summary>
    /// Three decimals absorb float noise, and adding 0f turns a negative zero into a plain one:
    /// -0.0002 rounds to -0, which would otherwise print as "-0" and fail against "0". The
    /// invariant culture keeps the decimal point whatever the machine's locale.
    /// </summary>
    private static string F(float value) =>
        (MathF.Round(value, 3) + 0f).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";

    private static string C(Color c) => $"({F(c.R)}, {F(c.G)}, {F(c.B)}, {F(c.A)})";

    /// <summary>An object's name, place in the world, tilt, world scale and whether it shows, with its material's colour.</summary>
    private static string Placed(SceneObject item, bool local = false) =>
        $"{item.Name} {V(local ? item.LocalPosition : item.Position)} tilt {F(item.EulerAngles.X)}"
        + $" scale {V(item.WorldScale)}{(item.Active ? "" : " hidden")}"
        + (item.Get<MeshRenderer>()?.SharedMaterial is { } material ? $" colour {C(material.Color)}" : "");

    /// <summary>
    /// Needs a main camera with a background colour set, else it throws. The position is left out;
    /// only the lobby reading appends it, so the match camera's place is not compared.
    /// </summary>
    private static string CameraSeen()
    {
        var camera = Camera.Main!;
        return $"fov {F(camera.FieldOfView)} near {F(camera.Near)} far {F(camera.Far)} pitch {F(camera.Owner.EulerAngles.X)}"
            + $" sky {C(camera.Background!.Value)} viewport {camera.Viewport}";
    }

    [Fact]
    public async Task The_board_lays_its_cells_bench_pedestals_and_interest_sockets_where_they_belong_under_its_cameras()
    {
        await using var game = await Lobby();
        var lobby = await game.Read(() => CameraSeen() + " at " + V(Camera.Main!.Owner.Position));
        Assert.Equal(
            "fov 45 near 0.3 far 120 pitch 46 sky (0.22, 0.38, 0.28, 1) viewport (0, 0, 1 x 1) at (0, 13.308, -12.351)",
            lobby
        );
        // Read before the match starts, one line per prop in the order of the arena's children.
        // That order is part of what is compared, so adding a prop or reordering them changes the
        // expected list.
        var props = await game.Read(() =>
        {
            var arena = Scene.Find(MarovexPreparePage.ArenaName)!;
            var lines = arena
                .Children.Where(child => child.Name != "ForestRuinsEnv")
                .Select(prop =>
                {
                    var bodies = prop.GetAllInChildren<Renderer>();
                    // Joins the bounds of all the prop's renderers into one box, starting from the
                    // first. A prop without a renderer would throw here, even though only the
                    // gate's line uses the centre.
                    var centre = bodies.Skip(1).Aggregate(bodies[0].Bounds, (all, next) => all.Including(next.Bounds));
                    // The gate is judged by the middle of what is drawn, not by its own origin, so
                    // it must look centred at x = 0 wherever its pivot lies.
                    var x =
                        prop.Name == "CuteRuinsGate2" ? $"centred at {F(centre.Center.X)}" : $"at {F(prop.Position.X)}";
                    return $"{prop.Name} {x} {F(prop.Position.Y)} {F(prop.Position.Z)} yaw {F(prop.EulerAngles.Y)} scale {F(prop.LocalScale.X)}";
                })
                .ToList();
            lines.Add($"colliders {arena.GetAllInChildren<Collider>(includeInactive: true).Count}");
            var real = Kestrova.Kit.Core.SettingsManager.IsRealShadow;
            // Counts a renderer when its shadow casting differs from the player's setting or when
            // it is not marked still, inactive ones included. Zero therefore vouches for both.
            var offSetting = arena
                .GetAllInChildren<Renderer>(includeInactive: true)
                .Count(body => body.CastsShadow != real || !body.IsStill);
            lines.Add($"bodies off the shadow setting {offSetting}");
            return lines;
        });
        Assert.Equal(
            [
                "ExpMarovexBoard at 0 0 0 yaw 0 scale 1",
                "CuteRuinsGate2 centred at 0 0 8.2 yaw 0 scale 1.15",
                "CuteRuinsFlagRed at -3.6 0 7.9 yaw 180 scale 1.15",
                "CuteRuinsFlagRed at 3.6 0 7.9 yaw 180 scale 1.15",
                "CuteRuinsFlagBlue at -5.55 0 -7.25 yaw 0 scale 1.05",
                "CuteRuinsFlagBlue at 5.55 0 -7.25 yaw 0 scale 1.05",
                "ExpTorch at -5.65 0 -2.3 yaw 90 scale 1.15",
                "ExpTorch at 5.65 0 -2.3 yaw 270 scale 1.15",
                "ExpTorch at -5.65 0 2.3 yaw 90 scale 1.15",
                "ExpTorch at 5.65 0 2.3 yaw 270 scale 1.15",
                "ExpPillar at -6.1 0 0 yaw 0 scale 0.78",
                "ExpPillar at 6.1 0 0 yaw 0 scale 0.78",
                "CuteRuinsTreeOrange3 at -6.4 0 8.2 yaw 25 scale 0.85",
                "CuteRuinsTreeOrange3 at 6.4 0 8.2 yaw 325 scale 0.85",
                "colliders 0",
                "bodies off the shadow setting 0",
            ],
            props
        );
        await game.Practice();

        var board = await game.Read(() =>
        {
            var root = Scene.Find(MarovexPreparePage.BoardName)!;
            var lines = new List<string> { CameraSeen() };
            var cells = root.Children.Where(child => child.Name.StartsWith("cell_")).ToList();
            // Tones are told apart by material, not colour: cell_0_0 and cell_1_0 print the same
            // colour yet hold different materials. Three bands of two tones give the 6, and 8
            // columns by 12 rows the 96.
            lines.Add(
                $"{cells.Count} cells of {cells.Select(cell => cell.Get<MeshRenderer>()!.SharedMaterial).Distinct().Count()} tones"
            );
            // Checkered within each band of four rows, each band its own pair of tones.
            Material? Tone(int cx, int cy) => root.Find($"cell_{cx}_{cy}")!.Get<MeshRenderer>()!.SharedMaterial;
            // Each cell is compared with cell_0_0. In the first band an even sum of column and row
            // gives the same tone, so (1, 1) and (0, 2) match while (2, 3) does not; cells from
            // row 4 on differ whatever their sum.
            lines.Add(
                string.Join(
                    " ",
                    new[] { (1, 1), (1, 0), (0, 2), (0, 4), (0, 8), (2, 3), (1, 5), (1, 9) }.Select(cell =>
                        Tone(cell.Item1, cell.Item2) == Tone(0, 0) ? "same" : "other"
                    )
                )
            );
            // Shows that the checker goes on inside the second and third bands, where (0, 4) pairs
            // with (1, 5) and (0, 8) with (1, 9), and that the odd tone changes between them.
            lines.Add(
                Tone(0, 4) == Tone(1, 5) && Tone(0, 8) == Tone(1, 9) && Tone(1, 4) != Tone(1, 8) ? "bands" : "no bands"
            );
            // Opposite corners and one neighbour pin the grid: a step of 1.15 leads from -4.025
            // over seven columns to 4.025, and from -6.325 over eleven rows to 6.325.
            foreach (var name in new[] { "cell_0_0", "cell_1_0", "cell_7_11" })
                lines.Add(Placed(root.Find(name)!));
            var bench = root.Find("MarovexBench3D")!;
            foreach (var slot in new[] { 0, 7 })
            {
                var pedestal = bench.Find("bench_pedestal_" + slot)!;
                lines.Add(Placed(pedestal));
                // Parts are placed relative to their pedestal, so both end slots share one
                // expected list and only the pedestal's and highlight's x differ.
                lines.AddRange(pedestal.Children.Select(part => Placed(part, local: true)));
                lines.Add(Placed(bench.Find("bench_hl_" + slot)!));
            }
            var interest = root.Find("InterestPedestals")!;
            foreach (var i in new[] { 0, 4 })
            {
                lines.Add(Placed(interest.Find("InterestSocket_" + i)!));
                var coins = interest.Find("InterestCoins_" + i)!;
                lines.Add(Placed(coins));
                // The coins print without "hidden" although their parent is hidden, since each
                // line reports the object's own active state.
                lines.AddRange(coins.Children.Select(coin => Placed(coin, local: true)));
            }
            return lines;
        });
        string[] pedestal(int slot, float x) =>
            [
                $"bench_pedestal_{slot} ({F(x)}, 0, -8.487) tilt 0 scale (1, 1, 1)",
                "plinth (0, -0.092, 0) tilt 0 scale (1.035, 0.12, 1.035) colour (0.36, 0.38, 0.35, 1)",
                "body (0, -0.007, 0) tilt 0 scale (0.943, 0.13, 0.943) colour (0.36, 0.38, 0.35, 1)",
                "top (0, 0.062, 0) tilt 90 scale (0.874, 0.874, 1) colour (1, 1, 1, 1)",
                "corner_fl (-0.408, 0.05, -0.408) tilt 0 scale (0.167, 0.036, 0.167) colour (0.76, 0.58, 0.24, 1)",
                "corner_fr (0.408, 0.05, -0.408) tilt 0 scale (0.167, 0.036, 0.167) colour (0.76, 0.58, 0.24, 1)",
                "corner_bl (-0.408, 0.05, 0.408) tilt 0 scale (0.167, 0.036, 0.167) colour (0.76, 0.58, 0.24, 1)",
                "corner_br (0.408, 0.05, 0.408) tilt 0 scale (0.167, 0.036, 0.167) colour (0.76, 0.58, 0.24, 1)",
                "front_plaque (0, -0.007, -0.476) tilt 0 scale (0.483, 0.095, 1) colour (1, 1, 1, 1)",
                $"bench_hl_{slot} ({F(x)}, 0.072, -8.487) tilt 90 scale (0.828, 0.828, 1) hidden colour (0.42, 0.98, 0.56, 0.52)",
            ];
        // Only z changes between sockets, from -6.15 to -3.19 over four steps of 0.74. The coins
        // rise by 0.075 each.
        string[] interest(int i, string z) =>
            [
                $"InterestSocket_{i} (-5.22, 0.04, {z}) tilt 0 scale (0.46, 0.04, 0.46) colour (0.24, 0.2, 0.14, 1)",
                $"InterestCoins_{i} (-5.22, 0.08, {z}) tilt 0 scale (1, 1, 1) hidden",
                "coin_0 (0, 0.04, 0) tilt 0 scale (0.34, 0.032, 0.34) colour (1, 0.8, 0.2, 1)",
                "coin_1 (0.02, 0.115, 0) tilt 0 scale (0.34, 0.032, 0.34) colour (1, 0.8, 0.2, 1)",
                "coin_2 (-0.02, 0.19, 0) tilt 0 scale (0.34, 0.032, 0.34) colour (1, 0.8, 0.2, 1)",
            ];
        // Lines must follow the order in which the reading above adds them.
        Assert.Equal(
            [
                "fov 40 near 0.3 far 120 pitch 68 sky (0.22, 0.38, 0.28, 1) viewport (0, 0, 1 x 1)",
                "96 cells of 6 tones",
                "same other same other other other other other",
                "bands",
                "cell_0_0 (-4.025, 0.09, -6.325) tilt 90 scale (1.035, 1.035, 1) colour (1, 1, 1, 0)",
                "cell_1_0 (-2.875, 0.09, -6.325) tilt 90 scale (1.035, 1.035, 1) colour (1, 1, 1, 0)",
                "cell_7_11 (4.025, 0.09, 6.325) tilt 90 scale (1.035, 1.035, 1) colour (1, 1, 1, 0)",
                .. pedestal(0, -4.025f),
                .. pedestal(7, 4.025f),
                .. interest(0, "-6.15"),
                .. interest(4, "-3.19"),
            ],
            board
        );
    }
}
