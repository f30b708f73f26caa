using System.Runtime.CompilerServices;
using Kestrova.Engine.Assets;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Skelvane;

/// <summary>
/// Turns a plain hero or treasure offer into a card in a metal ring: the round picture (a hero's on parchment), the
/// description and the title.
/// </summary>
public static class SkelvaneMetalCard
{
    private const float Width = SkelvaneSkillCardA.CanvasWidth;
    private const string TreasureChest = "Image/Icon/magic-treasure-chest";

    /// <summary>Kept for as long as the ring picture itself.</summary>
    private static readonly ConditionalWeakTable<Texture, Sprite[]> frameParts = [];

    /// <summary>False leaves the card untouched when its ring picture is missing.</summary>
    public static bool Apply(Button card, SkelvaneSelectionPage.Entry entry)
    {
        var hero = entry.kind == SkelvaneSelectionPage.CardKind.Hero;
        var frame = SkelvaneAssets.LoadTexture(
            SkelvaneSkillCardA.Folder + (hero ? "FrameMetalHeroRing" : "FrameMetalItemRing")
        );
        if (frame is null)
        {
            return false;
        }
        var canvas = Prepare(card);
        var parts = frameParts.GetValue(frame, static frame => SkelvaneSkillCardA.Slices(frame, 820, 1186));
        FramePart(canvas, parts[0], 0, 820);
        var middle = FramePart(canvas, parts[1], 820, 366);
        var bottom = FramePart(canvas, parts[2], 1186, 350);

        var (cy, radius) = hero ? (390f, 210f) : (377f, 240f);
        Portrait(canvas, entry, hero, cy, radius);

        var foreground = new Element { Name = "metal-card-foreground", Pickable = false };
        Place(foreground, 0, 0, Width, 820);
        var (rx, ry) = hero ? (221f, 205f) : (230f, 224f);
        foreground.Draw += painter =>
            SkelvaneSkillCardA.DrawForeground(painter, frame, 512, cy, rx, ry, 820, null, compactGem: false);
        canvas.Add(foreground);

        var description = Text(SkelvaneSkillCardA.PlainDescription(entry), 49, Color.Bytes(72, 47, 21));
        description.Name = "metal-card-description";
        description.Style.FlexShrink = 0;
        Place(description, 145, 730, 734, 470);
        description.Style.WhiteSpace = WhiteSpace.Normal;
        canvas.Add(description);
        var scroll = SkelvaneCardDescription.Wrap(canvas, description, 145, 730, 734, 470);

        var title = Text(
            string.IsNullOrEmpty(entry.title) ? Statik.languageHandler.GetLabel(entry.key, entry.key) : entry.title,
            60,
            Color.Bytes(255, 239, 192)
        );
        title.Name = "metal-card-title";
        Place(title, 190, 1260, 644, 136);
        title.Style.WhiteSpace = WhiteSpace.Normal;
        canvas.Add(title);

        void Resize()
        {
            var scale = card.Layout.Width / Width;
            // A card not laid out yet has no width at all (not even 0): it keeps its design size meanwhile.
            if (!(scale > 0))
            {
                return;
            }
            canvas.Style.Scale = new Vector2(scale, scale);
            var extra = SkelvaneCardDescription.Layout(scroll, description, 734, 470, card);
            canvas.Style.Height = SkelvaneSkillCardA.CanvasHeight + extra;
            middle.Style.Height = 366 + extra;
            bottom.Style.Top = 1186 + extra;
            title.Style.Top = 1260 + extra;
            card.Style.Height = card.Style.MinHeight = scale * (SkelvaneSkillCardA.CanvasHeight + extra);
            title.Style.FontSize = FittedTitleSize(size => title.MeasureText(title.Text ?? "", 644, size).Y);
        }
        SkelvaneCardDescription.Register(card, Resize);
        card.On<GeometryChangedEvent>(_ => Resize());
        return true;
    }

