namespace Kestrova.Engine.Animation;

/// <summary>An immutable movement.</summary>
/// <param name="frames">Evenly spaced from start to end; each holds a pose for every bone of the animation set.</param>
public sealed class Clip(string name, float length, BonePose[][] frames, params ClipEvent[] events)
{
    public string Name => name;

    /// <summary>In seconds.</summary>
    public float Length => length;
    public IReadOnlyList<ClipEvent> Events => events;

    /// <param name="share">From 0 at the start to 1 at the end.</param>
    public BonePose Sample(int bone, float share)
    {
        var position = share * (frames.Length - 1);
        var frame = (int)position;
        return BonePose.Lerp(
            frames[frame][bone],
            frames[Math.Min(frame + 1, frames.Length - 1)][bone],
            position - frame
        );
    }
}
