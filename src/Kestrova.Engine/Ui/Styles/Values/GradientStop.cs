namespace Kestrova.Engine.Ui;

/// <summary>A colour at a fraction of a gradient's length.</summary>
public readonly record struct GradientStop(float Position, Color Color);
