using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The hints that ring the next control: the level hands over its guides, and this part picks the one to show, rings
/// what it points at, keeps its bubble clear of the HUD and remembers what the player has already done.
/// </summary>
public sealed class ShowcaseGuides(ShowcaseGuides.IGuided view, ShowcaseWorld world)
{
    /// <summary>What the guide reads of the level: where the player is, whether to wait, and what to keep clear of.</summary>
    public interface IGuided
    {
        /// <summary>A cutscene or the results are on screen, and no guide shows.</summary>
        bool GuidesWait { get; }

        /// <summary>A panel or the enhancement popup is open.</summary>
        bool PopupOpen { get; }
        Element? WorldLayer { get; }

        /// <summary>The HUD's fixed controls and the menu column, which a bubble never covers.</summary>
        IEnumerable<Element?> KeptClear { get; }

        bool ToPanel(Vector3 world, out Vector2 point);
    }

    public readonly List<Guide> guides = [];
    public readonly HashSet<string> guideFlags = [];
    public Guide? guideNow;
    public bool guideOn = true;
    private float guideGapUntil;
    private float movedDist;
    private Vector3 lastGuidePos;
    private Guide? bubbleGuide;
    private string bubbleArrow = "";
    private Element? guideLayer;

    public Element? guideRing { get; private set; }
    public Label? guideBubble { get; private set; }

    /// <summary>The bubble in gold on frost ink.</summary>
    public void SkinFrost()
    {
        if (guideBubble is null)
            return;
        FrostText(guideBubble, 23, FrostGold);
        guideBubble.Style.BackgroundColor = FrostInk;
        SetBorder(guideBubble, 1, new Color(0.65f, 0.48f, 0.24f, 1));
    }

    /// <summary>Starts over with the level's guides, none done and none shown.</summary>
    public void Reset(IEnumerable<Guide> all)
    {
        guides.Clear();
        guideFlags.Clear();
        (guideNow, movedDist, lastGuidePos) = (null, 0, world.player?.Position ?? Vector3.Zero);
        Hide();
        guides.AddRange(all);
    }

    public void Build(Element root)
    {
        guideLayer = UiKit.Layer(root, "mmo-guide-layer");
        Fill(guideLayer);
        var ring = guideRing = UiKit.Layer(guideLayer, "mmo-guide-ring");
        (ring.Style.Position, ring.Style.Display) = (Position.Absolute, Display.None);
        var bubble = guideBubble = UiKit.Txt(guideLayer, "", "mmo-guide-bubble");
        bubble.Name = "MmoGuide";
        bubble.Pickable = false;
        bubble.Style.Position = Position.Absolute;
        (bubble.Style.FontSize, bubble.Style.Color, bubble.Style.BackgroundColor) = (
            22,
            new Color(0.12f, 0.08f, 0.02f, 1),
            new Color(1, 0.86f, 0.42f, 1)
        );
        (bubble.Style.PaddingLeft, bubble.Style.PaddingRight, bubble.Style.PaddingTop, bubble.Style.PaddingBottom) = (
            16,
            16,
            8,
            8
        );
        (bubble.Style.TextAlign, bubble.Style.WhiteSpace) = (TextAnchor.MiddleCenter, WhiteSpace.Normal);
        SetRadius(bubble, 10);
        SetBorder(bubble, 2, new Color(0.55f, 0.35f, 0.08f, 1));
        bubble.Style.Display = Display.None;
    }

    public void Did(string flag) => guideFlags.Add(flag);

