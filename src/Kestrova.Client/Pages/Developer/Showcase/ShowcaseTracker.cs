using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcasePointer;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseSteps;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The quest tracker at the left, naming the chapter, the step's objective and its hint, and the marker that floats
/// over the objective with its distance. It keeps its elements and what they last showed, and reads the story's step.
/// </summary>
public sealed class ShowcaseTracker(
    ShowcaseWorld world,
    ShowcaseCamera camRig,
    ShowcaseFrostArt art,
    ShowcaseMiniMap map,
    ShowcaseTracker.ITracked view,
    Action tapped
)
{
    /// <summary>What the tracker and the marker read of the level besides the world.</summary>
    public interface ITracked : ShowcaseMiniMap.IMapped { }

    private Element? layer;

    private Step shownStep = (Step)(-1);
    private int shownCount = -1;
    private int shownDistance = -1;
    private Label? hint;

    public Element? box { get; private set; }
    public Label? objective { get; private set; }
    public Label? marker { get; private set; }

    /// <summary>Forgets what was shown, so that a new run writes the tracker and the marker afresh.</summary>
    public void Reset() => (shownStep, shownCount, shownDistance) = ((Step)(-1), -1, -1);

    /// <summary>The quest tracker: the chapter, the step's objective and its hint, hidden until the story starts.</summary>
    public void Build(Element hud)
    {
        var tracker = box = UiKit.Layer(hud, "mmo-tracker");
        tracker.Name = "MmoTracker";
        tracker.Style.Position = Position.Absolute;
        (tracker.Style.Left, tracker.Style.Top, tracker.Style.Width) = (12, 262, 330);
        (tracker.Style.PaddingLeft, tracker.Style.PaddingRight, tracker.Style.PaddingTop, tracker.Style.PaddingBottom) =
            (12, 10, 8, 10);
        SetRadius(tracker, 8);
        tracker.Style.BackgroundColor = new Color(0, 0, 0, 0.45f);
        (tracker.Style.BorderLeftWidth, tracker.Style.BorderLeftColor) = (3, new Color(0.95f, 0.78f, 0.35f, 1));
        var title = UiKit.Txt(tracker, T("MmoTrackerTitle"), "mmo-tracker-title");
        (title.Pickable, title.Style.FontSize, title.Style.Color) = (false, 17, new Color(0.95f, 0.78f, 0.35f, 1));
        objective = UiKit.Txt(tracker, "", "mmo-tracker-objective");
        (objective.Pickable, objective.Style.FontSize, objective.Style.Color, objective.Style.MarginTop) = (
            false,
            21,
            Color.White,
            2
        );
        objective.Style.WhiteSpace = WhiteSpace.Normal;
        hint = UiKit.Txt(tracker, "", "mmo-tracker-hint");
        (hint.Pickable, hint.Style.FontSize, hint.Style.Color, hint.Style.MarginTop) = (
            false,
            16,
            new Color(1, 0.92f, 0.55f, 1),
            4
        );
        hint.Style.WhiteSpace = WhiteSpace.Normal;
        tracker.Style.Display = Display.None;
        tracker.Pickable = true;
        tracker.On<ClickEvent>(_ => tapped());
    }

    /// <summary>The distance to the step's goal, floating over it in the world.</summary>
    public void BuildMarker(Element worldLayer)
    {
        layer = worldLayer;
        var marker = this.marker = UiKit.Txt(worldLayer, "", "mmo-objective-marker");
        marker.Pickable = false;
        marker.Style.Position = Position.Absolute;
        (marker.Style.Width, marker.Style.FontSize, marker.Style.TextAlign) = (100, 20, TextAnchor.MiddleCenter);
        marker.Style.Color = new Color(1, 0.85f, 0.3f, 1);
        (marker.Style.TextOutlineWidth, marker.Style.TextOutlineColor) = (1.2f, new Color(0, 0, 0, 0.9f));
        marker.Style.Display = Display.None;
    }

    public void Tick()
    {
        if (box is null)
            return;
        box.Style.Display = world.story.step == Step.Intro ? Display.None : Display.Flex;
        // Once the boss has fallen the level is won, though the step lasts until the player returns to camp: the
        // tracker no longer names a dead foe.
        var shown = world.story.step == Step.Boss && world.boss is { dead: true } ? Step.Done : world.story.step;
        if (shown == shownStep && world.story.stepCount == shownCount)
            return;
        (shownStep, shownCount) = (shown, world.story.stepCount);
        var need = STEP_NEED[(int)shown];
        var text = T(STEP_TEXT[(int)shown]);
        if (need >= 2)
            text += $"  {Math.Min(world.story.stepCount, need)}/{need}";
        if (objective is not null)
            objective.Text = text;
        if (hint is not null)
            hint.Text = T(STEP_TRACK[(int)shown]);
    }

    public void TickMarker()
    {
        if (marker is null || camRig.cam is null || layer?.Panel is not { } panel || world.player is null)
            return;
        if (!view.ObjectivePos(out var p) || ShowcaseGround.FlatDist(p, world.player.Position) < 3)
        {
            marker.Style.Display = Display.None;
            return;
        }
        marker.Style.Display = Display.Flex;
        var d = (int)MathF.Round(ShowcaseGround.FlatDist(p, world.player.Position), MidpointRounding.ToEven);
        if (d != shownDistance)
        {
            shownDistance = d;
            marker.Text = "◆ " + d.ToString(System.Globalization.CultureInfo.InvariantCulture) + "m";
        }
        var screen = camRig.cam.WorldToScreen(p + new Vector3(0, 2.6f, 0));
        if (screen.Z < 0)
            screen = new Vector3(Screen.Width - screen.X, 0, screen.Z);
        var at = layer.WorldToLocal(panel.ScreenToPanel(new Vector2(screen.X, screen.Y)));
        var (w, h) = (layer.Layout.Width, layer.Layout.Height);
        at = new Vector2(Math.Clamp(at.X, 90, MathF.Max(90, w - 90)), Math.Clamp(at.Y, 90, MathF.Max(90, h - 144)));
        at = BesideMapCorner(at, 50, 16);
        PlaceAtPanelPoint(marker, layer.LocalToWorld(at), 50, 16);
    }

    /// <summary>
    /// A marker's point kept off the controls at the screen's right: held at the right edge it moves above the skill
    /// wheel and left of the minimap and its menu column, so it stays readable beside them rather than under them.
    /// </summary>
    private Vector2 BesideMapCorner(Vector2 at, float hw, float hh)
    {
        var marker = new Rect(at.X - hw, at.Y - hh, 2 * hw, 2 * hh);
        Rect? wheel = null;
        foreach (var skill in world.skills)
            wheel = Including(wheel, skill.btn);
        if (wheel is { } w && w.Overlaps(marker))
            marker.Y = w.Y - marker.Height - 6;
        var corner = Including(null, map.frostRim ?? map.miniMap);
        foreach (var button in map.menuButtons)
            corner = Including(corner, button);
        if (corner is { } c && c.Overlaps(marker))
            marker.X = c.X - marker.Width - 6;
        return marker.Center;
    }

    /// <summary>The box grown round a shown element, in the world layer's own coordinates.</summary>
    private Rect? Including(Rect? block, Element? part)
    {
        if (layer is null || part is not { Panel: not null, Style.Display: not Display.None })
            return block;
        var box = part.WorldBounds;
        var min = layer.WorldToLocal(box.Position);
        var local = new Rect(min, layer.WorldToLocal(box.Position + box.Size) - min);
        return block?.Union(local) ?? local;
    }

    /// <summary>Lays the tracker into the frost frame, its chapter in gold.</summary>
    public void SkinFrost()
    {
        if (box is not null)
        {
            SetBorder(box, 0, Color.Black);
            SetRadius(box, 0);
            box.Style.BackgroundColor = new Color(0, 0, 0, 0);
            // Sliced like the panels: stretched, a tracker grown by a two-line hint drew its corner stars over the text.
            art.Sliced(box);
            (box.Style.Left, box.Style.Top, box.Style.Width, box.Style.MinHeight) = (0, 255, 450, 210);
            (box.Style.PaddingLeft, box.Style.PaddingRight, box.Style.PaddingTop, box.Style.PaddingBottom) = (
                35,
                30,
                24,
                24
            );
            if (box.ChildCount > 0 && box[0] is Label title)
            {
                title.Text = T("MmoTrackerChapter");
                FrostText(title, 31, FrostGold);
                // A chapter name longer than the frame, as most languages have it, shrinks to one line inside it;
                // a second line would push the frame down onto the stick.
                title.BestFit = (20, 31);
            }
            if (objective is not null)
            {
                FrostText(objective, 28, Color.White);
                objective.Style.MarginTop = 18;
            }
            if (hint is not null)
            {
                FrostText(hint, 23, FrostGold);
                hint.Style.MarginTop = 17;
            }
        }
    }
}
