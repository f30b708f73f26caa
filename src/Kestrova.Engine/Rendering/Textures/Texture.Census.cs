using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Rendering;

public partial class Texture
{
    private static readonly ConditionalWeakTable<Texture, object?> Tracked = [];
    private static volatile bool tracking;

    /// <summary>
    /// Whether every texture made from now on is remembered, weakly, so that <see cref="Census"/> can say which are
    /// still alive. Off by default: it is a reading for finding out what holds memory, not something play needs.
    /// </summary>
    public static bool Tracking
    {
        get => tracking;
        set => tracking = value;
    }

    /// <summary>The tracked textures that the collector has not let go of and that are not destroyed.</summary>
    public static IReadOnlyList<Texture> Live() =>
        [.. Tracked.Select(entry => entry.Key).Where(texture => !texture.IsDestroyed)];

    /// <summary>The bytes of the pixels that it holds in main memory.</summary>
    public long PixelBytes => IsOnDeviceOnly ? 0 : Bitmap.ByteCount;

    private void Track()
    {
        if (tracking)
            Tracked.AddOrUpdate(this, null);
    }
}
