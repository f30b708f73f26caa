namespace Kestrova.Engine.Ui;

/// <summary>A shadow of a box or a text. Text shadows have no spread and are never inset.</summary>
public readonly record struct Shadow(Vector2 Offset, float Blur, Color Color, float Spread = 0, bool Inset = false);
