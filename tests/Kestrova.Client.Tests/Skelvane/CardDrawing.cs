using System.Globalization;
using System.Reflection;
using System.Text;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>
/// Writes out an element tree as it is drawn: each element in drawing order with its name, classes, text and every
/// inline style it sets, pictures by texture and region and colours in bytes, so that a kept copy shows any change of
/// place, size, colour, picture or order.
/// </summary>
public static class CardDrawing
{
    private static readonly PropertyInfo[] StyleProperties =
    [
        .. typeof(Style)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(property => property.GetMethod is { IsPublic: true }),
    ];

    public static string Of(Element root)
    {
        var text = new StringBuilder();
        Write(root, 0, text);
        return text.ToString();
    }

    private static void Write(Element element, int depth, StringBuilder text)
    {
        text.Append(' ', 2 * depth).Append(element);
        if (element is TextElement { Text: { Length: > 0 } words })
        {
            text.Append(" \"").Append(words).Append('"');
        }
        if (!element.Pickable)
        {
            text.Append(" unpickable");
        }
        foreach (var property in StyleProperties)
        {
            if (property.GetValue(element.Style) is { } value)
            {
                text.Append(' ').Append(property.Name).Append('=').Append(Shown(value));
            }
        }
        text.Append('\n');
        foreach (var child in element.OwnChildren)
        {
            Write(child, depth + 1, text);
        }
    }

    private static string Shown(object value) =>
        value switch
        {
            float number => Number(number),
            Length length => Number(length.Value) + (length.Unit == LengthUnit.Units ? "" : length.Unit.ToString()),
            Color colour => Colour(colour),
            Vector2 pair => $"({Number(pair.X)}, {Number(pair.Y)})",
            Offset offset => $"({Shown(offset.X)}, {Shown(offset.Y)})",
            Background picture => Picture(picture),
            BackgroundSize size => size.Fit
                + (size.Fit == BackgroundFit.Explicit ? $"({Shown(size.Width)}, {Shown(size.Height)})" : ""),
            BackgroundPosition position => Shown(position.Offset) + (position.FromEnd ? " from end" : ""),
            _ => value.ToString() ?? "",
        };

    private static string Picture(Background picture)
    {
        if (picture.Sprite is { } sprite)
        {
            // As shares of the texture, which is the same region whatever size of picture the slices were cut from.
            var (r, w, h) = (sprite.Rect, (float)sprite.Texture.Width, (float)sprite.Texture.Height);
            return $"{sprite.Texture.Name}[{Number(r.X / w)}, {Number(r.Y / h)}, {Number(r.Width / w)}, {Number(r.Height / h)}]";
        }
        return picture.Texture?.Name ?? (picture.Gradients.Length > 0 ? "gradient" : "none");
    }

    private static string Colour(Color colour) =>
        string.Concat(
            new[] { colour.R, colour.G, colour.B, colour.A }.Select(part => $"{(int)MathF.Round(part * 255):X2}")
        );

    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
