/*
 * Holds the properties set directly on one element as a list of declarations that is searched from
 * the front. Writes pass through Set or SetObject, which wrap the value in a StyleValue, and end
 * in Store, which edits the list and asks the owner for a Compute only when something changed.
 * Reads through Get or GetObject see the inline value alone, and give null when the property has
 * none here.
 */
using System.Runtime.InteropServices;

namespace Kestrova.Engine.Ui;

/// <summary>An element's inline style. It wins over the sheets; setting a property to null falls back to them.</summary>
public sealed partial class Style
{
    private readonly Element owner;
    private readonly List<Declaration> declarations = [];

    internal Style(Element owner) => this.owner = owner;

    /// <summary>Sets left, top, right and bottom.</summary>
    public Length? Inset
    {
        // The chain hands the same value, null included, to each side in turn; no side is read
        // back.
        set => Left = Top = Right = Bottom = value;
    }

    public Length? Margin
    {
        set => MarginLeft = MarginTop = MarginRight = MarginBottom = value;
    }

    public Length? Padding
    {
        set => PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = value;
    }

    public float? Gap
    {
        set => RowGap = ColumnGap = value;
    }

    public float? BorderWidth
    {
        set => BorderLeftWidth = BorderTopWidth = BorderRightWidth = BorderBottomWidth = value;
    }

    public Color? BorderColor
    {
        set => BorderLeftColor = BorderTopColor = BorderRightColor = BorderBottomColor = value;
    }

    public Length? BorderRadius
    {
        set => BorderTopLeftRadius = BorderTopRightRadius = BorderBottomRightRadius = BorderBottomLeftRadius = value;
    }

    public float? Slice
    {
        set => SliceLeft = SliceTop = SliceRight = SliceBottom = value;
    }

    /// <summary>
    /// A view straight into the list's own array, so it must not be held across a Store that adds
    /// or removes.
    /// </summary>
    internal ReadOnlySpan<Declaration> Declarations => CollectionsMarshal.AsSpan(declarations);

    /// <summary>Makes changes of one property, named as in a sheet, take this many seconds.</summary>
    public void SetTransition(string property, float seconds, Easing easing = Easing.Ease)
    {
        // Each list is replaced by a single entry, so a second call drops the first transition
        // instead of joining it. The delay keeps its value.
        TransitionProperty = [property];
        TransitionDuration = seconds;
        TransitionEasing = [easing];
    }

    /// <summary>
    /// T has to be the type the property was stored with: for small structs As reinterprets the raw
    /// bits without a check.
    /// </summary>
    private T? Get<T>(StyleProperty property)
        where T : struct => IndexOf(property) is >= 0 and var index ? declarations[index].Value.As<T>() : null;

    private T? GetObject<T>(StyleProperty property)
        where T : class => IndexOf(property) is >= 0 and var index ? declarations[index].Value.As<T>() : null;

    private void Set<T>(StyleProperty property, T? value)
        where T : struct => Store(property, value is { } given ? StyleValue.Of(given) : null);

    private void SetObject(StyleProperty property, object? value) =>
        Store(property, value is null ? null : StyleValue.Of(value));

    private void Store(StyleProperty property, StyleValue? value)
    {
        var index = IndexOf(property);
        if (value is not { } given)
        {
            // Clearing a property that was not set changes nothing, so no work is requested.
            if (index < 0)
                return;
            declarations.RemoveAt(index);
        }
        else if (index < 0)
            declarations.Add(new Declaration(property, given));
        else if (declarations[index].Value.SameAs(given))
            return;
        else
            declarations[index] = new Declaration(property, given);
        // Reached only after an add, a removal or a real change: setting 0.5 over 0.5 has already
        // returned.
        owner.RequestStyleWork(StyleWork.Compute);
    }

    private int IndexOf(StyleProperty property)
    {
        var all = Declarations;
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i].Property == property)
                return i;
        }
        return -1;
    }
}
