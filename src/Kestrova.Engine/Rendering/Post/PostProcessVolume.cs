namespace Kestrova.Engine.Rendering;

/// <summary>
/// Lends its profile to every camera that renders post-processing while it is enabled. Of several, the one of highest
/// priority wins, the latest enabled on a tie. It belongs to its scene: when its object goes, so does its look.
/// </summary>
public sealed class PostProcessVolume : Component
{
    internal static readonly List<PostProcessVolume> Running = [];

    /// <summary>Whether it applies everywhere; the engine has no local volumes, so one that is not global lends nothing.</summary>
    public bool IsGlobal { get; set; } = true;
    public float Priority { get; set; }
    public PostProfile? Profile { get; set; }

    /// <summary>The profile that cameras use now, or null when no volume lends one.</summary>
    public static PostProfile? Current
    {
        get
        {
            PostProcessVolume? best = null;
            foreach (var volume in Running)
            {
                if (volume.IsGlobal && volume.Profile is not null && (best is null || volume.Priority >= best.Priority))
                    best = volume;
            }
            return best?.Profile;
        }
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
