using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseVfx;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's passing effects: copies of the loaded effect templates under the level's own effect root, each fitted
/// to its art's size and gone after its life, and the numbers that rise over a unit's head.
/// </summary>
public sealed class ShowcaseEffects(ShowcaseAssets assets)
{
    /// <summary>Where effects, telegraphs and drops are put; made afresh with every level built.</summary>
    public SceneObject? root { get; private set; }

    public void Build(SceneObject? terrainRoot) => root = new SceneObject("MmoVfx", terrainRoot);

    public SceneObject? Spawn(string key, Vector3 pos, Quaternion rot, float scale, float life)
    {
        if (string.IsNullOrEmpty(key) || root is null || assets.Prefab("V:" + key) is not { } template)
            return null;
        var effect = template.Copy(pos, rot, root);
        scale *= VfxFit.GetValueOrDefault(key, 1);
        if (MathF.Abs(scale - 1) > 0.001f)
            effect.LocalScale = template.LocalScale * scale;
        if (life > 0)
            effect.Destroy(life);
        return effect;
    }

    /// <summary>A number over the unit's head, half the template's size, tinted when a colour is given.</summary>
    public static void Number(Unit? u, string text, FloatingNumber? template = null, Color? colour = null)
    {
        template ??= Statik.damageNumer;
        if (u?.head is null)
            return;
        var number = FloatingFollowText.Spawn(template, u.head, text, Vector2.Zero, -1, -1, 1);
        if (number is null)
            return;
        number.Scale *= 0.5f;
        if (colour is { } tint)
            number.Color = tint;
    }

    /// <summary>The rings that spread and fade round the player where a skill centred on it goes off.</summary>
    public readonly List<Ring> rings = [];

    /// <summary>Spreads and fades each ring, and takes away those that have run their life.</summary>
    public void TickRings(float now)
    {
        for (var i = rings.Count - 1; i >= 0; i--)
        {
            var ring = rings[i];
            var x = (now - ring.bornAt) / RING_LIFE;
            if (x >= 1 || !ring.tr.IsAlive())
            {
                ring.rend?.SharedMaterial?.Destroy();
                ring.tr?.Destroy();
                rings.RemoveAt(i);
                continue;
            }
            if (ring.rend?.SharedMaterial is { } material)
                material.Color = material.Color with { A = (1 - x) * 0.5f };
            ring.tr.LocalScale = new Vector3(0.5f + 0.6f * x, 1, 0.5f + 0.6f * x);
        }
    }
}
