using System.Globalization;

namespace Kestrova.Engine.Ui;

/// <summary>A field to type a whole number in. An empty field counts as 0, and one too large as the largest.</summary>
public class IntegerField : TextEntry<int>
{
    public IntegerField()
        : base(0)
    {
        Input.Editor.Accepts = text => !text.AsSpan(text.StartsWith('-') ? 1 : 0).ContainsAnyExceptInRange('0', '9');
        On<BlurEvent>(_ => Input.Show(Format(Value)));
    }

    protected override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override int Parse(string text) =>
        BigInteger.TryParse(text, CultureInfo.InvariantCulture, out var number) ? int.CreateSaturating(number) : 0;
}
