namespace Kestrova.Rules.Bastrel;

/// <summary>The battle field in cells: one long lane from team 0's fortress at the low end to team 1's at the high end.</summary>
public static class BastrelField
{
    public const float Length = 176f;
    public const float Depth = 16.64f;
    public const float MiddleZ = Depth / 2;

    /// <summary>How far from its end of the lane each fortress stands.</summary>
    public const float FortressInset = 7f;

    /// <summary>A new building must stand within this distance of one of its owner's buildings.</summary>
    public const float BuildRange = 6f;

    /// <summary>No building closer than this to an edge of the field.</summary>
    public const float BuildMargin = 0.8f;

    public static float FortressX(int team) => team == 0 ? FortressInset : Length - FortressInset;

    /// <summary>+1 for the side that marches towards larger x, −1 for the other.</summary>
    public static int Forward(int team) => team == 0 ? 1 : -1;
}
