/*
 * Checks the geometry the skill visuals draw, vertex by vertex, against a table of numbers worked
 * out by hand. An entry in Figures pairs a name with a call that draws one style at a fixed moment
 * and a list of probes; the test runs the call, picks the layer a probe names, lets Figure turn
 * the vertices there into a few numbers and compares them with the expected ones. Vertex indices
 * follow the order in which a style adds its pieces, counted in each layer apart, so adding,
 * dropping or reordering a piece shifts the probes after it. Mismatches are gathered and reported
 * together.
 */
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

// Where each style puts its pieces, how large and in what colour, worked out by hand from the styles' formulas at
// moments that are not special: a sign turned round, a product made a quotient or a bound moved shows in one of them.
public sealed partial class BastrelSkillStyleTests
{
    private enum Read
    {
        // A vertex: its position and colour.
        Corner,

        // A vertex's position alone (the rocks' faces are shaded by their slope).
        Position,

        // A sprite of six vertices: its centre, half size and colour.
        Sprite,

        // A line of six vertices: its two ends, half width and colour.
        Line,
    }

    /// <summary>
    /// One expectation: where to look and what should be there. Stone and Glows pick the layer, and
    /// with both false it is the sheet, so one index can mean different pieces: in Rifle(0.05f)
    /// Glow(0) is an orange sprite and Smoke(0) a grey one. Expected needs as many numbers as its
    /// Read yields, since the comparison pairs them one to one and stops at the shorter list.
    /// </summary>
    private sealed record Probe(Read Read, bool Glows, bool Stone, int Vertex, float[] Expected);

