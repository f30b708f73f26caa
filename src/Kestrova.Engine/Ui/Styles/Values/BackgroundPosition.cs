namespace Kestrova.Engine.Ui;

/// <summary>Where a background picture stands along one axis: a distance from the near edge, or from the far one.</summary>
public readonly record struct BackgroundPosition(Length Offset, bool FromEnd = false)
{
    public static BackgroundPosition Start => new(0);
    public static BackgroundPosition Center => new(Length.Percent(50));
    public static BackgroundPosition End => new(0, FromEnd: true);

    /// <summary>The picture's distance from the near edge, given the room that it leaves free.</summary>
    public float Resolve(float freeRoom) => FromEnd ? freeRoom - Offset.Resolve(freeRoom) : Offset.Resolve(freeRoom);
}
