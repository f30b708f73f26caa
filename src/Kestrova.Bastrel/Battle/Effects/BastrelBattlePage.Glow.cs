/*
 * Turns an effect key into a colour by searching it for the words of a fixed table, then remembers
 * the answer in a static dictionary. A key's first call pays for the search; later calls stop at
 * the lookup. A key holding no listed word takes the caller's fallback, made opaque.
 */
namespace Kestrova.Bastrel.Battle;

// The colour a flash takes when it stands in for an effect that is not loaded yet: the element its key names.
public sealed partial class BastrelBattlePage
{
    /// <summary>Effect keys are coloured by the element their name tells; the first word found wins.</summary>
    private static readonly (string Word, Color Glow)[] EffectColours =
    [
        ("Ice", new(0.62f, 0.9f, 1)),
        ("Frost", new(0.62f, 0.9f, 1)),
        ("Water", new(0.4f, 0.75f, 1)),
        ("Thunder", new(0.7f, 0.85f, 1)),
        ("Lightning", new(0.75f, 0.88f, 1)),
        ("Fire", new(1, 0.55f, 0.2f)),
        ("Flame", new(1, 0.5f, 0.18f)),
        ("Explosion", new(1, 0.6f, 0.25f)),
        ("Bomb", new(1, 0.5f, 0.2f)),
        ("Rocket", new(1, 0.62f, 0.3f)),
        ("Orange", new(1, 0.6f, 0.25f)),
        ("Holy", new(1, 0.92f, 0.55f)),
        ("Gold", new(1, 0.85f, 0.35f)),
        ("Nature", new(0.55f, 1, 0.45f)),
        ("Goo", new(0.6f, 1, 0.3f)),
        ("Poison", new(0.6f, 1, 0.3f)),
        ("Venom", new(0.95f, 0.4f, 0.9f)),
        ("Caustic", new(0.6f, 1, 0.3f)),
        ("Soul", new(0.5f, 1, 0.55f)),
        ("Arcane", new(0.78f, 0.6f, 1)),
        ("Purple", new(0.75f, 0.5f, 1)),
        ("Fairy", new(1, 0.65f, 0.95f)),
        ("Dream", new(0.8f, 0.5f, 1)),
        ("Magic", new(0.8f, 0.6f, 1)),
        ("Shadow", new(0.6f, 0.4f, 0.85f)),
        ("Ghost", new(0.7f, 0.8f, 0.95f)),
        ("Void", new(0.9f, 0.3f, 0.35f)),
        ("Red", new(1, 0.35f, 0.3f)),
        ("Crimson", new(0.95f, 0.25f, 0.3f)),
        ("Rock", new(0.86f, 0.7f, 0.45f)),
        ("Arrow", new(1, 0.72f, 0.35f)),
        ("Obsidian", new(1, 0.55f, 0.25f)),
        ("Wind", new(0.8f, 0.95f, 0.85f)),
        ("Nova", new(1, 0.78f, 0.4f)),
    ];

    /// <summary>
    /// Filled by GlowOf by key alone, so a key's first answer holds for later calls, whatever
    /// fallback they bring.
    /// </summary>
    private static readonly Dictionary<string, Color> effectColourCache = [];

    internal static Color GlowOf(string? key, Color fallback)
    {
        // A dictionary lookup throws on a null key, so null leaves first, with the fallback's
        // alpha untouched.
        if (key is null)
            return fallback;
        if (effectColourCache.TryGetValue(key, out var cached))
            return cached;
        // A fallback of alpha 0 counts as none given and yields a pale warm tone; one of alpha 0.3
        // keeps its hue at alpha 1.
        var glow = fallback.A > 0 ? fallback with { A = 1 } : new Color(1, 0.9f, 0.7f);
        // Table order decides, not position in the key: "RedRocket" takes Rocket's colour, because
        // Rocket is listed before Red.
        foreach (var (word, colour) in EffectColours)
            if (key.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                glow = colour;
                break;
            }
        return effectColourCache[key] = glow;
    }
}
