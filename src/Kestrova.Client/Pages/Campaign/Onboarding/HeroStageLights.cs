/*
 * Draws a glow, turning rays, three rings and 44 moving motes from textures computed in code. Show
 * sets the colours for a hero type and replaces the motes, and Tick, called with a running time,
 * turns the rays and rings and places each mote. Both depend on the type stored by Show, so colour
 * and movement change together. CenterOn must be called again whenever the stage behind the hero
 * moves or changes size.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The glow, rays, rings and drifting motes behind a hero on show, in the colours of its type.</summary>
internal sealed class HeroStageLights : Element
{
    private const int MoteCount = 44;

    private readonly Element glow;
    private readonly Element rays;
    private readonly Element rings;
    /// <summary>
    /// Place is a fraction of this element's size, so the motes spread over any layout. Phase
    /// offsets a mote within its cycle, and Period is the cycle's length in units of Tick's time.
    /// </summary>
    private readonly List<(Element Dot, Vector2 Place, float Phase, float Period)> motes = [];
    private string? type;

    public HeroStageLights()
        : base("cover csh-bg")
    {
        Pickable = false;
        glow = Sheet(this, Glow, "csh-glow");
        // One ray of 4.5 degrees in every 18 makes 20 rays. Max keeps the base of the power from
        // going negative in the corners, where r exceeds 1 and Pow would give NaN.
        rays = Sheet(
            this,
            Round("csh-rays", 512, (r, angle) => angle % 18 < 4.5f ? MathF.Pow(MathF.Max(0, 1 - r), 1.6f) : 0),
            "csh-rays"
        );
        // Tick turns children 1 and 2 of this host, the dashes and the dots, by index. The plain
        // ring must stay first.
        rings = Layer(this, "csh-ring-host");
        // A sharp line plus a faint halo, which reaches further inwards (0.12) than outwards
        // (0.045).
        Sheet(
            rings,
            Round(
                "csh-ring",
                512,
                (r, _) => Ring(r, 0.95f, 0.035f) + 0.35f * Ring(r, 0.95f, r < 0.95f ? 0.12f : 0.045f)
            ),
            "cover"
        );
        Sheet(
            rings,
            Round("csh-dashes", 512, (r, angle) => angle % 15 < 9 ? 0.85f * Ring(r, 0.78f, 0.02f) : 0),
            "cover"
        );
        Sheet(
            rings,
            Round("csh-dots", 512, (r, angle) => angle % 7.5f < 2.6f ? 0.75f * Ring(r, 0.58f, 0.022f) : 0),
            "cover"
        );
    }

    private static Texture Glow => Round("csh-glow", 256, (r, _) => MathF.Pow(MathF.Max(0, 1 - r), 2));

    /// <summary>
    /// Expects the stage in the coordinates of the space this element covers. Glow and rays go to
    /// the stage's centre, the rings to 110 above its lower edge, under the hero's feet.
    /// </summary>
    public void CenterOn(Rect stage)
    {
        foreach (var part in (Element[])[glow, rays, rings])
            (part.Style.Left, part.Style.Top) = (stage.Center.X, part == rings ? stage.YMax - 110 : stage.Center.Y);
    }

    /// <summary>Returns the type's main colour.</summary>
    public Color Show(string? heroType, int seed)
    {
        // The type is stored as well as used here, because Tick chooses the motes' path by it.
        var (main, light) = ColorsOf(type = heroType);
        glow.Style.BackgroundTint = main;
        foreach (var part in rings.Children.Append(rays))
            part.Style.BackgroundTint = light;

        motes.ForEach(mote => mote.Dot.RemoveFromParent());
        motes.Clear();
        // The same seed gives the same motes. The draws are taken in a fixed order, so adding or
        // moving one changes the whole pattern.
        var chance = new Random(seed);
        while (motes.Count < MoteCount)
        {
            var dot = Sheet(this, Glow, "csh-mote");
            // One draw sets both sides, so motes are square, from 18 up to 60.
            dot.Style.Width = dot.Style.Height = 18 + 42 * chance.NextSingle();
            dot.Style.BackgroundTint = Color.Lerp(light, main, chance.NextSingle() / 2);
            motes.Add(
                (
                    dot,
                    new Vector2(chance.NextSingle(), chance.NextSingle()),
                    10 * chance.NextSingle(),
                    4 + 5 * chance.NextSingle()
                )
            );
        }
        return main;
    }

    public void Tick(float time)
    {
        (rays.Style.Rotate, rings[1].Style.Rotate, rings[2].Style.Rotate) = (9 * time, 26 * time, -40 * time);
        // Before the first layout there is no size to spread the motes over, so only the rays and
        // rings turn.
        if (Layout.Size is not { X: > 0 } size)
            return;
        foreach (var (dot, place, phase, period) in motes)
        {
            // The share of the cycle done, from 0 up to 1. Phase 7.25, time 3 and period 6 give
            // 7.75, so 0.75.
            var along = (phase + time / period) % 1;
            // The angle runs from 0 to pi, so its sine is 0 at both ends: rising fire motes and
            // falling ice or water motes are invisible when they jump back to the start. Other
            // motes keep at least 0.15 opacity, which works because their path is a closed loop.
            var (angle, home) = (MathF.PI * along, size * place);
            (dot.Style.Translate, dot.Style.Opacity) = type switch
            {
                "Fire" => (
                    new Vector2(home.X + 30 * MathF.Sin(1.3f * time + phase), size.Y * (1.05f - 1.1f * along)),
                    MathF.Sin(angle)
                ),
                "Ice" or "Water" => (
                    new Vector2(home.X + 160 * along, size.Y * (1.1f * along - 0.05f)),
                    MathF.Sin(angle)
                ),
                _ => (
                    home + new Vector2(60 * MathF.Cos(2 * angle), -120 * MathF.Sin(2 * angle)),
                    0.15f + 0.85f * MathF.Sin(angle)
                ),
            };
        }
    }

    /// <summary>
    /// An unlisted type, or null when the hero's data is missing, gets the amber pair.
    /// </summary>
    private static (Color Main, Color Light) ColorsOf(string? type) =>
        type switch
        {
            "Fire" => (new(1, 0.42f, 0.12f), new(1, 0.83f, 0.42f)),
            "Ice" => (new(0.16f, 0.72f, 1), new(0.87f, 0.97f, 1)),
            "Water" => (new(0.2f, 0.55f, 1), new(0.8f, 0.92f, 1)),
            "Beast" => (new(0.56f, 0.42f, 1), new(1, 0.82f, 0.9f)),
            "Grass" => (new(0.3f, 0.85f, 0.3f), new(0.85f, 1, 0.7f)),
            "Electric" => (new(1, 0.85f, 0.1f), new(1, 1, 0.7f)),
            "Dark" or "Ghost" or "Undead" => (new(0.6f, 0.3f, 0.9f), new(0.9f, 0.75f, 1)),
            _ => (new(1, 0.7f, 0.28f), new(1, 0.94f, 0.78f)),
        };

    private static Element Sheet(Element parent, Texture texture, string className)
    {
        var sheet = Layer(parent, className);
        sheet.Style.BackgroundImage = texture;
        return sheet;
    }

    /// <summary>
    /// Falls in a straight line from 1 on the ring to 0 at the given width away. Radius 0.94 with a
    /// ring at 0.95 and width 0.02 gives 0.5.
    /// </summary>
    private static float Ring(float radius, float at, float width) => 1 - MathF.Min(MathF.Abs(radius - at) / width, 1);

    /// <param name="alphaAt">From the distance to the centre, 1 at an edge, and the angle in degrees.</param>
    private static Texture Round(string key, int size, Func<float, float, float> alphaAt) =>
        Generated(
            key,
            size,
            size,
            (x, y) =>
            {
                // Maps pixel centres to -1..1 on both axes, so the corners lie about 1.41 from the
                // centre.
                var point = new Vector2(x + 0.5f, y + 0.5f) / size * 2 - Vector2.One;
                // Adding 180 makes the angle run from 0 to 360, so the % tests in the shapes never
                // see a negative. The clamp is needed because shapes may add up to more than 1, as
                // the ring and its halo do at 1.35.
                return Color.White.WithAlpha(
                    Maths.Clamp01(alphaAt(point.Length(), MathF.Atan2(point.Y, point.X) * Maths.RadToDeg + 180))
                );
            }
        );
}
