/*
 * Builds two on-screen sticks from UI elements and turns pointer input on the larger one into a
 * walking direction. BuildStick wires press, move and release to UpdateStick and ResetStick, which
 * move the knob and leave the result in stickDir. The sub-stick handles no input itself: a caller
 * shows it, feeds it knob offsets and hides it again. SkinFrost restyles the move stick and does
 * nothing until BuildStick has run.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcasePointer;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The move stick at the lower left, whose knob follows the finger and gives the direction to walk (up is north), and
/// the small sub-stick that appears under a finger aiming a skill by dragging.
/// </summary>
public sealed class ShowcaseSticks
{
    private Element? stickKnob;
    /// <summary>
    /// True from press to release, so that a pointer merely passing over the stick moves nothing.
    /// </summary>
    private bool stickHeld;
    private Element? subStickBase;
    private Element? subStickKnob;

    public Element? stickBase { get; private set; }
    /// <summary>
    /// Length 0 to 1 as set here, so a half push to the north gives (0, 0.5).
    /// </summary>
    public Vector2 stickDir;

    public void BuildStick(Element parent)
    {
        var stick = UiKit.El(parent, "mmo-stick");
        stickBase = stick;
        stick.Name = "MoveStick";
        stick.Style.Position = Position.Absolute;
        (stick.Style.Left, stick.Style.Bottom, stick.Style.Width, stick.Style.Height) = (70, 60, 340, 340);
        SetRadius(stick, 170);
        stick.Style.BackgroundColor = new Color(1, 1, 1, 0.13f);
        var knob = UiKit.Layer(stick, "mmo-stick-knob");
        stickKnob = knob;
        // The knob rests centred at (340 - 104) / 2 = 118, the offset ResetStick and UpdateStick
        // also use; change them together.
        knob.Style.Position = Position.Absolute;
        (knob.Style.Width, knob.Style.Height, knob.Style.Left, knob.Style.Top) = (104, 104, 118, 118);
        SetRadius(knob, 52);
        knob.Style.BackgroundColor = new Color(1, 1, 1, 0.42f);
        stick.On<PointerDownEvent>(down =>
        {
            stickHeld = true;
            // Capture keeps the moves and the release coming here after the finger slides off the
            // stick.
            stick.CapturePointer(down.PointerId);
            UpdateStick(down.LocalPosition);
        });
        stick.On<PointerMoveEvent>(move =>
        {
            if (stickHeld)
                UpdateStick(move.LocalPosition);
        });
        stick.On<PointerUpEvent>(up =>
        {
            ResetStick();
            stick.ReleasePointer(up.PointerId);
        });
    }

    /// <summary>
    /// Also ends the hold, so later moves are ignored until the next press; without a built knob
    /// only the state is cleared.
    /// </summary>
    public void ResetStick()
    {
        (stickHeld, stickDir) = (false, Vector2.Zero);
        if (stickKnob is not null)
            (stickKnob.Style.Left, stickKnob.Style.Top) = (118, 118);
    }

    /// <summary>Moves the knob to the finger, at most the stick's radius out, and sets the direction: up is north.</summary>
    public void UpdateStick(Vector2 local)
    {
        // Local coordinates start at the top left corner, so subtracting the radius measures from
        // the centre; the stick's size must stay twice STICK_RADIUS.
        var v = new Vector2(local.X - STICK_RADIUS, local.Y - STICK_RADIUS);
        if (v.Length() > STICK_RADIUS)
            v = Vector2.Normalize(v) * STICK_RADIUS;
        if (stickKnob is not null)
            (stickKnob.Style.Left, stickKnob.Style.Top) = (v.X + 118, v.Y + 118);
        var dir = new Vector2(v.X / STICK_RADIUS, -v.Y / STICK_RADIUS);
        // Rounding can leave a clamped vector slightly longer than 1.
        stickDir = dir.Length() > 1 ? Vector2.Normalize(dir) : dir;
    }

    public void BuildSubStick(Element parent)
    {
        var stick = subStickBase = UiKit.Layer(parent, "mmo-sub-stick");
        stick.Style.Position = Position.Absolute;
        (stick.Style.Width, stick.Style.Height) = (192, 192);
        SetRadius(stick, 96);
        stick.Style.BackgroundColor = new Color(1, 1, 1, 0.1f);
        SetBorder(stick, 3, new Color(0.95f, 0.85f, 0.45f, 0.75f));
        var knob = subStickKnob = UiKit.Layer(stick, "mmo-sub-knob");
        knob.Style.Position = Position.Absolute;
        (knob.Style.Width, knob.Style.Height) = (76, 76);
        SetRadius(knob, 38);
        knob.Style.BackgroundColor = new Color(0.98f, 0.88f, 0.45f, 0.65f);
        stick.Style.Display = Display.None;
    }

    public void ShowSubStick(Vector2 centre)
    {
        // Not built yet, or no longer attached to a parent.
        if (subStickBase?.Parent is null)
            return;
        PlaceAtPanelPoint(subStickBase, centre, 96, 96);
        subStickBase.Style.Display = Display.Flex;
        // Recentres the knob, which HideSubStick leaves where the last drag put it.
        MoveSubStickKnob(Vector2.Zero);
    }

    public void MoveSubStickKnob(Vector2 d)
    {
        if (d.Length() > SUB_STICK_R)
            d = Vector2.Normalize(d) * SUB_STICK_R;
        // From the base's centre (96) less half the knob (38): no offset puts its corner at 58.
        if (subStickKnob is not null)
            (subStickKnob.Style.Left, subStickKnob.Style.Top) = (96 + d.X - 38, 96 + d.Y - 38);
    }

    public void HideSubStick()
    {
        if (subStickBase is not null)
            subStickBase.Style.Display = Display.None;
    }

    /// <summary>Sets the stick on its frost ring, the knob on its sprite.</summary>
    public void SkinFrost(ShowcaseFrostArt art)
    {
        if (stickBase is not { } stick)
            return;
        (stick.Style.Left, stick.Style.Bottom, stick.Style.BackgroundColor) = (20, 92, new Color(0, 0, 0, 0));
        SetBorder(stick, 0, Color.Black);
        // The ring overhangs the 340 stick by 35 on each side, hence 410, and goes to the back so
        // that the knob stays visible.
        art.FrostArt(stick, 3, -35, -35, 410, 410).SendToBack();
        if (stickKnob is not null)
        {
            stickKnob.Style.BackgroundColor = new Color(0, 0, 0, 0);
            FrostBackground(stickKnob, art.FrostSprite(4));
        }
    }
}