    public void Tick()
    {
        if (guideBubble is null || world.player is not { } player || world.playerUnit is not { } u)
            return;
        movedDist += ShowcaseGround.FlatDist(player.Position, lastGuidePos);
        lastGuidePos = player.Position;
        if (movedDist > 4)
            Did("moved");
        // The results end the level, and nothing there is left to point at.
        if (!guideOn || view.GuidesWait || u.dead)
        {
            Hide();
            return;
        }
        // An open panel or the gem's popup is what the player reads: a guide that is not urgent waits behind it.
        var popupOpen = view.PopupOpen;
        if (popupOpen && guideNow is { urgent: false } g0 && g0.flag != "equip")
        {
            Hide();
            return;
        }
        if (guideNow is { } current)
        {
            var succeeded =
                (current.flag is not null && guideFlags.Contains(current.flag)) || current.doneWhen?.Invoke() == true;
            var timedOut = Now - current.shownAt > current.timeout;
            if (succeeded || timedOut)
            {
                if (!(current.urgent && timedOut && !succeeded))
                    current.done = true;
                guideNow = null;
                Hide();
                guideGapUntil = Now + 1.2f;
            }
            else if (current.urgent)
            {
                Place(current);
                return;
            }
        }
        foreach (var g in guides)
        {
            if (g.urgent && !g.done && g != guideNow && g.when())
            {
                (guideNow, g.shownAt) = (g, Now);
                break;
            }
        }
        if (guideNow is null && Now >= guideGapUntil)
        {
            foreach (var g in guides)
            {
                if (g.done || g.urgent)
                    continue;
                if (g.flag is not null && guideFlags.Contains(g.flag))
                {
                    g.done = true;
                    continue;
                }
                if (g.when())
                {
                    (guideNow, g.shownAt) = (g, Now);
                    break;
                }
            }
        }
        if (guideNow is null)
            Hide();
        else
            Place(guideNow);
    }

