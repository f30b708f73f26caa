namespace Kestrova.Art.Icons;

/// <summary>What an icon's shape stands on.</summary>
internal enum IconStyle
{
    /// <summary>Nothing: the shape is the thing itself, outlined and shaded.</summary>
    Object,

    /// <summary>A square with a gold rim.</summary>
    Skill,

    /// <summary>A square with a green rim.</summary>
    Buff,

    /// <summary>A square with a red rim.</summary>
    Debuff,

    /// <summary>A disc with a gold rim.</summary>
    Medal,
}
