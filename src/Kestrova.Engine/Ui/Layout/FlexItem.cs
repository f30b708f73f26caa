namespace Kestrova.Engine.Ui;

/// <summary>A node's working figures during its parent's <see cref="FlexPass"/>. Sizes are border-box sizes.</summary>
internal struct FlexItem
{
    public float Basis;
    public float Main;
    public float Cross;
    public Align Align;
    public bool Stretches;
    public bool SizedByContent;
    public bool Frozen;

    /// <summary>How far the minimum or maximum pushed the item from its flexed size.</summary>
    public float Violation;
}