    private void Place(Guide g)
    {
        if (guideRing is null || guideBubble is null || guideLayer is null)
            return;
        Vector2 c;
        float a;
        Element? pointedAt = null;
        if (g.ui?.Invoke() is { Panel: not null } element && element.Style.Display != Display.None && IsShown(element))
        {
            pointedAt = element;
            var box = element.WorldBounds;
            c = guideLayer.WorldToLocal(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
            a = MathF.Max(box.Width, box.Height) + 26;
        }
        else if (g.world?.Invoke() is { } v && view.ToPanel(v + Vector3.UnitY, out var at))
        {
            c = guideLayer.WorldToLocal(view.WorldLayer!.LocalToWorld(at));
            a = 150;
        }
        else
        {
            Hide();
            return;
        }
        var b = MathF.Sin(Now * 6) * 0.5f + 0.5f;
        var size = a * (1 + 0.06f * b);
        (guideRing.Style.Width, guideRing.Style.Height, guideRing.Style.Display) = (size, size, Display.Flex);
        SetRadius(guideRing, size / 2);
        SetBorder(guideRing, 4, new Color(1, 0.85f, 0.35f, 0.55f + 0.45f * b));
        (guideRing.Style.Left, guideRing.Style.Top) = (c.X - size / 2, c.Y - size / 2);
        var (width, height) = (guideLayer.Layout.Width, guideLayer.Layout.Height);
        var above = c.Y > 0.4f * height;
        // Every arrow takes the same room, so the width is found before the arrow is known.
        var text = above ? g.text + "  ▼" : "▲  " + g.text;
        // Long lines of the wider alphabets wrap within most of the layer's width rather than run off it; a line
        // of narrow letters gets the width it really takes, not one sized for square characters.
        var room = MathF.Max(200, 0.6f * width);
        var w = Math.Clamp(22 * text.Length + 60, 200, room);
        var measured = guideBubble.MeasureText(text, room - 60).X + 60;
        if (measured > 60 && measured < w)
            w = MathF.Max(200, measured);
        var h = guideBubble.Layout.Height > 1 ? guideBubble.Layout.Height : BUBBLE_HEIGHT;
        var x = Math.Clamp(c.X, w / 2 + 10, MathF.Max(w / 2 + 10, width - w / 2 - 10));
        var y = above ? c.Y - a / 2 - 64 : c.Y + a / 2 + 14;
        var ring = new Rect(c.X - a / 2, c.Y - a / 2, a, a);
        (x, y) = KeepBubbleClear(new Rect(x - w / 2, y, w, h), ring, above, width, height, pointedAt);
        // A bubble pushed aside off the ring's column points across at it rather than down or up at nothing.
        var arrow =
            c.X < x ? "◀"
            : c.X > x + w ? "▶"
            : y + h / 2 < c.Y ? "▼"
            : "▲";
        if (g != bubbleGuide || arrow != bubbleArrow)
        {
            (bubbleGuide, bubbleArrow) = (g, arrow);
            guideBubble.Text = arrow is "▼" or "▶" ? g.text + "  " + arrow : arrow + "  " + g.text;
        }
        (guideBubble.Style.Width, guideBubble.Style.Left, guideBubble.Style.Top, guideBubble.Style.Display) = (
            w,
            x,
            y,
            Display.Flex
        );
    }

    /// <summary>The bubble's height until it has been laid out once.</summary>
    private const float BUBBLE_HEIGHT = 46;

    /// <summary>
    /// Moves the bubble off the quest tracker, the notice and the buttons it would cover, other than the one it points
    /// at: first toward its ring, as far as the ring allows, else sideways past what it covers, else past its far side.
    /// Returns its left and top.
    /// </summary>
    private (float Left, float Top) KeepBubbleClear(
        Rect bubble,
        Rect ring,
        bool above,
        float width,
        float height,
        Element? target
    )
    {
        // A move off one plate can land on another that was already passed, so the round is run again until the
        // bubble stays put, a few times at most.
        for (var round = 0; round < 4; round++)
        {
            var before = bubble;
            foreach (var obstacle in GuideKeepClear())
            {
                if (
                    obstacle.Panel is null
                    || !IsShown(obstacle)
                    || obstacle.Contains(target)
                    || target?.Contains(obstacle) == true
                )
                    continue;
                var box = LayerRect(obstacle).Inflated(4);
                if (!box.Overlaps(bubble))
                    continue;
                var top = above ? box.YMax : box.Y - bubble.Height;
                if (above ? top + bubble.Height <= ring.Y : top >= ring.YMax)
                {
                    bubble = bubble with { Y = top };
                    continue;
                }
                var right = box.XMax;
                var left = box.X - bubble.Width;
                var x =
                    right + bubble.Width <= width - 10 && (left < 10 || box.Center.X < bubble.Center.X) ? right : left;
                var aside = bubble with { X = Math.Clamp(x, 10, MathF.Max(10, width - bubble.Width - 10)) };
                // What is too wide to pass beside, as a notice across the middle, is passed on its far side.
                var beyond = above ? box.Y - bubble.Height : box.YMax;
                if (aside.Overlaps(box) && beyond >= 10 && beyond + bubble.Height <= height - 10)
                    aside = bubble with { Y = beyond };
                bubble = aside;
            }
            if (bubble == before)
                break;
        }
        return (bubble.X, bubble.Y);
    }

    private Rect LayerRect(Element element)
    {
        var box = element.WorldBounds;
        var corner = guideLayer!.WorldToLocal(box.Position);
        var far = guideLayer.WorldToLocal(new Vector2(box.XMax, box.YMax));
        return Rect.FromEdges(corner.X, corner.Y, far.X, far.Y);
    }

    private IEnumerable<Element> GuideKeepClear()
    {
        foreach (var element in view.KeptClear)
        {
            if (element is not null)
                yield return element;
        }
        // The skill buttons' name plates and their tap or drag badges, which a bubble over the wheel would hide; the
        // buttons' rings may be covered.
        foreach (var skill in world.skills)
        {
            if (skill.btn is not { } button)
                continue;
            foreach (var plate in button.FindAll<Label>(className: "mmo-skill-name"))
                yield return plate;
            foreach (var plate in button.FindAll<Label>(className: "mmo-plate"))
                yield return plate;
        }
    }

    private static bool IsShown(Element element)
    {
        for (var at = element; at is not null; at = at.Parent)
        {
            if (at.Style.Display == Display.None)
                return false;
        }
        return true;
    }

    public void Hide()
    {
        bubbleGuide = null;
        if (guideRing is not null)
            guideRing.Style.Display = Display.None;
        if (guideBubble is not null)
            guideBubble.Style.Display = Display.None;
    }
}
