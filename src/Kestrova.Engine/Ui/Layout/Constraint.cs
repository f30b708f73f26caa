namespace Kestrova.Engine.Ui;

/// <summary>The border-box size that a node is held to (NaN where it is free), and the size beyond which it wraps.</summary>
internal readonly record struct Constraint(float Width, float Height, float WidthLimit, float HeightLimit);
