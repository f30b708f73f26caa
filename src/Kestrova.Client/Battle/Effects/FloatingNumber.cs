// Pending: the look of a floating text, and a text on show.
namespace Kestrova.Client.Battle;

public sealed class FloatingNumber
{
    public Color Color { get; set; }
    public float Scale { get; set; } = 1;
}