    /// <summary>
    /// One fact over the whole table, so that a single run lists all the figures that moved; which
    /// vertices fail, and in which entries, then points to the piece and the term that changed. A
    /// vertex is checked where a probe names it, so a new piece needs probes of its own.
    /// </summary>
    [Fact]
    public void Every_style_draws_its_pieces_where_its_formulas_put_them_as_large_and_in_the_colours_they_give()
    {
        // Collects one line per failed probe. Nothing is asserted inside the loops, because the
        // first failed assertion would end the test and hide the rest.
        var wrong = new List<string>();
        // The entries hold functions and not finished layers, so nothing is drawn until the loop
        // reaches an entry. An exception while drawing ends the test there, whereas a wrong figure
        // just adds to the list. The name is typed by hand beside its call and has to be kept in
        // step with it, since the name is what a failure shows.
        foreach (var (name, draw, probes) in Figures)
        {
            // Drawn once per entry, so its probes describe one and the same moment. In the Spikes
            // entries the sheet's dark patch at vertex 0, its puff at 18 and the stone's tip at 2
            // all belong to the first spike, near z 2.25.
            var layers = draw();
            // The order of the probes makes no difference, since Figure only reads, and gaps
            // between them are allowed. Neighbouring quads are six vertices apart: Smoke(30),
            // (36), (42) and (48) in a Gun entry are four sprites back to back.
            foreach (var probe in probes)
            {
                // Stone is asked first and would win if both flags were set, though none of the
                // helpers sets both. The choice matters because the layers number their vertices
                // separately: in the Spikes entries vertex 6 is a corner of a flat dark patch in
                // the sheet and a corner of a rock in the stone.
                var layer =
                    probe.Stone ? layers.Stone
                    : probe.Glows ? layers.Glow
                    : layers.Sheet;
                // Reads, for instance, "Wave(0.3f, 1f, 0.5f), Corner at vertex 137". The kind
                // comes from Read and not from the helper's name, so Smoke and Glow both print as
                // Sprite, Rock as Position and Spark as Corner.
                var what = $"{name}, {probe.Read} at vertex {probe.Vertex}";
                // Checked before Figure runs, since Figure looks up to five vertices past the
                // probe's own. A sprite at vertex 120 needs 126 vertices and passes with exactly
                // 126, while a corner at 120 needs 121. A style that drew too few pieces is thus
                // reported as such instead of being compared with entries beyond the drawn ones or
                // stopping the test on a bad index.
                if (probe.Vertex + (probe.Read is Read.Sprite or Read.Line ? 6 : 1) > layer.VertexCount)
                    wrong.Add($"{what}: only {layer.VertexCount} vertices drawn");
                // Put the other way round, a figure that is not a number would pass.
                else if (
                    Figure(layer, probe)
                        .Zip(probe.Expected)
                        .Any(pair => !(MathF.Abs(pair.First - pair.Second) <= 2e-4f))
                )
                    wrong.Add($"{what}: [{string.Join(", ", Figure(layer, probe).Select(x => x.ToString("0.####")))}]");
            }
        }

        // The failures print what was drawn with up to four decimals, like the table, so a line
        // can be set beside its probe directly. That rounding also bounds the tolerance of 0.0002:
        // a figure written as 0.4177 may stand for anything from 0.41765 to 0.41775, so a correct
        // one can be off by 0.00005 before any float error. A drawn 0.4178 passes and 0.4180 is
        // reported.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Turns raw vertices back into the numbers a style's formula works with, so that the table can
    /// give a centre and a half size instead of eighteen coordinates. A quad is two triangles, 0 1
    /// 2 and 3 4 5: in the Spikes entries Corner(3) repeats Corner(0) and Corner(4) repeats
    /// Corner(2), which leaves 0, 1, 2 and 5 as its four corners. The caller has to have checked
    /// that the vertices exist.
    /// </summary>
    private static float[] Figure(SkillVisualLayer layer, Probe probe)
    {
        // Counts from the probe's vertex and not from the layer's start: for Smoke(18), At(2) is
        // position 20. The switch goes no further than At(5), which is what the bound of six in
        // the test allows for.
        Vector3 At(int i) => layer.positions[probe.Vertex + i];
        // Flattens a vector in the order the table is written in. The spreads below then join
        // points, size and colour into one array that can be paired off with Expected.
        static float[] Of(Vector3 v) => [v.X, v.Y, v.Z];
        // The colour of the first vertex stands for the whole piece. Where a piece changes colour
        // along its length it is probed corner by corner instead: in Gun(0, 0.0425f, 0.3f) vertex
        // 0, at the muzzle, is 1.6, 1.42, 0.88 and vertex 1, further out, is 1.15, 0.48, 0.08.
        var c = layer.colors[probe.Vertex];
        // The values are taken as drawn, with no clamping: bright pieces go above 1, such as 1.75,
        // 1.55, 1.05 in the Rifle entries, and a clamp would hide a change there. Alpha comes last
        // and is where a fade shows: the dark patch under a spike has 0.55 at fade 1 and 0.275 at
        // fade 0.5.
        float[] colour = [c.R, c.G, c.B, c.A];
        // A sprite's vertices 0 and 2 are opposite corners, so their mean is its centre and half
        // their distance in x its half size: corners at x 0.74 and 1.26 give 1 and 0.26, as for
        // Smoke(18) in Spikes(0.8f, 0.5f, 0.5f). A line has vertices 0 and 1 side by side at its
        // first end and 2 and 5 at its second, which gives two midpoints and, from 0 and 1, half
        // the width. The last arm serves Line, the one kind left.
        return probe.Read switch
        {
            Read.Corner => [.. Of(At(0)), .. colour],
            Read.Position => Of(At(0)),
            Read.Sprite => [.. Of((At(0) + At(2)) / 2), (At(2).X - At(0).X) / 2, .. colour],
            _ => [.. Of((At(0) + At(1)) / 2), .. Of((At(2) + At(5)) / 2), (At(1) - At(0)).Length() / 2, .. colour],
        };
    }

    /// <summary>
    /// For sheet vertices that differ from their neighbours. On the curved surface of Wave(0.3f,
    /// 1f, 0.5f), vertex 28 is 0.055 high with alpha 0.0731 and vertex 137 is 0.4177 high with
    /// alpha 0.344, so height and colour are both checked per vertex.
    /// </summary>
    private static Probe Corner(int vertex, params float[] expected) =>
        new(Read.Corner, false, false, vertex, expected);

    /// <summary>
    /// Indices here step by 15 from one rock to the next, so Rock(0), Rock(15) and Rock(30) start
    /// three of them. A rock's vertices 0 and 1 lie at its foot, 0.018 high, and vertex 2 is its
    /// tip, so heights show at 2, 17 and 32: 0.418, 0.178 and 0.3081 in Spikes(0.3f, 0.5f, 0.5f).
    /// </summary>
    private static Probe Rock(int vertex, params float[] expected) => new(Read.Position, false, true, vertex, expected);

    /// <summary>
    /// Sprites of the sheet layer. The side a sprite falls on is checked along with its size: the
    /// four puffs of Gun(0, 0.0425f, 0.3f) alternate around x 1 (1.0205, 0.9812, 1.0171, 0.9846)
    /// while shrinking from 0.0787 to 0.0603. A turned sign would put the first at 0.9795.
    /// </summary>
    private static Probe Smoke(int vertex, params float[] expected) => new(Read.Sprite, false, false, vertex, expected);

    /// <summary>
    /// Sprites of the glow layer. In the Wave entries the colour changes from 0.8, 0.96, 1 to 0.6,
    /// 0.88, 0.9 between vertices 126 and 132, so 22 sprites of the first kind come before the
    /// second; a change in their number shows up as a wrong colour as well as a wrong place.
    /// </summary>
    private static Probe Glow(int vertex, params float[] expected) => new(Read.Sprite, true, false, vertex, expected);

    /// <summary>
    /// The two ends count in drawing order, so a line drawn from its other end fails although it
    /// looks the same. The links show the indexing: their path has twelve segments of 0.1667 in z,
    /// and segment n is drawn at vertex 12n as a wide band with a quarter of the fade for alpha,
    /// then at 12n + 6 as a thin line with the full fade. Line(54) is therefore the thin line of
    /// segment 4, starting at z 2.6667.
    /// </summary>
    private static Probe Line(int vertex, params float[] expected) => new(Read.Line, false, false, vertex, expected);

    // A corner of a glowing ribbon.
    private static Probe Spark(int vertex, params float[] expected) => new(Read.Corner, true, false, vertex, expected);

    // The links, the snare and the storm run from (1, 0, 2) to 2 further along z, to a target 0.8 or 1 tall.
    private static Layers Link(int style, float age, float fade) =>
        Drawn(page =>
            page.effects.skills.DrawSkillLink(
                new()
                {
                    style = style,
                    from = From,
                    to = From + new Vector3(0, 0, 2),
                    height = 0.8f,
                    seconds = 1,
                },
                age,
                fade
            )
        );

    /// <summary>
    /// Age and fade vary; the height, the two seconds and the last argument, 0.3, are fixed. The
    /// table's two ages lie on either side of that 0.3: at 0.1 the probed cords are between z 2.67
    /// and 3, short of the target at z 4, while at 0.5 they are around it, with a corner probed at
    /// x 0.6563 and z 3.6563, 0.3437 off on both axes. The cords' alpha is nine tenths of the fade:
    /// 0.72 for 0.8 and 0.63 for 0.7.
    /// </summary>
    private static Layers Snare(float age, float fade) =>
        Drawn(page =>
            page.effects.skills.DrawSnare(
                new()
                {
                    style = 5,
                    from = From,
                    to = From + new Vector3(0, 0, 2),
                    height = 1,
                    seconds = 2,
                },
                age,
                fade,
                0.3f
            )
        );

    /// <summary>
    /// The source is raised to 0.3 to show that heights are not measured from it: the probed
    /// vertices lie between 0.105 and 0.2235 high and would be out by 0.3 if its height were added.
    /// Sideways they do follow it, staying within 0.24 of x 1 and z 2. No target is given, and the
    /// five seconds and the last argument, 0.6, are fixed.
    /// </summary>
    private static Layers Storm(float age, float fade) =>
        Drawn(page =>
            page.effects.skills.DrawBladestorm(
                new()
                {
                    style = 6,
                    from = From + new Vector3(0, 0.3f, 0),
                    seconds = 5,
                },
                age,
                fade,
                0.6f
            )
        );

    /// <summary>
    /// The half width travels in Visual's third argument, where Gun puts its variant. Six spikes
    /// stand half a unit apart from z 2.25 to 4.75 and rise in turn: at t 0.2 the first tip is
    /// 0.418 high and the fourth 0.0866, at 0.3 the sixth is at 0.0893, and by 0.8 the first is
    /// down to 0.3387. The half width also scales how far they stray sideways: the second is at x
    /// 0.8299 for 0.5 and at 0.3197, four times as far from 1, for 2.
    /// </summary>
    private static Layers Spikes(float t, float halfWidth, float fade) =>
        Drawn(page => page.effects.skills.DrawImpale(Visual(4, From + new Vector3(0, 0, 3), halfWidth), t, fade));

    /// <summary>
    /// Variant 1 flashes wider than 0, 0.0544 to each side against 0.0435, and variant 2 draws two
    /// flashes: one takes 54 sheet vertices, so 0 to 53 lie around x 1.075 and 54 to 107 repeat
    /// them around x 0.925. age and t are passed separately and need not agree, so an entry can
    /// move one without the other. Aimed upward the sides swap, vertex 1 going from x 1.0435 to
    /// 0.9565.
    /// </summary>
    private static Layers Gun(int variant, float age, float t, bool upward = false) =>
        Drawn(page =>
            page.effects.skills.DrawGunTracer(
                Visual(7, From + 2 * (upward ? Vector3.UnitY : Vector3.UnitZ), variant),
                age,
                t
            )
        );

    /// <summary>
    /// The distance decides where the jet ends: aimed 3 units off, the outermost glows sit at z
    /// 3.05, just 1.05 from the muzzle, while aimed 0.5 off they sit at z 2.5, on the target. The
    /// bright core grows with age within that length: at 0.05 it covers 0.708 of it, which is
    /// 0.7437 of 1.05 or 0.3542 of 0.5, and at 0.02 it covers 0.283, or 0.1417 of 0.5.
    /// </summary>
    private static Layers Flame(float distance, float age, float t, bool upward = false) =>
        Drawn(page =>
            page.effects.skills.DrawFlameJet(
                Visual(8, From + distance * (upward ? Vector3.UnitY : Vector3.UnitZ)),
                age,
                t
            )
        );

    /// <summary>
    /// The 0.28 given as seconds and the 0.28 dividing age have to stay equal, so that the share of
    /// time passed fits the visual's length: age 0.05 gives 0.179 and 0.12 gives 0.429. Three units
    /// away the flash lands at z 4.8102, which is 5 less 0.11 back along the shot and 0.0798
    /// towards the viewer. At its own feet the 0.11 comes off x instead, giving x 0.89 and z
    /// 1.9202. The sparks' alpha halves between the two ages, from 0.8312 to 0.4156.
    /// </summary>
    private static Layers Rifle(float age, bool atItsOwnFeet = false) =>
        Drawn(page =>
            page.effects.skills.DrawRifleImpact(
                Visual(9, atItsOwnFeet ? From : From + new Vector3(0, 0, 3), seconds: 0.28f),
                age,
                age / 0.28f
            )
        );

    // The wave runs 4 along z from (1, 0, 2), so that its side points to minus x; the spikes 3; the gun shoots 2;
    // the rifle's bullet strikes 3 away, pulled 0.11 back and towards the fixed viewer. Seen from straight above, as
    // without a camera, a line standing upright has no width. A shot straight up, or of no length, turns to the right.
    private static readonly (string Name, Func<Layers> Draw, Probe[] Probes)[] Figures =
    [
        (
            "Wave(0.3f, 1f, 0.5f)",
            () => Wave(0.3f, 1f, 0.5f),
            [
                Corner(137, 1f, 0.4177f, 3.4743f, 0.6339f, 0.8779f, 0.9062f, 0.344f),
                Corner(55, 1.5833f, 0.1457f, 3.0977f, 0.0436f, 0.42f, 0.51f, 0.2094f),
                Corner(170, 0.3333f, 0.2398f, 3.4883f, 0.1368f, 0.6834f, 0.7672f, 0.0955f),
                Corner(28, 1.75f, 0.055f, 2.9504f, 0.0343f, 0.36f, 0.45f, 0.0731f),
                Corner(184, 1.25f, 0.025f, 3.6675f, 0.09f, 0.72f, 0.81f, 0f),
                Glow(0, 1.9545f, 0.2094f, 3.4447f, 0.025f, 0.8f, 0.96f, 1f, 0.0071f),
                Glow(30, 1.5f, 0.4289f, 3.5904f, 0.0399f, 0.8f, 0.96f, 1f, 0.0453f),
                Glow(78, 0.7727f, 0.506f, 3.6217f, 0.0142f, 0.8f, 0.96f, 1f, 0.081f),
                Glow(126, 0.0455f, 0.2212f, 3.4414f, 0.0306f, 0.8f, 0.96f, 1f, 0.0078f),
                Glow(132, 1f, 0.025f, 3.41f, 0.05f, 0.6f, 0.88f, 0.9f, 0.15f),
                Glow(150, 1.1451f, 0.025f, 3.185f, 0.05f, 0.6f, 0.88f, 0.9f, 0.15f),
                Glow(174, 0.3005f, 0.025f, 2.885f, 0.05f, 0.6f, 0.88f, 0.9f, 0.15f),
            ]
        ),
        (
            "Wave(0.03125f, 0.4f, 1f)",
            () => Wave(0.03125f, 0.4f, 1f),
            [
                Corner(137, 1f, 0.0859f, 2.0768f, 0.6339f, 0.8779f, 0.9062f, 0.1075f),
                Corner(55, 1.2333f, 0.0466f, 1.7002f, 0.0436f, 0.42f, 0.51f, 0.0654f),
                Corner(170, 0.7333f, 0.0571f, 2.0908f, 0.1368f, 0.6834f, 0.7672f, 0.0298f),
                Corner(28, 1.3f, 0.0288f, 1.5529f, 0.0343f, 0.36f, 0.45f, 0.0228f),
                Corner(184, 1.1f, 0.025f, 2.27f, 0.09f, 0.72f, 0.81f, 0f),
                Glow(0, 1.3818f, 0.0437f, 1.9464f, 0.0039f, 0.8f, 0.96f, 1f, 0.0526f),
                Glow(30, 1.2f, 0.0869f, 2.0921f, 0.0062f, 0.8f, 0.96f, 1f, 0.4706f),
                Glow(78, 0.9091f, 0.091f, 2.1234f, 0.0022f, 0.8f, 0.96f, 1f, 0.6655f),
                Glow(126, 0.6182f, 0.0415f, 1.9431f, 0.0048f, 0.8f, 0.96f, 1f, 0.0539f),
                Glow(132, 1f, 0.025f, 2.0125f, 0.0078f, 0.6f, 0.88f, 0.9f, 0.3f),
                Glow(150, 1.0581f, 0.025f, 1.7875f, 0.0078f, 0.6f, 0.88f, 0.9f, 0.3f),
                Glow(174, 0.7202f, 0.025f, 1.4875f, 0.0078f, 0.6f, 0.88f, 0.9f, 0.3f),
            ]
        ),
        (
            "Spikes(0.8f, 0.5f, 0.5f)",
            () => Spikes(0.8f, 0.5f, 0.5f),
            [
                Corner(0, 1.1885f, 0.018f, 2.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(2, 0.8115f, 0.018f, 2.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(1, 0.8115f, 0.018f, 2.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(3, 1.1885f, 0.018f, 2.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(4, 0.8115f, 0.018f, 2.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(5, 1.1885f, 0.018f, 2.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(0, 0.87f, 0.018f, 2.25f),
                Rock(1, 0.9598f, 0.018f, 2.3489f),
                Rock(2, 1f, 0.3387f, 2.3085f),
                Rock(6, 1.1052f, 0.018f, 2.3111f),
                Corner(6, 0.9139f, 0.018f, 2.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(8, 0.7481f, 0.018f, 2.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(7, 0.7481f, 0.018f, 2.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(9, 0.9139f, 0.018f, 2.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(10, 0.7481f, 0.018f, 2.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(11, 0.9139f, 0.018f, 2.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(15, 0.8846f, 0.018f, 2.1439f),
                Rock(16, 0.8285f, 0.018f, 2.1143f),
                Rock(17, 0.831f, 0.1463f, 2.1857f),
                Rock(21, 0.7759f, 0.018f, 2.1478f),
                Line(12, 1f, 0.018f, 2.1f, 1f, 0.018f, 2.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2606f),
                Smoke(18, 1f, 0.198f, 2.25f, 0.26f, 0.32f, 0.27f, 0.2f, 0f),
                Corner(24, 1.0184f, 0.018f, 2.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(26, 0.6414f, 0.018f, 2.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(25, 0.6414f, 0.018f, 2.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(27, 1.0184f, 0.018f, 2.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(28, 0.6414f, 0.018f, 2.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(29, 1.0184f, 0.018f, 2.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(30, 0.7305f, 0.018f, 2.817f),
                Rock(31, 0.8788f, 0.018f, 2.8464f),
                Rock(32, 0.8299f, 0.2506f, 2.8085f),
                Rock(36, 0.9596f, 0.018f, 2.7426f),
                Line(30, 0.8299f, 0.018f, 2.6f, 0.8299f, 0.018f, 2.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2606f),
                Smoke(36, 0.8299f, 0.198f, 2.75f, 0.26f, 0.32f, 0.27f, 0.2f, 0f),
                Corner(42, 1.0095f, 0.018f, 3.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(44, 0.6325f, 0.018f, 3.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(45, 0.7989f, 0.018f, 3.3525f),
                Rock(46, 0.9361f, 0.018f, 3.2985f),
                Rock(47, 0.821f, 0.4094f, 3.3085f),
                Rock(51, 0.9142f, 0.018f, 3.1775f),
                Corner(48, 0.735f, 0.018f, 3.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(50, 0.5691f, 0.018f, 3.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(60, 0.6414f, 0.018f, 3.115f),
                Rock(61, 0.5953f, 0.018f, 3.1542f),
                Rock(62, 0.652f, 0.1745f, 3.1857f),
                Rock(66, 0.6276f, 0.018f, 3.2014f),
                Line(54, 0.821f, 0.018f, 3.1f, 0.821f, 0.018f, 3.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2606f),
                Smoke(60, 0.821f, 0.198f, 3.25f, 0.26f, 0.32f, 0.27f, 0.2f, 0f),
                Corner(66, 1.1703f, 0.018f, 3.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(68, 0.7933f, 0.018f, 3.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(75, 1.0474f, 0.018f, 3.8398f),
                Rock(76, 1.1088f, 0.018f, 3.7278f),
                Rock(77, 0.9818f, 0.3702f, 3.8085f),
                Rock(81, 0.9947f, 0.018f, 3.6465f),
                Line(72, 0.9818f, 0.018f, 3.6f, 0.9818f, 0.018f, 3.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2606f),
                Smoke(78, 0.9818f, 0.198f, 3.75f, 0.26f, 0.32f, 0.27f, 0.2f, 0f),
                Corner(84, 1.3483f, 0.018f, 4.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(86, 0.9713f, 0.018f, 4.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(90, 1.2823f, 0.018f, 4.2848f),
                Rock(91, 1.2391f, 0.018f, 4.1676f),
                Rock(92, 1.1598f, 0.2428f, 4.3085f),
                Rock(96, 1.0863f, 0.018f, 4.1642f),
                Corner(90, 1.0737f, 0.018f, 4.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(92, 0.9079f, 0.018f, 4.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(105, 0.9336f, 0.018f, 4.1608f),
                Rock(106, 0.974f, 0.018f, 4.2038f),
                Rock(107, 0.9908f, 0.1079f, 4.1857f),
                Rock(111, 1.0376f, 0.018f, 4.1863f),
                Line(96, 1.1598f, 0.018f, 4.1f, 1.1598f, 0.018f, 4.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2606f),
                Smoke(102, 1.1598f, 0.198f, 4.25f, 0.26f, 0.32f, 0.27f, 0.2f, 0f),
                Corner(108, 1.3748f, 0.018f, 4.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(110, 0.9978f, 0.018f, 4.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(120, 1.3081f, 0.018f, 4.7135f),
                Rock(121, 1.1806f, 0.018f, 4.6461f),
                Rock(122, 1.1863f, 0.3841f, 4.8085f),
                Rock(126, 1.0611f, 0.018f, 4.7223f),
                Line(114, 1.1863f, 0.018f, 4.6f, 1.1863f, 0.018f, 4.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2606f),
                Smoke(120, 1.1863f, 0.198f, 4.75f, 0.26f, 0.32f, 0.27f, 0.2f, 0f),
            ]
        ),
        (
            "Spikes(0.2f, 2f, 1f)",
            () => Spikes(0.2f, 2f, 1f),
            [
                Corner(0, 1.232f, 0.018f, 2.09f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(2, 0.768f, 0.018f, 2.41f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(1, 0.768f, 0.018f, 2.09f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(3, 1.232f, 0.018f, 2.09f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(4, 0.768f, 0.018f, 2.41f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(5, 1.232f, 0.018f, 2.41f, 0.025f, 0.018f, 0.01f, 0.55f),
                Rock(0, 0.84f, 0.018f, 2.25f),
                Rock(1, 0.9506f, 0.018f, 2.3717f),
                Rock(2, 1f, 0.418f, 2.322f),
                Rock(6, 1.1294f, 0.018f, 2.3252f),
                Corner(6, 0.8941f, 0.018f, 2.0896f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(8, 0.6899f, 0.018f, 2.2304f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(7, 0.6899f, 0.018f, 2.0896f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(9, 0.8941f, 0.018f, 2.0896f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(10, 0.6899f, 0.018f, 2.2304f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(11, 0.8941f, 0.018f, 2.2304f, 0.025f, 0.018f, 0.01f, 0.55f),
                Rock(15, 0.8579f, 0.018f, 2.1402f),
                Rock(16, 0.7889f, 0.018f, 2.1037f),
                Rock(17, 0.792f, 0.178f, 2.1917f),
                Rock(21, 0.7241f, 0.018f, 2.145f),
                Line(12, 1f, 0.018f, 2.1f, 1f, 0.018f, 2.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.65f),
                Smoke(18, 1f, 0.1119f, 2.25f, 0.2216f, 0.32f, 0.27f, 0.2f, 0.1722f),
                Corner(24, 0.5517f, 0.018f, 2.59f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(26, 0.0877f, 0.018f, 2.91f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(25, 0.0877f, 0.018f, 2.59f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(27, 0.5517f, 0.018f, 2.59f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(28, 0.0877f, 0.018f, 2.91f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(29, 0.5517f, 0.018f, 2.91f, 0.025f, 0.018f, 0.01f, 0.55f),
                Rock(30, 0.1973f, 0.018f, 2.8325f),
                Rock(31, 0.3799f, 0.018f, 2.8686f),
                Rock(32, 0.3197f, 0.3081f, 2.822f),
                Rock(36, 0.4792f, 0.018f, 2.7408f),
                Line(30, 0.3197f, 0.018f, 2.6f, 0.3197f, 0.018f, 2.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.65f),
                Smoke(36, 0.3197f, 0.0965f, 2.75f, 0.204f, 0.32f, 0.27f, 0.2f, 0.203f),
                Corner(42, 0.5162f, 0.018f, 3.09f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(44, 0.0522f, 0.018f, 3.41f, 0.025f, 0.018f, 0.01f, 0.55f),
                Rock(45, 0.257f, 0.018f, 3.3761f),
                Rock(46, 0.4257f, 0.018f, 3.3097f),
                Rock(47, 0.2842f, 0.4299f, 3.322f),
                Rock(51, 0.3988f, 0.018f, 3.1607f),
                Corner(48, 0.1782f, 0.018f, 3.0896f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(50, -0.0259f, 0.018f, 3.2304f, 0.025f, 0.018f, 0.01f, 0.55f),
                Rock(60, 0.063f, 0.018f, 3.1047f),
                Rock(61, 0.0063f, 0.018f, 3.1529f),
                Rock(62, 0.0762f, 0.1827f, 3.1917f),
                Rock(66, 0.0461f, 0.018f, 3.2109f),
                Line(54, 0.2842f, 0.018f, 3.1f, 0.2842f, 0.018f, 3.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.5484f),
                Smoke(60, 0.2842f, 0.0811f, 3.25f, 0.1864f, 0.32f, 0.27f, 0.2f, 0.2338f),
                Corner(66, 1.1592f, 0.018f, 3.59f, 0.025f, 0.018f, 0.01f, 0.55f),
                Corner(68, 0.6952f, 0.018f, 3.91f, 0.025f, 0.018f, 0.01f, 0.55f),
                Rock(75, 1.008f, 0.018f, 3.8605f),
                Rock(76, 1.0835f, 0.018f, 3.7227f),
                Rock(77, 0.9272f, 0.0866f, 3.822f),
                Rock(81, 0.943f, 0.018f, 3.6226f),
                Line(72, 0.9272f, 0.018f, 3.6f, 0.9272f, 0.018f, 3.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.1016f),
                Smoke(78, 0.9272f, 0.0657f, 3.75f, 0.1688f, 0.32f, 0.27f, 0.2f, 0.2646f),
            ]
        ),
        (
            "Spikes(0.3f, 0.5f, 0.5f)",
            () => Spikes(0.3f, 0.5f, 0.5f),
            [
                Corner(0, 1.1885f, 0.018f, 2.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(2, 0.8115f, 0.018f, 2.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(1, 0.8115f, 0.018f, 2.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(3, 1.1885f, 0.018f, 2.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(4, 0.8115f, 0.018f, 2.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(5, 1.1885f, 0.018f, 2.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(0, 0.87f, 0.018f, 2.25f),
                Rock(1, 0.9598f, 0.018f, 2.3489f),
                Rock(2, 1f, 0.418f, 2.3085f),
                Rock(6, 1.1052f, 0.018f, 2.3111f),
                Corner(6, 0.9139f, 0.018f, 2.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(8, 0.7481f, 0.018f, 2.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(7, 0.7481f, 0.018f, 2.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(9, 0.9139f, 0.018f, 2.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(10, 0.7481f, 0.018f, 2.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(11, 0.9139f, 0.018f, 2.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(15, 0.8846f, 0.018f, 2.1439f),
                Rock(16, 0.8285f, 0.018f, 2.1143f),
                Rock(17, 0.831f, 0.178f, 2.1857f),
                Rock(21, 0.7759f, 0.018f, 2.1478f),
                Line(12, 1f, 0.018f, 2.1f, 1f, 0.018f, 2.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.325f),
                Smoke(18, 1f, 0.1427f, 2.25f, 0.2087f, 0.32f, 0.27f, 0.2f, 0.0553f),
                Corner(24, 1.0184f, 0.018f, 2.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(26, 0.6414f, 0.018f, 2.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(25, 0.6414f, 0.018f, 2.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(27, 1.0184f, 0.018f, 2.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(28, 0.6414f, 0.018f, 2.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(29, 1.0184f, 0.018f, 2.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(30, 0.7305f, 0.018f, 2.817f),
                Rock(31, 0.8788f, 0.018f, 2.8464f),
                Rock(32, 0.8299f, 0.3081f, 2.8085f),
                Rock(36, 0.9596f, 0.018f, 2.7426f),
                Line(30, 0.8299f, 0.018f, 2.6f, 0.8299f, 0.018f, 2.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.325f),
                Smoke(36, 0.8299f, 0.1273f, 2.75f, 0.1944f, 0.32f, 0.27f, 0.2f, 0.0707f),
                Corner(42, 1.0095f, 0.018f, 3.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(44, 0.6325f, 0.018f, 3.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(45, 0.7989f, 0.018f, 3.3525f),
                Rock(46, 0.9361f, 0.018f, 3.2985f),
                Rock(47, 0.821f, 0.5061f, 3.3085f),
                Rock(51, 0.9142f, 0.018f, 3.1775f),
                Corner(48, 0.735f, 0.018f, 3.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(50, 0.5691f, 0.018f, 3.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(60, 0.6414f, 0.018f, 3.115f),
                Rock(61, 0.5953f, 0.018f, 3.1542f),
                Rock(62, 0.652f, 0.2133f, 3.1857f),
                Rock(66, 0.6276f, 0.018f, 3.2014f),
                Line(54, 0.821f, 0.018f, 3.1f, 0.821f, 0.018f, 3.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.325f),
                Smoke(60, 0.821f, 0.1119f, 3.25f, 0.1801f, 0.32f, 0.27f, 0.2f, 0.0861f),
                Corner(66, 1.1703f, 0.018f, 3.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(68, 0.7933f, 0.018f, 3.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(75, 1.0474f, 0.018f, 3.8398f),
                Rock(76, 1.1088f, 0.018f, 3.7278f),
                Rock(77, 0.9818f, 0.4573f, 3.8085f),
                Rock(81, 0.9947f, 0.018f, 3.6465f),
                Line(72, 0.9818f, 0.018f, 3.6f, 0.9818f, 0.018f, 3.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.325f),
                Smoke(78, 0.9818f, 0.0965f, 3.75f, 0.1657f, 0.32f, 0.27f, 0.2f, 0.1015f),
                Corner(84, 1.3483f, 0.018f, 4.12f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(86, 0.9713f, 0.018f, 4.38f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(90, 1.2823f, 0.018f, 4.2848f),
                Rock(91, 1.2391f, 0.018f, 4.1676f),
                Rock(92, 1.1598f, 0.2546f, 4.3085f),
                Rock(96, 1.0863f, 0.018f, 4.1642f),
                Corner(90, 1.0737f, 0.018f, 4.1028f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(92, 0.9079f, 0.018f, 4.2172f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(105, 0.9336f, 0.018f, 4.1608f),
                Rock(106, 0.974f, 0.018f, 4.2038f),
                Rock(107, 0.9908f, 0.1126f, 4.1857f),
                Rock(111, 1.0376f, 0.018f, 4.1863f),
                Line(96, 1.1598f, 0.018f, 4.1f, 1.1598f, 0.018f, 4.41f, 0.009f, 0.65f, 0.2f, 0.045f, 0.2742f),
                Smoke(102, 1.1598f, 0.0811f, 4.25f, 0.1515f, 0.32f, 0.27f, 0.2f, 0.1169f),
                Corner(108, 1.3748f, 0.018f, 4.62f, 0.025f, 0.018f, 0.01f, 0.275f),
                Corner(110, 0.9978f, 0.018f, 4.88f, 0.025f, 0.018f, 0.01f, 0.275f),
                Rock(120, 1.3081f, 0.018f, 4.7135f),
                Rock(121, 1.1806f, 0.018f, 4.6461f),
                Rock(122, 1.1863f, 0.0893f, 4.8085f),
                Rock(126, 1.0611f, 0.018f, 4.7223f),
                Line(114, 1.1863f, 0.018f, 4.6f, 1.1863f, 0.018f, 4.91f, 0.009f, 0.65f, 0.2f, 0.045f, 0.0508f),
                Smoke(120, 1.1863f, 0.0657f, 4.75f, 0.1372f, 0.32f, 0.27f, 0.2f, 0.1323f),
            ]
        ),
        (
            "Gun(0, 0.0425f, 0.3f)",
            () => Gun(0, 0.0425f, 0.3f),
            [
                Corner(0, 1f, 0f, 2f, 1.6f, 1.42f, 0.88f, 0.49f),
                Corner(1, 1.0435f, 0f, 2.1691f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(5, 1f, 0.037f, 2.1691f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(2, 0.9565f, 0f, 2.1691f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(4, 1f, -0.037f, 2.1691f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(6, 1f, 0f, 2f, 1f, 0f, 2.1437f, 0.017f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(12, 1f, 0f, 2f, 1f, 0f, 2.1218f, 0.009f, 1.6f, 1.42f, 0.88f, 0.49f),
                Line(18, 1.036f, 0f, 2f, 0.964f, 0f, 2f, 0.009f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(24, 1f, -0.0306f, 2f, 1f, 0.0306f, 2f, 0f, 1.15f, 0.48f, 0.08f, 0.45f),
                Smoke(30, 1.0205f, 0.0765f, 2.0944f, 0.0787f, 0.72f, 0.6984f, 0.6624f, 0.734f),
                Smoke(36, 0.9812f, 0.0652f, 2.1165f, 0.0726f, 0.68f, 0.6596f, 0.6256f, 0.5969f),
                Smoke(42, 1.0171f, 0.0539f, 2.1386f, 0.0664f, 0.64f, 0.6208f, 0.5888f, 0.4444f),
                Smoke(48, 0.9846f, 0.0426f, 2.1608f, 0.0603f, 0.6f, 0.582f, 0.552f, 0.2875f),
            ]
        ),
        (
            "Gun(1, 0.0425f, 0.3f)",
            () => Gun(1, 0.0425f, 0.3f),
            [
                Corner(0, 1f, 0f, 2f, 1.6f, 1.42f, 0.88f, 0.49f),
                Corner(1, 1.0544f, 0f, 2.2314f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(5, 1f, 0.0462f, 2.2314f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(2, 0.9456f, 0f, 2.2314f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(4, 1f, -0.0462f, 2.2314f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(6, 1f, 0f, 2f, 1f, 0f, 2.1967f, 0.022f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(12, 1f, 0f, 2f, 1f, 0f, 2.1666f, 0.012f, 1.6f, 1.42f, 0.88f, 0.49f),
                Line(18, 1.0475f, 0f, 2f, 0.9525f, 0f, 2f, 0.009f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(24, 1f, -0.0404f, 2f, 1f, 0.0404f, 2f, 0f, 1.15f, 0.48f, 0.08f, 0.45f),
                Smoke(30, 1.0205f, 0.0765f, 2.1121f, 0.0958f, 0.72f, 0.6984f, 0.6624f, 0.734f),
                Smoke(36, 0.9812f, 0.0652f, 2.1306f, 0.0882f, 0.68f, 0.6596f, 0.6256f, 0.5969f),
                Smoke(42, 1.0171f, 0.0539f, 2.1492f, 0.0807f, 0.64f, 0.6208f, 0.5888f, 0.4444f),
                Smoke(48, 0.9846f, 0.0426f, 2.1678f, 0.0731f, 0.6f, 0.582f, 0.552f, 0.2875f),
            ]
        ),
        (
            "Gun(2, 0.02f, 0.7f)",
            () => Gun(2, 0.02f, 0.7f),
            [
                Corner(0, 1.075f, 0f, 2f, 1.6f, 1.42f, 0.88f, 0.7494f),
                Corner(1, 1.1272f, 0f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Corner(5, 1.075f, 0.0444f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Corner(2, 1.0228f, 0f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Corner(4, 1.075f, -0.0444f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Line(6, 1.075f, 0f, 2f, 1.075f, 0f, 2.1531f, 0.017f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Line(12, 1.075f, 0f, 2f, 1.075f, 0f, 2.1297f, 0.009f, 1.6f, 1.42f, 0.88f, 0.7494f),
                Line(18, 1.1301f, 0f, 2f, 1.0199f, 0f, 2f, 0.009f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Line(24, 1.075f, -0.0468f, 2f, 1.075f, 0.0468f, 2f, 0f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Smoke(30, 1.1068f, 0.1518f, 2.1603f, 0.1196f, 0.72f, 0.6984f, 0.6624f, 0.4317f),
                Smoke(36, 1.0449f, 0.1405f, 2.1824f, 0.1135f, 0.68f, 0.6596f, 0.6256f, 0.5394f),
                Smoke(42, 1.1034f, 0.1292f, 2.2045f, 0.1074f, 0.64f, 0.6208f, 0.5888f, 0.605f),
                Smoke(48, 1.0483f, 0.1179f, 2.2266f, 0.1012f, 0.6f, 0.582f, 0.552f, 0.6291f),
                Corner(54, 0.925f, 0f, 2f, 1.6f, 1.42f, 0.88f, 0.7494f),
                Corner(55, 0.9772f, 0f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Corner(59, 0.925f, 0.0444f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Corner(56, 0.8728f, 0f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Corner(58, 0.925f, -0.0444f, 2.1802f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Line(60, 0.925f, 0f, 2f, 0.925f, 0f, 2.1531f, 0.017f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Line(66, 0.925f, 0f, 2f, 0.925f, 0f, 2.1297f, 0.009f, 1.6f, 1.42f, 0.88f, 0.7494f),
                Line(72, 0.9801f, 0f, 2f, 0.8699f, 0f, 2f, 0.009f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Line(78, 0.925f, -0.0468f, 2f, 0.925f, 0.0468f, 2f, 0f, 1.15f, 0.48f, 0.08f, 0.6882f),
                Smoke(84, 0.9568f, 0.1518f, 2.1603f, 0.1196f, 0.72f, 0.6984f, 0.6624f, 0.4317f),
                Smoke(90, 0.8949f, 0.1405f, 2.1824f, 0.1135f, 0.68f, 0.6596f, 0.6256f, 0.5394f),
                Smoke(96, 0.9534f, 0.1292f, 2.2045f, 0.1074f, 0.64f, 0.6208f, 0.5888f, 0.605f),
                Smoke(102, 0.8983f, 0.1179f, 2.2266f, 0.1012f, 0.6f, 0.582f, 0.552f, 0.6291f),
            ]
        ),
        (
            "Gun(0, 0.0425f, 0.3f, upward: true)",
            () => Gun(0, 0.0425f, 0.3f, upward: true),
            [
                Corner(0, 1f, 0f, 2f, 1.6f, 1.42f, 0.88f, 0.49f),
                Corner(1, 0.9565f, 0.1691f, 2f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(5, 1f, 0.1691f, 2.037f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(2, 1.0435f, 0.1691f, 2f, 1.15f, 0.48f, 0.08f, 0.45f),
                Corner(4, 1f, 0.1691f, 1.963f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(6, 1f, 0f, 2f, 1f, 0.1437f, 2f, 0f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(12, 1f, 0f, 2f, 1f, 0.1218f, 2f, 0f, 1.6f, 1.42f, 0.88f, 0.49f),
                Line(18, 0.964f, 0f, 2f, 1.036f, 0f, 2f, 0.009f, 1.15f, 0.48f, 0.08f, 0.45f),
                Line(24, 1f, 0f, 1.9694f, 1f, 0f, 2.0306f, 0.009f, 1.15f, 0.48f, 0.08f, 0.45f),
                Smoke(30, 0.9795f, 0.1709f, 2f, 0.0787f, 0.72f, 0.6984f, 0.6624f, 0.734f),
                Smoke(36, 1.0188f, 0.1817f, 2f, 0.0726f, 0.68f, 0.6596f, 0.6256f, 0.5969f),
                Smoke(42, 0.9829f, 0.1925f, 2f, 0.0664f, 0.64f, 0.6208f, 0.5888f, 0.4444f),
                Smoke(48, 1.0154f, 0.2034f, 2f, 0.0603f, 0.6f, 0.582f, 0.552f, 0.2875f),
            ]
        ),
        (
            "Flame(3f, 0.05f, 0.5f)",
            () => Flame(3f, 0.05f, 0.5f),
            [
                Line(0, 1f, 0f, 2f, 1f, 0f, 2.7437f, 0.032f, 1.35f, 0.6f, 0.12f, 0.4431f),
                Line(6, 1f, 0f, 2f, 1f, 0f, 2.7437f, 0.013f, 1.65f, 1.42f, 0.85f, 0.5785f),
                Glow(0, 0.9615f, 0.0583f, 2.9722f, 0.0928f, 0.9513f, 0.2433f, 0.0468f, 0.1626f),
                Glow(24, 0.974f, 0.029f, 2.7856f, 0.0844f, 1.0744f, 0.3472f, 0.0632f, 0.5442f),
                Glow(54, 0.9863f, 0.0162f, 2.5522f, 0.0603f, 1.2282f, 0.4772f, 0.0838f, 0.8377f),
                Glow(78, 0.9795f, 0.0291f, 2.3656f, 0.0645f, 1.3511f, 0.5839f, 0.1031f, 0.7997f),
                Glow(84, 0.9558f, 0.0336f, 3.05f, 0.0882f, 1.3756f, 0.4795f, 0.0808f, 0.8527f),
                Glow(90, 1.0383f, 0.0411f, 3.05f, 0.1038f, 1.3756f, 0.4795f, 0.0808f, 0.8527f),
                Glow(96, 1.006f, -0.0147f, 3.05f, 0.1194f, 1.3756f, 0.4795f, 0.0808f, 0.8527f),
            ]
        ),
        (
            "Flame(0.5f, 0.02f, 0.3f)",
            () => Flame(0.5f, 0.02f, 0.3f),
            [
                Line(0, 1f, 0f, 2f, 1f, 0f, 2.1417f, 0.032f, 1.35f, 0.6f, 0.12f, 0.6092f),
                Line(6, 1f, 0f, 2f, 1f, 0f, 2.1417f, 0.013f, 1.65f, 1.42f, 0.85f, 0.7954f),
                Glow(0, 0.9871f, 0.0398f, 2.2778f, 0.0708f, 1.2077f, 0.4598f, 0.081f, 0.8178f),
                Glow(24, 0.9784f, 0.0105f, 2.1889f, 0.0618f, 1.3308f, 0.5638f, 0.0974f, 0.8257f),
                Glow(54, 1.0025f, -0.0023f, 2.0778f, 0.0411f, 1.4611f, 0.9911f, 0.4222f, 0.433f),
                Glow(78, 0.9526f, 0.0256f, 2.5f, 0.0773f, 1.4782f, 0.5974f, 0.1038f, 0.487f),
                Glow(84, 1.0303f, 0.0471f, 2.5f, 0.091f, 1.4782f, 0.5974f, 0.1038f, 0.487f),
                Glow(90, 1.0171f, -0.0127f, 2.5f, 0.1046f, 1.4782f, 0.5974f, 0.1038f, 0.487f),
            ]
        ),
        (
            "Flame(0.5f, 0.05f, 0.5f, upward: true)",
            () => Flame(0.5f, 0.05f, 0.5f, upward: true),
            [
                Line(0, 1f, 0f, 2f, 1f, 0.3542f, 2f, 0f, 1.35f, 0.6f, 0.12f, 0.4431f),
                Line(6, 1f, 0f, 2f, 1f, 0.3542f, 2f, 0f, 1.65f, 1.42f, 0.85f, 0.5785f),
                Glow(0, 1.0385f, 0.5213f, 2f, 0.0928f, 0.9513f, 0.2433f, 0.0468f, 0.1626f),
                Glow(24, 1.026f, 0.403f, 2f, 0.0844f, 1.0744f, 0.3472f, 0.0632f, 0.5442f),
                Glow(54, 1.0137f, 0.2792f, 2f, 0.0603f, 1.2282f, 0.4772f, 0.0838f, 0.8377f),
                Glow(78, 1.0205f, 0.2032f, 2f, 0.0645f, 1.3511f, 0.5839f, 0.1031f, 0.7997f),
                Glow(84, 1.0442f, 0.5336f, 2f, 0.0882f, 1.3756f, 0.4795f, 0.0808f, 0.8527f),
                Glow(90, 0.9617f, 0.5411f, 2f, 0.1038f, 1.3756f, 0.4795f, 0.0808f, 0.8527f),
                Glow(96, 0.994f, 0.4853f, 2f, 0.1194f, 1.3756f, 0.4795f, 0.0808f, 0.8527f),
            ]
        ),
        (
            "Rifle(0.05f)",
            () => Rifle(0.05f),
            [
                Glow(0, 1f, 0.1648f, 4.8102f, 0.0836f, 1.5f, 0.95f, 0.32f, 0.704f),
                Glow(6, 1f, 0.1648f, 4.8102f, 0.0367f, 1.75f, 1.55f, 1.05f, 0.7187f),
                Smoke(0, 1.0327f, 0.1957f, 4.826f, 0.0841f, 0.66f, 0.6072f, 0.5412f, 0.2367f),
                Smoke(6, 0.9858f, 0.1896f, 4.8397f, 0.079f, 0.62f, 0.5704f, 0.5084f, 0.1047f),
                Line(12, 1.0144f, 0.1697f, 4.7991f, 1.0389f, 0.1748f, 4.7803f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.8312f),
                Line(30, 0.9927f, 0.1753f, 4.7879f, 0.9804f, 0.19f, 4.7499f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.8312f),
                Line(42, 0.9834f, 0.1796f, 4.7975f, 0.9552f, 0.2016f, 4.7758f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.8312f),
            ]
        ),
        (
            "Rifle(0.12f)",
            () => Rifle(0.12f),
            [
                Smoke(0, 1.0528f, 0.2339f, 4.8357f, 0.1159f, 0.66f, 0.6072f, 0.5412f, 0.806f),
                Smoke(6, 0.9761f, 0.2278f, 4.8598f, 0.1108f, 0.62f, 0.5704f, 0.5084f, 0.7577f),
                Smoke(12, 0.9536f, 0.2216f, 4.7879f, 0.1057f, 0.58f, 0.5336f, 0.4756f, 0.69f),
                Smoke(18, 1.0207f, 0.2155f, 4.767f, 0.1006f, 0.54f, 0.4968f, 0.4428f, 0.6045f),
                Line(24, 1.0649f, 0.1759f, 4.7604f, 1.0894f, 0.173f, 4.7416f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.4156f),
                Line(42, 0.9673f, 0.2013f, 4.7097f, 0.9549f, 0.2079f, 4.6718f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.4156f),
                Line(54, 0.9253f, 0.2206f, 4.7529f, 0.8971f, 0.2345f, 4.7313f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.4156f),
            ]
        ),
        (
            "Rifle(0.05f, atItsOwnFeet: true)",
            () => Rifle(0.05f, atItsOwnFeet: true),
            [
                Glow(0, 0.89f, 0.1648f, 1.9202f, 0.0836f, 1.5f, 0.95f, 0.32f, 0.704f),
                Glow(6, 0.89f, 0.1648f, 1.9202f, 0.0367f, 1.75f, 1.55f, 1.05f, 0.7187f),
                Smoke(0, 0.9227f, 0.1957f, 1.936f, 0.0841f, 0.66f, 0.6072f, 0.5412f, 0.2367f),
                Smoke(6, 0.8758f, 0.1896f, 1.9497f, 0.079f, 0.62f, 0.5704f, 0.5084f, 0.1047f),
                Line(12, 0.8789f, 0.1697f, 1.9058f, 0.8601f, 0.1748f, 1.8813f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.8312f),
                Line(30, 0.8677f, 0.1753f, 1.9275f, 0.8297f, 0.19f, 1.9398f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.8312f),
                Line(42, 0.8773f, 0.1796f, 1.9368f, 0.8556f, 0.2016f, 1.965f, 0.0055f, 1.5f, 0.92f, 0.28f, 0.8312f),
            ]
        ),
        (
            "Link(1, age: 0.1f, fade: 0.8f)",
            () => Link(1, 0.1f, 0.8f),
            [
                Line(0, 1f, 0.35f, 2f, 1.0235f, 0.3542f, 2.1667f, 0.036f, 0.15f, 0.52f, 1f, 0.2f),
                Line(54, 1.0012f, 0.3667f, 2.6667f, 1.0959f, 0.3708f, 2.8333f, 0.01f, 1.4f, 1.7f, 2f, 0.8f),
                Line(132, 0.985f, 0.3958f, 3.8333f, 1f, 0.4f, 4f, 0.036f, 0.15f, 0.52f, 1f, 0.2f),
            ]
        ),
        (
            // The zigzag's fifth shape of its 24 a second.
            "Link(1, age: 0.23f, fade: 1f)",
            () => Link(1, 0.23f, 1f),
            [
                Line(30, 0.9546f, 0.3583f, 2.3333f, 0.9619f, 0.3625f, 2.5f, 0.01f, 1.4f, 1.7f, 2f, 1f),
                Line(84, 0.913f, 0.3792f, 3.1667f, 1.0265f, 0.3833f, 3.3333f, 0.036f, 0.15f, 0.52f, 1f, 0.25f),
            ]
        ),
        (
            "Link(2, age: 0.3f, fade: 0.6f)",
            () => Link(2, 0.3f, 0.6f),
            [
                Line(6, 1f, 0.35f, 2f, 1.0195f, 0.4008f, 2.1667f, 0.01f, 1.35f, 1.25f, 0.48f, 0.6f),
                Line(72, 0.9277f, 0.555f, 3f, 0.974f, 0.553f, 3.1667f, 0.036f, 0.24f, 0.88f, 0.3f, 0.15f),
                // The plus sign rising over the target.
                Line(144, 0.935f, 0.595f, 4f, 1.065f, 0.595f, 4f, 0.015f, 1.35f, 1.25f, 0.48f, 0.6f),
                Line(150, 1f, 0.53f, 4f, 1f, 0.66f, 4f, 0f, 1.35f, 1.25f, 0.48f, 0.6f),
            ]
        ),
        (
            "Snare(age: 0.1f, fade: 0.8f), in flight",
            () => Snare(0.1f, 0.8f),
            [
                Line(0, 1.153f, 0.5013f, 2.8333f, 1.1774f, 0.5826f, 2.7598f, 0.006f, 0.88f, 0.73f, 0.45f, 0.72f),
                Line(360, 0.7575f, 0.8263f, 2.7545f, 0.812f, 0.9076f, 2.6728f, 0.006f, 0.88f, 0.73f, 0.45f, 0.72f),
                Line(954, 0.8997f, 1.0701f, 2.9971f, 0.8762f, 1.1513f, 2.9233f, 0.006f, 0.88f, 0.73f, 0.45f, 0.72f),
            ]
        ),
        (
            "Snare(age: 0.5f, fade: 0.7f), pegged",
            () => Snare(0.5f, 0.7f),
            [
                Line(396, 0.9503f, 0.2875f, 4.3139f, 1.0815f, 0.3688f, 4.3394f, 0.006f, 0.88f, 0.73f, 0.45f, 0.63f),
                Line(969, 0.7454f, 0.2225f, 4.2546f, 0.6563f, 0.05f, 4.3437f, 0.007f, 0.88f, 0.73f, 0.45f, 0.63f),
                Corner(986, 0.6563f, 0.105f, 3.6563f, 0.28f, 0.25f, 0.2f, 0.7f),
            ]
        ),
        (
            "Storm(age: 0.05f, fade: 0.9f), caster 0.3 above the ground",
            () => Storm(0.05f, 0.9f),
            [
                Spark(1, 1.1101f, 0.105f, 2.0928f, 0.995f, 0.826f, 0.396f, 0.283f),
                Spark(198, 1.0834f, 0.15f, 1.9093f, 1.19f, 1.018f, 0.942f, 0.2104f),
                Spark(200, 1.1157f, 0.2235f, 1.8105f, 0.98f, 0.724f, 0.324f, 0.1764f),
                Spark(299, 0.765f, 0.213f, 2.0485f, 0.95f, 0.52f, 0.18f, 0.036f),
            ]
        ),
    ];
}
