using System.Collections.Concurrent;

namespace Kestrova.Art.Effects;

/// <summary>The white and grey pictures that effects tint, made once each.</summary>
internal static class EffectTextures
{
    private const string IconPrefix = "icon:";

    private static readonly ConcurrentDictionary<string, Texture> Made = new();

    /// <summary>Soft pictures, as opacity at a point from -1 to 1 with y up.</summary>
    private static readonly Dictionary<string, Func<Vector2, float>> Fields = new()
    {
        ["glow"] = p => Edge(1, 0, p.Length()),
        ["disc"] = p => Edge(1, 0.72f, p.Length()),
        ["ring"] = p =>
            Edge(0.04f, 0.008f, Math.Abs(p.Length() - 0.9f)) + 0.3f * Edge(0.1f, 0, Math.Abs(p.Length() - 0.89f)),
        ["shock"] = p => Edge(0.98f, 0.94f, p.Length()) * MathF.Pow(Edge(0.55f, 0.96f, p.Length()), 3),
        ["spark"] = p => Edge(1, 0.6f, Math.Abs(p.X) / (MathF.Pow(1 - p.Y * p.Y, 2) * 0.8f + 0.001f)),
        ["glint"] = p =>
            Edge(1, 0.86f, MathF.Sqrt(Math.Abs(p.X)) + MathF.Sqrt(Math.Abs(p.Y))) + 0.45f * Edge(0.5f, 0, p.Length()),
        ["ribbon"] = p => Edge(1, 0.2f, Math.Abs(p.Y)),
        ["beam"] = p => Edge(1, 0.3f, Math.Abs(p.X)) * Edge(1, 0.93f, Math.Abs(p.Y)),
        ["shaft"] = p => Edge(1, 0.25f, Math.Abs(p.X)) * Edge(1, -0.1f, p.Y) * Edge(-1, -0.88f, p.Y),
        ["bubble"] = Bubble,
        ["crescent"] = Crescent,
        ["swirl"] = Swirl,
        ["streaks"] = Streaks,
    };

    public static Texture Named(string name) => Made.GetOrAdd(name, Make);

    private static Texture Make(string name)
    {
        if (name.StartsWith(IconPrefix))
            return EffectDrawings.Icon(name[IconPrefix.Length..]);
        if (!Fields.TryGetValue(name, out var field))
            return EffectDrawings.Named(name);

        const int Size = 192;
        Color At(int x, int y) =>
            Color.White.WithAlpha(Maths.Clamp01(field(new Vector2(x + 0.5f, y + 0.5f) * 2 / Size - Vector2.One)));
        var texture = Texture.Generate(Size, Size, At, name);
        if (Seamless.Contains(name))
            texture.Wrap = TextureWrap.Repeat;
        return texture;
    }

    /// <summary>Fields whose left and right edges meet, so that a texture scroller can turn them round without a seam.</summary>
    private static readonly HashSet<string> Seamless = ["streaks"];

    /// <summary>Rises smoothly from 0 at <paramref name="zero"/> to 1 at <paramref name="one"/>.</summary>
    private static float Edge(float zero, float one, float value) =>
        Maths.SmoothStep(0, 1, Maths.InverseLerp(zero, one, value));

    private static float Bubble(Vector2 p)
    {
        var skin = Edge(0.95f, 0.92f, p.Length()) * (0.1f + 0.9f * MathF.Pow(p.Length() / 0.93f, 9));
        var gleam =
            Edge(0.07f, 0.02f, Math.Abs(p.Length() - 0.7f))
            * Edge(0.42f, 0.15f, Math.Abs(MathF.Atan2(p.Y, p.X) - 2.2f));
        return skin + 0.8f * gleam;
    }

    /// <summary>A blade over the top of the picture, keen on the outside.</summary>
    private static float Crescent(Vector2 p)
    {
        var along = Math.Abs(MathF.Atan2(p.X, p.Y)) / 1.75f;
        var depth = (0.95f - p.Length()) / Math.Max(0.42f * (1 - along * along), 0.001f);
        return Edge(0.96f, 0.94f, p.Length()) * Edge(1, 0.25f, depth) * Edge(1, 0.9f, along);
    }

    private static float Swirl(Vector2 p)
    {
        var arms = MathF.Sin(3 * MathF.Atan2(p.Y, p.X) - 11 * p.Length());
        return Edge(p.Length() - 0.45f, p.Length() + 0.15f, arms)
            * Edge(1, 0.6f, p.Length())
            * Edge(0, 0.2f, p.Length());
    }

    /// <summary>Slanting gusts that join up around a tube and fade towards its ends.</summary>
    private static float Streaks(Vector2 p)
    {
        var around = p.X * MathF.PI;
        var gusts = MathF.Sin(2 * around + 15 * p.Y) * (0.65f + 0.35f * MathF.Sin(around - 7 * p.Y));
        return (0.16f + 0.84f * Edge(0.3f, 0.55f, gusts)) * Edge(1, 0.45f, p.Y) * Edge(-1, -0.85f, p.Y);
    }
}
