using P = Kestrova.Engine.Ui.StyleProperty;

namespace Kestrova.Engine.Ui;

/// <summary>Which properties can be in between two values, and what they are then.</summary>
internal static class StyleBlending
{
    public static readonly P[] Animatable = Array.FindAll(
        Enum.GetValues<P>(),
        property => KindOf(property) != Kind.None
    );

    private enum Kind
    {
        None,
        Numbers,
        Color,
        Lengths,
    }

    public static bool CanBlend(P property, in StyleValue from, in StyleValue to)
    {
        if (KindOf(property) != Kind.Lengths)
            return true;
        var (a, b) = (from.As<Offset>(), to.As<Offset>());
        return CanBlend(a.X, b.X) && CanBlend(a.Y, b.Y);
    }

    // A single number or length is blended as a pair whose second half is zero, which is how it is stored.
    public static StyleValue Blend(P property, in StyleValue from, in StyleValue to, float t) =>
        KindOf(property) switch
        {
            Kind.Numbers => StyleValue.Of(Vector2.Lerp(from.As<Vector2>(), to.As<Vector2>(), t)),
            Kind.Color => StyleValue.Of(Blend(from.As<Color>(), to.As<Color>(), t)),
            _ => StyleValue.Of(Blend(from.As<Offset>(), to.As<Offset>(), t)),
        };

    private static Kind KindOf(P property) =>
        property switch
        {
            P.FlexGrow or P.Opacity or P.Scale or P.Rotate or P.FontSize or P.LetterSpacing => Kind.Numbers,
            >= P.BorderLeftWidth and <= P.ColumnGap => Kind.Numbers,
            P.Color or P.BackgroundColor or P.BackgroundTint or P.TextOutlineColor => Kind.Color,
            >= P.BorderLeftColor and <= P.BorderBottomColor => Kind.Color,
            (>= P.FlexBasis and <= P.PaddingBottom) or P.Translate => Kind.Lengths,
            >= P.BorderTopLeftRadius and <= P.BorderBottomLeftRadius => Kind.Lengths,
            _ => Kind.None,
        };

    private static bool CanBlend(Length from, Length to) =>
        !from.IsAuto && !to.IsAuto && (from.Unit == to.Unit || from.Value == 0 || to.Value == 0);

    private static Offset Blend(Offset from, Offset to, float t) => new(Blend(from.X, to.X, t), Blend(from.Y, to.Y, t));

    private static Length Blend(Length from, Length to, float t) =>
        new(float.Lerp(from.Value, to.Value, t), to.Value == 0 ? from.Unit : to.Unit);

    /// <summary>A transparent end takes the other's hue, so that a fade does not pass through grey.</summary>
    private static Color Blend(Color from, Color to, float t) =>
        Color.Lerp(from.A == 0 ? to.WithAlpha(0) : from, to.A == 0 ? from.WithAlpha(0) : to, t);
}