    /// <summary>Clears the plain card and gives it the canvas on which the metal card is drawn.</summary>
    private static Element Prepare(Button card)
    {
        card.Clear();
        card.AddClass("kv-skill-a");
        card.AddClass("kv-metal-card");
        var style = card.Style;
        style.BackgroundImage = Background.None;
        style.BackgroundColor = Color.Clear;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 0;
        (style.FlexShrink, style.Width, style.Height, style.MinHeight) = (1, 324, 486, 486);

        var canvas = new Element { Pickable = false };
        Place(canvas, 0, 0, Width, SkelvaneSkillCardA.CanvasHeight);
        canvas.Style.TransformOrigin = new Offset(0, 0);
        card.Add(canvas);
        return canvas;
    }

    /// <summary>The round picture at (512, cy), a hero's on a sheet of parchment.</summary>
    private static void Portrait(Element canvas, SkelvaneSelectionPage.Entry entry, bool hero, float cy, float radius)
    {
        if (hero)
        {
            var parchment = new Element { Name = "metal-card-portrait-parchment", Pickable = false };
            Place(parchment, 288, cy - 208, 448, 416);
            parchment.Style.BackgroundImage = BuiltIn.Load<Texture>("Image/Parchment10");
            parchment.Style.BackgroundSize = BackgroundSize.Cover;
            canvas.Add(parchment);
        }
        var picture = new Element { Name = "metal-card-picture", Pickable = false };
        Place(picture, 512 - radius, cy - radius, 2 * radius, 2 * radius);
        var round = picture.Style;
        round.BorderTopLeftRadius =
            round.BorderTopRightRadius =
            round.BorderBottomLeftRadius =
            round.BorderBottomRightRadius =
                radius;
        round.Overflow = Overflow.Hidden;
        round.BackgroundSize = BackgroundSize.Contain;
        round.BackgroundPositionX = round.BackgroundPositionY = BackgroundPosition.Center;
        round.BackgroundRepeat = BackgroundRepeat.NoRepeat;
        round.BackgroundImage = PictureOf(entry, hero);
        canvas.Add(picture);
    }

    /// <summary>The largest title size from 60 down to 32 at which the title stays within 132 units.</summary>
    public static float FittedTitleSize(Func<float, float> heightAt)
    {
        for (var size = 60f; size > 32; size--)
        {
            if (heightAt(size) <= 132)
            {
                return size;
            }
        }
        return 32;
    }

    public static Element FramePart(Element canvas, Sprite sprite, float y, float height)
    {
        var part = new Element { Pickable = false };
        Place(part, 0, y, Width, height);
        part.Style.BackgroundImage = sprite;
        part.Style.BackgroundSize = BackgroundSize.Stretch;
        canvas.Add(part);
        return part;
    }

    public static Label Text(string? value, float size, Color color) =>
        SkelvaneSkillCardA.CardLabel(value, size, color);

    public static void Place(Element element, float x, float y, float width, float height) =>
        SkelvaneSkillCardA.Place(element, x, y, width, height);

    /// <summary>
    /// A hero's portrait, or a treasure's artwork; a treasure that has none shows a treasure chest rather than the
    /// generic buff picture. The artwork is asked for first, so that a known picture needs no fallback look-up.
    /// </summary>
    private static Background? PictureOf(SkelvaneSelectionPage.Entry entry, bool hero)
    {
        if ((hero ? SkelvaneArtwork.Hero(entry.key) : SkelvaneArtwork.Item(entry.key)) is { } artwork)
        {
            return artwork;
        }
        if (entry.icon is { } icon)
        {
            return icon;
        }
        return hero
            ? SkelvaneSkillCardA.SkillBackground(entry.key)
            : (Background?)SkelvaneArtwork.Skill(entry.key)
                ?? (Background?)SkelvaneSkillCardA.GetSkillIcon(entry.key)
                ?? BuiltIn.Load<Texture>(TreasureChest);
    }
}
