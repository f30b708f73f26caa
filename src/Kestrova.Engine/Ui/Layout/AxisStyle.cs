namespace Kestrova.Engine.Ui;

/// <summary>A node's box along one axis. Start is the left or top side.</summary>
internal record struct AxisStyle()
{
    public Length Size = Length.Auto;
    public Length Min = Length.Auto;
    public Length Max = Length.Auto;
    public Length InsetStart = Length.Auto;
    public Length InsetEnd = Length.Auto;
    public Length MarginStart = 0;
    public Length MarginEnd = 0;
    public Length PaddingStart = 0;
    public Length PaddingEnd = 0;
    public float BorderStart;
    public float BorderEnd;

    /// <summary>The space between neighbours that follow each other along this axis.</summary>
    public float Gap;
}
