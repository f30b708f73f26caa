namespace Kestrova.Kit.Ui;

/// <summary>For each red dot, the watermark at which the signed-in player last opened its entry.</summary>
public sealed class RedDotsSeen
{
    public readonly Dictionary<string, long> watermarks = [];
}
