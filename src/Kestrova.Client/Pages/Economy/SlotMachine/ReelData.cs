namespace Kestrova.Client.Pages.Economy;

/// <summary>One reel of the slot machine: its strip of icons and where it is in its spin.</summary>
public sealed class ReelData
{
    /// <summary>How far the icons move down each frame, in the interface's units.</summary>
    public float Speed;
    public bool Decrease;

    /// <summary>Frames since the last slowing step.</summary>
    public int Counter;

    public const int IconsPerReel = 8;

    public int PrizeNum = -1;
    public int EffectLevel;

    /// <summary>The icon that the reel must rest on; -1 until the result is known.</summary>
    public int PrizeIndex = -1;

    public List<string> Shuffled = [];
    public List<Image> Icons = [];

    /// <summary>Each icon's top offset in the window, as last written.</summary>
    public List<float> Tops = [];

    /// <summary>The top at which the result icon is centred in the window.</summary>
    public float TargetStopPosition;

    public void Halt() => (Speed, Decrease, PrizeIndex) = (0, false, -1);

    /// <summary>Moves every icon by the same distance.</summary>
    public void MoveAll(float distance)
    {
        for (var i = 0; i < Icons.Count; i++)
            SetTop(i, Tops[i] + distance);
    }

    /// <summary>
    /// Lays the strip round the window again: each icon goes a whole strip up or down until it lies within half a
    /// strip of <paramref name="centre"/>, so a strip that settles never leaves a band of the window bare.
    /// </summary>
    public void WrapAround(float centre, float iconHeight)
    {
        var strip = IconsPerReel * iconHeight;
        if (!(strip > 0))
            return;
        for (var i = 0; i < Icons.Count; i++)
        {
            var top = Tops[i];
            while (top < centre - strip / 2)
                top += strip;
            while (top >= centre + strip / 2)
                top -= strip;
            SetTop(i, top);
        }
    }

    public void SetTop(int index, float top)
    {
        Tops[index] = top;
        Icons[index].Style.Top = top;
    }
}
