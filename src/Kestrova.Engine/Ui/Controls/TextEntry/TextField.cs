namespace Kestrova.Engine.Ui;

/// <summary>A field to type text in. Its value changes with every keystroke.</summary>
public class TextField() : TextEntry<string>("")
{
    public string Text => Value;

    protected override string Coerce(string value) => Input.Editor.Fitted(value ?? "");

    protected override string Format(string value) => value;

    protected override string Parse(string text) => text;
}
