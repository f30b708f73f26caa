namespace Kestrova.Engine.Ui;

/// <summary>A piece of text.</summary>
public class Label : TextElement
{
    /// <param name="classes">Style classes, separated by spaces.</param>
    public Label(string? text = null, string? classes = null)
    {
        Text = text;
        AddClass(classes);
    }
}
