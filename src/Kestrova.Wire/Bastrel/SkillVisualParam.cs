namespace Bastrel.Packing;

/// <summary>The <c>param</c> of a skill visual cue: the style in bits 0-7, the half width in thousandths of a cell above.</summary>
public static class SkillVisualParam
{
    public static uint Pack(int style, int halfWidthMcells) =>
        (uint)(style & 0xFF) | ((uint)Math.Clamp(halfWidthMcells, 0, 0xFFFFFF) << 8);

    /// <summary>The style reads as a signed byte, so that only 1 to 6 can be taken for one.</summary>
    public static (int Style, int HalfWidthMcells) Unpack(uint param) => ((sbyte)(param & 0xFF), (int)(param >> 8));
}
