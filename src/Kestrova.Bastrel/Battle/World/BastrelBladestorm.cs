namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The whirl around a spinning soldier, made once in code for a soldier of scale 1: two see-through funnels of
/// streaks ("TornadoInner" inside "TornadoOuter") and a flat ring of two sweeping cuts at the waist ("SlashGlow").
/// The page turns each part at its own rate, so the streaks chase one another.
/// </summary>
public static class BastrelBladestorm
{
    public const string InnerName = "TornadoInner";
    public const string OuterName = "TornadoOuter";
    public const string SlashName = "SlashGlow";
    private const int Around = 28;

    /// <summary>The effect every vertex-animated soldier's asset points at; its copies are pooled by the page.</summary>
    public static SceneObject Template()
    {
        var art = BastrelEdition.Session.Art;
        if (art.bladestorm.IsAlive())
            return art.bladestorm;
        var template = art.bladestorm = SceneObject.CreateTemplate("BladestormVfx");
        // The funnels are pale wind, blended over the ground so that they show on sand and snow alike; the cuts glow.
        Part(template, InnerName, Funnel(0.16f, 0.3f, 0.05f, 0.66f, 3, 1.2f), new Color(0.9f, 0.96f, 1, 0.9f), false);
        Part(template, OuterName, Funnel(0.3f, 0.52f, 0, 0.48f, 4, -0.8f), new Color(0.7f, 0.84f, 1, 0.7f), false);
        Part(template, SlashName, Slash(0.26f, 0.58f, 0.3f), new Color(1, 0.95f, 0.75f, 1), true);
        return template;
    }

    private static void Part(SceneObject root, string name, Mesh mesh, Color color, bool glows)
    {
        var material = Material.Additive(color);
        if (!glows)
            material.MakeTransparent();
        material.TwoSided = true;
        material.Name = "Bladestorm" + name;
        var part = new SceneObject(name, root);
        part.Add(
            new MeshRenderer
            {
                Mesh = mesh,
                SharedMaterial = material,
                CastsShadow = false,
            }
        );
    }

    /// <summary>
    /// An open cone from <paramref name="bottom"/> to <paramref name="top"/> radius: bright streaks that twist as they
    /// rise, fading in at the foot and out at the brim.
    /// </summary>
    internal static Mesh Funnel(float bottom, float top, float floor, float ceiling, int streaks, float twist)
    {
        const int levels = 5;
        var positions = new Vector3[Around * levels];
        var colors = new Color[positions.Length];
        var normals = new Vector3[positions.Length];
        for (var level = 0; level < levels; level++)
        {
            var h = level / (levels - 1f);
            var radius = bottom + (top - bottom) * h;
            var rise = MathF.Sin(MathF.PI * h);
            for (var a = 0; a < Around; a++)
            {
                var theta = a * MathF.Tau / Around;
                var streak = 0.5f + 0.5f * MathF.Cos(streaks * theta + twist * h * MathF.Tau);
                var i = level * Around + a;
                positions[i] = new Vector3(
                    MathF.Cos(theta) * radius,
                    floor + (ceiling - floor) * h,
                    MathF.Sin(theta) * radius
                );
                normals[i] = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                colors[i] = Color.White with { A = rise * (0.2f + 0.8f * streak * streak) };
            }
        }
        return Mesh("BladestormFunnel", positions, normals, colors, levels);
    }

    /// <summary>A flat ring at <paramref name="height"/> with two cuts, each bright at its head and trailing away.</summary>
    internal static Mesh Slash(float inner, float outer, float height)
    {
        var positions = new Vector3[Around * 3];
        var colors = new Color[positions.Length];
        var normals = new Vector3[positions.Length];
        for (var ring = 0; ring < 3; ring++)
        {
            var radius = inner + (outer - inner) * ring / 2f;
            var edge = ring == 1 ? 1 : 0.15f;
            for (var a = 0; a < Around; a++)
            {
                var theta = a * MathF.Tau / Around;
                var trail = theta / MathF.PI % 1;
                var i = ring * Around + a;
                positions[i] = new Vector3(MathF.Cos(theta) * radius, height, MathF.Sin(theta) * radius);
                normals[i] = Vector3.UnitY;
                colors[i] = Color.White with { A = edge * trail * trail };
            }
        }
        return Mesh("BladestormSlash", positions, normals, colors, 3);
    }

    private static Mesh Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int levels)
    {
        var indices = new int[(levels - 1) * Around * 6];
        var k = 0;
        for (var level = 0; level < levels - 1; level++)
        for (var a = 0; a < Around; a++)
        {
            var (i, j) = (level * Around + a, level * Around + (a + 1) % Around);
            (indices[k], indices[k + 1], indices[k + 2]) = (i, i + Around, j);
            (indices[k + 3], indices[k + 4], indices[k + 5]) = (j, i + Around, j + Around);
            k += 6;
        }
        return new Mesh
        {
            Name = name,
            Positions = positions,
            Normals = normals,
            Colors = colors,
            Indices = indices,
        };
    }
}
