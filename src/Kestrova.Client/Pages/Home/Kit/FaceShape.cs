namespace Kestrova.Client.Pages.Home;

/// <summary>How an <see cref="AtlasRegion"/> is cut from the courtyard's sheets.</summary>
public enum FaceShape
{
    /// <summary>A rectangle of the frames sheet, as it is.</summary>
    Cutout,

    /// <summary>A rectangle of the frames sheet that holds a round button, with a round shadow.</summary>
    Round,

    /// <summary>A rectangle of the artwork sheet, with its corners cut.</summary>
    Artwork,

    /// <summary>A long card of the frames sheet, illustration and all.</summary>
    IllustratedLong,

    // The rest keep the thickness of their borders as they stretch.
    Plate,
    NarrowPlate,
    SquareFrame,
    EmptyLong,
    LongRim,

    /// <summary>The square frame's two top corners, to lay over its artwork.</summary>
    CornerCaps,
}
