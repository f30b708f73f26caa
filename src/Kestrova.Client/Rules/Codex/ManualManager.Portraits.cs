using System.Runtime.CompilerServices;

namespace Kestrova.Client.Rules;

// An unseen unit shows as a silhouette, a seen one in grey and an owned one in colour.
public static partial class ManualManager
{
    /// <summary>Each portrait's grey copy, kept for as long as the portrait itself lives.</summary>
    private static readonly ConditionalWeakTable<Texture, Texture> GrayscaleCache = [];

    public static void SetHeroPortrait(Element? element, string heroName, int state, float unseenAlpha = 0.6f)
    {
        if (element is not null)
            UICenter.LazyHeroIcon(element, heroName, Tint(element, state, unseenAlpha));
    }

    public static void SetTrainerPortrait(Element? element, string trainerName, int state, float unseenAlpha = 0.6f)
    {
        if (element is not null)
            UICenter.LazyBackground(element, trainerName, Tint(element, state, unseenAlpha));
    }

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(src))]
    public static Texture? GetGrayscaleTexture(Texture? src)
    {
        if (src is null)
            return null;
        if (GrayscaleCache.TryGetValue(src, out var cached) && cached.IsAlive())
            return cached;
        var gray = new Texture(src.Width, src.Height, src.Name + "_ManualGray")
        {
            Filter = src.Filter,
            Wrap = src.Wrap,
        };
        var pixels = gray.Bytes;
        src.Bytes.CopyTo(pixels);
        // A pixel that cannot be seen keeps its colour, so that filtering at the edges blends as in the original.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] > 0)
                pixels[i] =
                    pixels[i + 1] =
                    pixels[i + 2] =
                        (byte)((77 * pixels[i] + 150 * pixels[i + 1] + 29 * pixels[i + 2]) >> 8);
        }
        GrayscaleCache.AddOrUpdate(src, gray);
        return gray;
    }

    /// <summary>Forgets the grey copies, and returns how many there were. Those on show stay as they are.</summary>
    public static int ReleaseGrayscaleCache()
    {
        var count = GrayscaleCache.Count();
        GrayscaleCache.Clear();
        return count;
    }

    /// <summary>Tints a portrait at once, and returns what is left to do once its picture has loaded.</summary>
    private static Action? Tint(Element portrait, int state, float unseenAlpha)
    {
        portrait.Style.BackgroundTint = state switch
        {
            < ManualEntry.Seen => Color.Black.WithAlpha(unseenAlpha),
            ManualEntry.Seen => new Color(0.92f, 0.92f, 0.92f),
            _ => null,
        };
        return state == ManualEntry.Seen
            ? () => portrait.Style.BackgroundImage = GetGrayscaleTexture(portrait.Style.BackgroundImage?.Texture)
            : null;
    }
}
