/*
 * Draws the chat's bubble shape as one closed outline on a layer inserted as the bubble's first
 * child. Attach hooks the layer's Draw event, which traces the path from the current layout size
 * and fills it. The helpers emit straight segments only, and each continues from the painter's
 * current point, so the order of calls in TracePath is what keeps the outline whole.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>The speech bubbles of the host's chat: a rounded card with a side tail, painted behind the texts.</summary>
public static class HostBubblePaint
{
    public static Element Avatar(string avatarKey)
    {
        var avatar = UICenter.GenerateTransparentIcon(avatarKey);
        avatar.Pickable = false;
        avatar.AddClass("trpg-chat-avatar");
        return avatar;
    }

    /// <summary>Paints a speech bubble with a side tail behind the bubble's texts.</summary>
    public static void Attach(Element bubble, bool tailOnLeft)
    {
        var layer = new Element { Pickable = false, IsUnderText = true };
        layer.AddClass("trpg-bubble-paint");
        layer.Draw += painter =>
        {
            var (w, h) = (layer.Layout.Width, layer.Layout.Height);
            // The negated tests also reject a NaN size, which a plain "w <= 12" would let through
            // to the path.
            if (!(w > 12) || !(h > 12))
                return;
            TracePath(painter, w, h, tailOnLeft);
            painter.FillColor = TrpgAiHostPopupPage.UnifiedBubbleBg;
            painter.Fill();
        };
        bubble.Insert(0, layer);
    }

    public static void TracePath(Painter painter, float w, float h, bool tailOnLeft)
    {
        // The radius r shrinks with a small card, a is the straight part of the side edge, t half
        // the tail's base, m the rounding at its base and q the rounding at its tip. For w = 200
        // and h = 100 they come to r = 20, a = 56, t = 11, m = 4 and q = 4.5.
        var r = MathF.Min(20, MathF.Min(0.35f * h, 0.22f * w));
        var a = MathF.Max(h - 2 * r - 4, 8);
        var t = MathF.Min(0.35f * a, 11);
        var m = MathF.Min(0.14f * a, 4);
        var q = MathF.Min(0.5f * t, 4.5f);
        // lo and hi bound the tail's centre so that its base stays clear of the corners. At h =
        // 100 they are 35 and 65, so the centre sits at 38; at h = 40 hi is about 22 and pulls it
        // up.
        var lo = r + t + m;
        var hi = h - r - t - m;
        var c = 38 < lo ? lo : MathF.Min(38, MathF.Max(lo, hi));
        // The tip lies 12 beyond the layer's edge, so the row needs that much room beside the
        // bubble.
        var tip = tailOnLeft ? new Vector2(-12, c) : new Vector2(w + 12, c);

        painter.BeginPath();
        painter.MoveTo(new(r, 0));
        painter.LineTo(new(w - r, 0));
        Arc(painter, new(w - r, r), r, -90);
        if (!tailOnLeft)
            Tail(new(w, c - t), new(w, c + t), new(w, c - t - m), new(w, c + t + m));
        painter.LineTo(new(w, h - r));
        Arc(painter, new(w - r, h - r), r, 0);
        painter.LineTo(new(r, h));
        Arc(painter, new(r, h - r), r, 90);
        // The outline runs clockwise, so the left edge is walked upwards and the tail's lower base
        // point comes first, the reverse of the right side.
        if (tailOnLeft)
            Tail(new(0, c + t), new(0, c - t), new(0, c + t + m), new(0, c - t - m));
        painter.LineTo(new(0, r));
        Arc(painter, new(r, r), r, 180);
        painter.ClosePath();

        void Tail(Vector2 b1, Vector2 b2, Vector2 before, Vector2 after)
        {
            // u points from the first base point to the tip and v from the tip to the second;
            // stepping along them by m or q finds where each rounding starts and ends.
            var u = Vector2.Normalize(tip - b1);
            var v = Vector2.Normalize(b2 - tip);
            painter.LineTo(before);
            QuadCurve(painter, before, b1, b1 + m * u, 5);
            painter.LineTo(tip - q * u);
            QuadCurve(painter, tip - q * u, tip, tip + q * v, 5);
            painter.LineTo(b2 - m * v);
            QuadCurve(painter, b2 - m * v, b2, after, 5);
        }
    }

    /// <summary>A quarter circle as six straight segments.</summary>
    private static void Arc(Painter painter, Vector2 centre, float r, float startDegrees)
    {
        // Starts at k = 1 because the caller's last point is already the arc's start: from -90 the
        // points fall at -75, -60 and so on to 0.
        for (var k = 1; k <= 6; k++)
        {
            var angle = (startDegrees + k * 15) * MathF.PI / 180;
            painter.LineTo(centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
    }

    /// <summary>
    /// Samples a quadratic Bézier curve; p0 must already be the current point, as the first one
    /// emitted is at s = 1 / steps and the last is exactly p1.
    /// </summary>
    public static void QuadCurve(Painter painter, Vector2 p0, Vector2 control, Vector2 p1, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            var s = i / (float)steps;
            painter.LineTo((1 - s) * (1 - s) * p0 + 2 * s * (1 - s) * control + s * s * p1);
        }
    }
}
