namespace Kestrova.Bastrel.Battle;

// The sizes of the bounty texts that BastrelFloatingTexts floats over the field.
internal sealed partial class BastrelWarHud
{
    public const int BountyPoolSize = 48;
    private const float BountySeconds = 1.1f;

    /// <summary>A bounty text rises 0.9 units over its 1.1 s and fades as the square of its age.</summary>
    internal static (float Rise, float Opacity, bool Shown) BountyLook(float age)
    {
        var t = age / BountySeconds;
        return (0.9f * t, 1 - t * t, t < 1);
    }
}
