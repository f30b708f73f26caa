namespace Kestrova.Engine.Ui;

/// <summary>What rich-text tags can change from one character to the next. A null colour is the element's own.</summary>
internal readonly record struct GlyphLook(float Size, bool Bold, bool Italic, bool Underlined, Color? Color);
