namespace Kestrova.Engine.Ui;

/// <summary>One property set to one value.</summary>
internal readonly record struct Declaration(StyleProperty Property, StyleValue Value);
