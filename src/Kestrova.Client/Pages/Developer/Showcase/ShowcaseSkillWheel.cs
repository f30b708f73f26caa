/*
 * Builds the skill buttons, the three service buttons and the cancel zone, turns pointer events
 * into calls on the level, and shows cooldowns, mana and potions. Build comes first, because it
 * creates the elements that the skinning, refreshing and ticking methods work on; those methods
 * pass over elements that are still null. A press runs through OnSkillDown, OnSkillMove and
 * OnSkillUp, which share their state through the ShowcaseAim object: holdSkill for hold-repeat
 * skills, armed, tapPress and tapSecond for tap-aim skills, and aiming for the rest. Each skill
 * carries its own button, cooldown mask and label, so the tick methods need only the list of
 * skills.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcasePointer;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The seven-skill wheel with its service buttons (automatic play, the next target, the potion) and the cancel zone.
/// A tap fires, a hold aims and shows the sub-stick and the cancel zone, a tap-aim skill is armed and then aimed, and
/// a hold-repeat skill fires for as long as it is held. What the fingers are doing is the aim's; firing is the level's.
/// </summary>
public sealed class ShowcaseSkillWheel(
    ShowcaseSkillWheel.IWheelHost level,
    ShowcaseWorld world,
    ShowcaseAim aim,
    ShowcaseSticks sticks,
    ShowcaseAutoPlay autoPlay,
    ShowcaseFrostArt art,
    ShowcaseAssets assets
)
{
    /// <summary>What the wheel asks of the level: whether the player may act, and what a press does.</summary>
    public interface IWheelHost
    {
        /// <summary>
        /// While this is true, new presses on skill buttons are ignored; a release is still
        /// handled.
        /// </summary>
        bool InCutscene();
        /// <summary>
        /// aimed is false for hold-repeat and tap-aim skills; for a dragged skill it is what
        /// AimedOnRelease answers.
        /// </summary>
        void Fire(Skill sk, bool aimed);
        /// <summary>
        /// Null makes the second tap on an armed skill put it away instead of firing it.
        /// </summary>
        Unit? ArmedTarget();
        void HideIndicator();
        void GuideDid(string flag);
        void CycleTarget();
        void DrinkPotion();
    }

    /// <summary>Where each button's centre stands, from the wheel's lower right corner, and its size.</summary>
    private readonly (float X, float Y, float Size)[] places =
    [
        (380, 170, 250),
        (50, 65, 166),
        (150, 240, 166),
        (110, 425, 166),
        // The top of the arc sits lower than drawn, so that skill 4's aim plate keeps clear of the minimap's rim
        // and its gold line on a phone's short landscape screen.
        (300, 410, 166),
        (500, 440, 166),
        (680, 380, 166),
    ];

    /// <summary>Concept circles behind the skill buttons: centre and radius in pixels of the 1280 × 590 picture.</summary>
    private readonly (float X, float Y, float R)[] skillCircles =
    [
        (1047, 467, 65),
        (1230, 516, 35),
        (1172, 448, 34),
        (1200, 350, 38),
        (1090, 310, 38),
        (980, 315, 38),
        (881, 369, 38),
    ];

    /// <summary>
    /// The border of a skill at rest; Disarm puts it back after the green of an armed one.
    /// </summary>
    private readonly Color gold = new(0.78f, 0.66f, 0.36f, 1);

    /// <summary>
    /// Kept from Build so that ToggleAuto can rewrite the button's text.
    /// </summary>
    private Label? autoLabel;

    public Element? cancelZone { get; private set; }
    public Element? autoBtn { get; private set; }
    public Element? cycleBtn { get; private set; }
    public Element? potionBtn { get; private set; }
    public Label? potionLabel { get; private set; }

    public void Build(Element parent)
    {
        var wheel = UiKit.Layer(parent, "mmo-wheel");
        wheel.Style.Position = Position.Absolute;
        // The corner button's centre lies 50 px from the right and 65 px from the bottom, closer than its ring's
        // radius: the wheel stands off the corner so that button and its name plate stay whole on screen.
        (wheel.Style.Right, wheel.Style.Bottom, wheel.Style.Width, wheel.Style.Height) = (
            WHEEL_INSET_RIGHT,
            WHEEL_INSET_BOTTOM,
            850,
            620
        );
        wheel.Pickable = false;
        wheel.TakesSeveralPointers = true;
        // Stops at the shorter of the two lists, so a skill beyond the last place is given no
        // button here, and the other methods check btn for null.
        for (var i = 0; i < world.skills.Count && i < places.Length; i++)
        {
            var (cx, cy, a) = places[i];
            // Turns a centre into the right and bottom offsets of a box: the first button, centred
            // at 380, 170 and 250 wide, gets 255 and 45.
            world.skills[i].btn = MakeSkillButton(wheel, world.skills[i], a, cx - a / 2, cy - a / 2);
            world.skills[i].btn!.Name = "Skill" + i;
        }
        autoBtn = RoundButton(parent, "AutoButton", 660, 40, T("MmoAutoOff"), out autoLabel, ToggleAuto);
        cycleBtn = RoundButton(parent, "CycleButton", 660, 146, T("MmoCycleTarget"), out _, level.CycleTarget);
        // RoundButton makes a centred label in any case; here it is taken out again, because the
        // potion count below has a label of its own at the button's lower edge.
        potionBtn = RoundButton(parent, "PotionButton", 660, 252, "", out var unusedPotion, level.DrinkPotion);
        unusedPotion.RemoveFromParent();
        SetBorder(potionBtn, 3, gold);
        potionBtn.Style.BackgroundColor = new Color(0.35f, 0.05f, 0.05f, 0.7f);
        potionBtn.Style.Overflow = Overflow.Hidden;
        art.SetIcon(potionBtn, "Item/Small/PurifyingChalice");
        // Starts blank and is filled by the first TickPotions.
        potionLabel = UiKit.Txt(potionBtn, "", "mmo-potion-count");
        potionLabel.Pickable = false;
        potionLabel.Style.Position = Position.Absolute;
        (potionLabel.Style.Left, potionLabel.Style.Right, potionLabel.Style.Bottom) = (0, 0, 4);
        (potionLabel.Style.TextAlign, potionLabel.Style.FontSize, potionLabel.Style.Color) = (
            TextAnchor.MiddleCenter,
            20,
            Color.White
        );
        (potionLabel.Style.TextOutlineWidth, potionLabel.Style.TextOutlineColor) = (1, Color.Black);

        var zone = cancelZone = UiKit.Layer(parent, "mmo-cancel-zone");
        zone.Style.Position = Position.Absolute;
        (zone.Style.Right, zone.Style.Top, zone.Style.Width, zone.Style.Height) = (48, 96, 156, 156);
        // Half of the 156 width, which makes the zone a circle.
        SetRadius(zone, 78);
        zone.Style.BackgroundColor = new Color(0.62f, 0.12f, 0.12f, 0.8f);
        SetBorder(zone, 4, new Color(0.95f, 0.8f, 0.4f, 1));
        (zone.Style.AlignItems, zone.Style.JustifyContent) = (Align.Center, Justify.Center);
        var cancel = UiKit.Txt(zone, T("MmoCancel"), "mmo-cancel-text");
        (cancel.Pickable, cancel.Style.FontSize, cancel.Style.Color) = (false, 46, Color.White);
        // A word longer than the Chinese two characters shrinks to stay inside the circle.
        (cancel.Style.Width, cancel.Style.TextAlign, cancel.Style.WhiteSpace) = (
            132,
            TextAnchor.MiddleCenter,
            WhiteSpace.NoWrap
        );
        cancel.BestFit = (20, 46);
        // Hidden until a drag takes hold and ShowCancelZone(true) is called.
        zone.Style.Display = Display.None;
    }

    private void ToggleAuto()
    {
        // A skill press sets manualCastUntil 2.5 ahead; both manual marks go back to 0 here, so
        // none set by an earlier press outlives the switch.
        autoPlay.on = !autoPlay.on;
        level.GuideDid("auto");
        (autoPlay.manualUntil, autoPlay.manualCastUntil) = (0, 0);
        if (autoLabel is not null)
            autoLabel.Text = T(autoPlay.on ? "MmoAutoOn" : "MmoAutoOff");
        if (autoBtn is not null)
            autoBtn.Style.BackgroundColor = autoPlay.on
                ? new Color(0.2f, 0.55f, 0.3f, 0.85f)
                : new Color(0, 0, 0, 0.5f);
    }

    private Element RoundButton(
        Element parent,
        string name,
        float right,
        float bottom,
        string text,
        out Label label,
        Action press
    )
    {
        var button = UiKit.El(parent, "mmo-round-btn");
        button.Name = name;
        button.Style.Position = Position.Absolute;
        (button.Style.Right, button.Style.Bottom, button.Style.Width, button.Style.Height) = (right, bottom, 92, 92);
        // Half of the fixed 92 size, so the button is round.
        SetRadius(button, 46);
        button.Style.BackgroundColor = new Color(0, 0, 0, 0.5f);
        (button.Style.AlignItems, button.Style.JustifyContent) = (Align.Center, Justify.Center);
        label = UiKit.Txt(button, text, "mmo-round-label");
        (label.Pickable, label.Style.FontSize, label.Style.Color, label.Style.TextAlign) = (
            false,
            20,
            Color.White,
            TextAnchor.MiddleCenter
        );
        // The label is not pickable, so a tap on the text counts as a tap on the button.
        button.On<ClickEvent>(_ => press());
        return button;
    }

    private Element MakeSkillButton(Element parent, Skill sk, float a, float right, float bottom)
    {
        var button = UiKit.El(parent, "mmo-skill-btn");
        button.Style.Position = Position.Absolute;
        (button.Style.Right, button.Style.Bottom, button.Style.Width, button.Style.Height) = (right, bottom, a, a);
        // Half the side makes a circle of any size a.
        SetRadius(button, a / 2);
        button.Style.BackgroundColor = sk.color with { A = 0.8f };
        SetBorder(button, 3, gold);
        (button.Style.AlignItems, button.Style.JustifyContent, button.Style.Overflow) = (
            Align.Center,
            Justify.Center,
            Overflow.Hidden
        );
        art.SetIcon(button, sk.icon);
        var name = UiKit.Txt(button, sk.name, "mmo-skill-name");
        (name.Pickable, name.Style.Color, name.Style.TextAlign) = (false, Color.White, TextAnchor.MiddleCenter);
        // Over a picture the name becomes a small strip along the bottom edge; without one it
        // stays centred and larger, as it is all that tells the skill apart (26 instead of 18 on
        // the large button).
        if (assets.icons.ContainsKey(sk.icon))
        {
            name.Style.FontSize = a > 90 ? 18 : 14;
            name.Style.Position = Position.Absolute;
            (name.Style.Left, name.Style.Right, name.Style.Bottom) = (0, 0, 0);
            name.Style.BackgroundColor = new Color(0, 0, 0, 0.55f);
        }
        else
            name.Style.FontSize = a > 90 ? 26 : 20;
        // Pinned to the top with no height; TickCooldowns gives it a share of the button, so the
        // shade shrinks upward as the skill recovers.
        var mask = sk.cdMask = UiKit.Layer(button, "mmo-skill-cd");
        mask.Style.Position = Position.Absolute;
        (mask.Style.Left, mask.Style.Right, mask.Style.Top, mask.Style.Height) = (0, 0, 0, 0);
        mask.Style.BackgroundColor = new Color(0, 0, 0, 0.62f);
        var cd = sk.cdLabel = UiKit.Txt(button, "", "mmo-skill-cd-label");
        cd.Pickable = false;
        cd.Style.Position = Position.Absolute;
        (cd.Style.Left, cd.Style.Right, cd.Style.Top) = (0, 0, a / 2 - 16);
        (cd.Style.FontSize, cd.Style.Color, cd.Style.TextAlign) = (24, Color.White, TextAnchor.MiddleCenter);
        button.On<PointerDownEvent>(e => OnSkillDown(sk, e));
        button.On<PointerMoveEvent>(e => OnSkillMove(sk, e));
        button.On<PointerUpEvent>(e => OnSkillUp(sk, e));
        // If the capture is taken away, the release may never reach this button, and the skill
        // would go on counting as held. The check leaves a hold on another button alone.
        button.On<PointerCaptureLostEvent>(_ =>
        {
            if (aim.holdSkill == sk)
                aim.holdSkill = null;
        });
        return button;
    }

    /// <summary>
    /// Kinds aimed by direction or target get the sub-stick; a Point skill is dragged without one.
    /// </summary>
    private bool UsesSubStick(Skill sk) => sk.kind is AimKind.Target or AimKind.Line or AimKind.Cone;

    private void ShowCancelZone(bool on)
    {
        if (cancelZone is null)
            return;
        cancelZone.Style.Display = on ? Display.Flex : Display.None;
        // It is a drop target over the minimap's corner: shown, it stands above the map, its rim and the menu.
        if (on)
            cancelZone.BringToFront();
    }

    private void OnSkillDown(Skill sk, PointerDownEvent e)
    {
        // The pattern refuses both a missing player and a dead one.
        if (world.playerUnit is not { dead: false } || level.InCutscene())
            return;
        // A hold counts even while the skill is cooling down: holdSkill is set in any case, and
        // only the immediate shot waits for readyAt.
        if (sk.holdRepeat)
        {
            Disarm();
            aim.holdSkill = sk;
            autoPlay.manualCastUntil = Now + 2.5f;
            sk.btn?.CapturePointer(e.PointerId);
            if (Now >= sk.readyAt)
                level.Fire(sk, false);
            return;
        }
        // For the other skills a press during the cooldown does nothing and leaves manualCastUntil
        // as it was.
        if (Now < sk.readyAt)
            return;
        autoPlay.manualCastUntil = Now + 2.5f;
        if (sk.tapAim)
        {
            // Must be read before armed is set below, or the first tap would already count as the
            // second.
            aim.tapSecond = aim.armed == sk;
            if (aim.armed != sk)
            {
                // Gives the previously armed skill its gold border back before this one turns
                // green, so one skill at most is armed.
                Disarm();
                aim.armed = sk;
                if (sk.btn is not null)
                    SetBorder(sk.btn, 3, new Color(0.35f, 1, 0.45f, 1));
            }
            // Remembers that the press was accepted here; OnSkillUp ignores a release without it.
            aim.tapPress = sk;
        }
        else
        {
            // Starting a drag puts away a skill that was armed by a tap.
            Disarm();
            aim.Begin(sk, e.PointerId, e.Position, Now);
            aim.aimScreenPos = ScreenPosOf(e.PointerId, aim.aimScreenPos);
        }
        // With the pointer captured, moves and the release reach this button even when the finger
        // has left it, which dragging to the cancel zone depends on.
        sk.btn?.CapturePointer(e.PointerId);
    }

    private void OnSkillMove(Skill sk, PointerMoveEvent e)
    {
        // Moves of a finger that is not aiming this skill, or of one whose aim was cancelled, end
        // here.
        if (aim.aiming != sk)
            return;
        // Move has to run before aimEngaged is read, since it takes in the new position and tells
        // whether the drag took hold with it.
        var tookHold = aim.Move(e.Position, Now);
        aim.aimScreenPos = ScreenPosOf(aim.aimPointerId, aim.aimScreenPos);
        if (!aim.aimEngaged)
            return;
        // The zone and the sub-stick open on the move that takes hold, the stick where the finger
        // first went down; later moves only shift the knob.
        if (tookHold)
        {
            ShowCancelZone(true);
            if (UsesSubStick(sk))
                sticks.ShowSubStick(aim.aimDownPos);
        }
        if (UsesSubStick(sk))
            sticks.MoveSubStickKnob(aim.aimDelta);
    }

    private void OnSkillUp(Skill sk, PointerUpEvent e)
    {
        if (sk.holdRepeat)
        {
            // Letting go ends the repeating; nothing fires on release.
            aim.holdSkill = null;
            sk.btn?.ReleasePointer(e.PointerId);
            return;
        }
        if (sk.tapAim)
        {
            // A release whose press was refused, by a cooldown or a cutscene for example, has no
            // tapPress and must not fire.
            if (aim.tapPress != sk)
                return;
            aim.tapPress = null;
            sk.btn?.ReleasePointer(e.PointerId);
            // The first tap sets armed with tapSecond false and stops here. The second finds the
            // skill armed, so tapSecond is true and its release fires, or puts the skill away with
            // a toast when there is no target.
            if (!aim.tapSecond)
                return;
            if (level.ArmedTarget() is not null)
                level.Fire(sk, false);
            else
            {
                Disarm();
                Utils.ShowToast(T("MmoPutAway"));
            }
            return;
        }
        if (aim.aiming != sk)
            return;
        aim.aimScreenPos = ScreenPosOf(e.PointerId, aim.aimScreenPos);
        sk.btn?.ReleasePointer(e.PointerId);
        ShowCancelZone(false);
        level.HideIndicator();
        sticks.HideSubStick();
        // The zone counts only once the drag has taken hold, so a quick tap is not cancelled by
        // where it lands.
        var cancelled = aim.aimEngaged && InCancelZone(e.Position);
        // The aim is asked and the skill fired before End closes the aim.
        if (!cancelled)
            level.Fire(sk, aim.AimedOnRelease(sk.kind));
        aim.End();
    }

    /// <summary>Gives each button the picture and the name of its skill as it now stands, the name sized to fit.</summary>
    public void RefreshFaces()
    {
        // Skills without a button are skipped, but i still counts them, so index 0 stays the large
        // button.
        for (var i = 0; i < world.skills.Count; i++)
        {
            var skill = world.skills[i];
            if (skill.btn is not { } button)
                continue;
            // Paints whichever child stands first, which is where SkinSkillButton inserts its
            // disc.
            if (button.ChildCount > 0 && assets.icons.TryGetValue(skill.icon, out var icon))
            {
                button[0].Style.BackgroundImage = new Background(icon);
                button[0].Style.BackgroundSize = BackgroundSize.Cover;
            }
            foreach (var child in button.Children)
            {
                // The name is recognised by elimination: the first label that is neither the
                // cooldown nor one of the two aim plates. A further label placed before it would
                // be overwritten instead.
                if (
                    child is Label label
                    && label != skill.cdLabel
                    && label.Text != T("MmoPlateTap")
                    && label.Text != T("MmoPlateDrag")
                )
                {
                    label.Text = skill.name;
                    // Must match the sizes in places. Less 40, they leave the name 210 on the
                    // large button and 126 on the others.
                    var size = i == 0 ? 250f : 166f;
                    label.Style.FontSize = FitFont(skill.name, size - 40, i == 0 ? 30 : 26);
                    break;
                }
            }
        }
    }

    /// <summary>Ends any aim in progress: the finger is let go, and the indicator, sub-stick and cancel zone hide.</summary>
    public void CancelAim()
    {
        // The button and the pointer id come from the aim, so the capture is let go before Cancel;
        // it is released only if this button still holds it.
        if (aim.aiming?.btn is { } button && aim.aimPointerId >= 0 && button.HasPointerCapture(aim.aimPointerId))
            button.ReleasePointer(aim.aimPointerId);
        aim.Cancel();
        level.HideIndicator();
        sticks.HideSubStick();
        ShowCancelZone(false);
    }

    public void Disarm()
    {
        // The border goes first, because armed is the way to the button. With nothing armed, this
        // does nothing.
        if (aim.armed?.btn is { } button)
            SetBorder(button, 3, gold);
        aim.armed = null;
    }

    internal bool InCancelZone(Vector2 p)
    {
        // Before Build, or off a panel, the zone has no bounds to test against.
        if (cancelZone?.Panel is null)
            return false;
        var box = cancelZone.WorldBounds;
        // Tests the square bounds and not the drawn circle. The far edges are left out: a box from
        // 100 with a width of 156 takes 100 but not 256.
        return p.X >= box.X && p.X < box.X + box.Width && p.Y >= box.Y && p.Y < box.Y + box.Height;
    }

    /// <summary>The frost-and-gold look of the service buttons, on their rings.</summary>
    public void SkinButtons()
    {
        // Right is cleared so that Left alone places the button.
        if (autoBtn is not null)
        {
            (autoBtn.Style.Right, autoBtn.Style.Left, autoBtn.Style.Bottom) = (null, 360, 80);
            SetBorder(autoBtn, 0, Color.Black);
            // The ring reaches 5 beyond the 92 button on each side, hence 102.
            art.FrostArt(autoBtn, 2, -5, -5, 102, 102);
        }
        // The two stand 120 apart, which leaves 28 between buttons 92 high. Overflow becomes
        // visible because the ring lies outside the button, and Build had the potion button clip
        // its contents.
        foreach (var (button, bottom) in new[] { (cycleBtn, 102f), (potionBtn, 222f) })
        {
            if (button is null)
                continue;
            (button.Style.Right, button.Style.Bottom, button.Style.Overflow) = (790, bottom, Overflow.Visible);
            SetBorder(button, 0, Color.Black);
            art.FrostArt(button, 2, -5, -5, 102, 102);
        }
    }

    /// <summary>The frost-and-gold look of each skill: its concept disc, ring, name plate and aim plate.</summary>
    public void SkinSkills(bool aldernKit)
    {
        for (var i = 0; i < world.skills.Count && i < skillCircles.Length; i++)
            SkinSkillButton(world.skills[i], i, aldernKit);
    }

    private void SkinSkillButton(Skill sk, int i, bool aldernKit)
    {
        if (sk.btn is not { } button)
            return;
        var a = i == 0 ? 250f : 166f;
        SetBorder(button, 0, Color.Black);
        // The disc inserted below carries the picture from now on, so the button's own background
        // is emptied.
        button.Style.BackgroundImage = null;
        (button.Style.BackgroundColor, button.Style.Overflow) = (new Color(0, 0, 0, 0), Overflow.Visible);
        // Taken before the disc goes in at index 0, or button[0] would be the disc and the name
        // would be lost.
        var name = button.ChildCount > 0 ? button[0] as Label : null;
        var disc = new Element("mmo-skill-disc") { Pickable = false };
        disc.Style.Position = Position.Absolute;
        (disc.Style.Left, disc.Style.Top, disc.Style.Width, disc.Style.Height) = (5, 5, a - 10, a - 10);
        SetRadius(disc, a / 2);
        disc.Style.Overflow = Overflow.Hidden;
        var (cx, cy, r) = skillCircles[i];
        FrostBackground(
            disc,
            art.ConceptCircle(cx, cy, r, "skill" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
        );
        // First among the children means drawn behind the others.
        button.Insert(0, disc);
        // The ring stands out by 10 on each side, so a 250 button gets one of 270.
        art.FrostArt(button, i == 0 ? 1 : 2, -10, -10, a + 20, a + 20);
        if (name is not null)
        {
            // The cavern names its corner skill shortly on the plate; the sanctum keeps every skill's own name.
            name.Text = i == 1 && !aldernKit ? T("MmoSkillShockPlate") : sk.name;
            name.Style.BackgroundColor = new Color(0, 0, 0, 0);
            name.Style.Position = Position.Absolute;
            (name.Style.Left, name.Style.Right, name.Style.Bottom, name.Style.Height) = (8, 8, -7, 39);
            (name.Style.PaddingTop, name.Style.PaddingBottom) = (0, 0);
            FrostBackground(name, art.FrostSprite(5));
            FrostText(name, FitFont(name.Text, a - 40, i == 0 ? 30 : 26), Color.White);
            name.BringToFront();
        }
        // The order of the BringToFront calls matters: the name first, then the shade over it,
        // then the seconds on top. The shade needs its own rounding now that the button no longer
        // clips.
        if (sk.cdMask is not null)
        {
            SetRadius(sk.cdMask, a / 2);
            sk.cdMask.BringToFront();
        }
        if (sk.cdLabel is not null)
        {
            sk.cdLabel.BringToFront();
            FrostText(sk.cdLabel, 36, Color.White);
        }
        // Only skills aimed at a point carry the plate that says whether to tap or to drag.
        if (sk.kind != AimKind.Point)
            return;
        // 26 from the left and 52 narrower than the button centres the plate: 198 wide on the
        // large button, 114 on the others.
        var plate = art.FrostPlate(button, T(sk.tapAim ? "MmoPlateTap" : "MmoPlateDrag"), 26, -28, a - 52, 36, 20);
        plate.Style.Color = sk.tapAim ? FrostGold : new Color(0.65f, 0.93f, 1, 1);
    }

    /// <summary>
    /// No real count is -1, so the first tick writes the label even when there are no potions.
    /// </summary>
    private int shownPotions = -1;

    /// <summary>The potions left on their button, written again only when the count changed.</summary>
    public void TickPotions(int potions)
    {
        if (potionLabel is null || potions == shownPotions)
            return;
        shownPotions = potions;
        potionLabel.Text = $"{potions}/{POTION_MAX}";
    }

    /// <summary>Each button's cooldown shade and seconds, and a dimmed button where the mana falls short.</summary>
    public void TickCooldowns(float now, float mana)
    {
        // Keeps the decimal point in the seconds the same in every language.
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var skill in world.skills)
        {
            // A skill that was given no button has no mask either.
            if (skill.cdMask is null)
                continue;
            var remaining = skill.readyAt - now;
            if (remaining <= 0)
            {
                skill.cdMask.Style.Height = 0;
                if (skill.cdLabel is not null && skill.cdLabel.Text.Length > 0)
                    skill.cdLabel.Text = "";
            }
            else
            {
                // The shade covers the share of the cooldown still to come: 2 left of 8 gives 25%.
                // The clamp holds it at the full button if more is left than the cooldown itself.
                skill.cdMask.Style.Height = Length.Percent(Maths.Clamp01(remaining / skill.cooldown) * 100);
                // Whole seconds are rounded up, so 2.3 shows 3; below one second a tenth is shown,
                // such as 0.4.
                var text =
                    remaining >= 1
                        ? ((int)MathF.Ceiling(remaining)).ToString(culture)
                        : remaining.ToString("0.0", culture);
                // The text is compared first, so the label is written only when its figure changes
                // and not on each tick.
                if (skill.cdLabel is not null && skill.cdLabel.Text != text)
                    skill.cdLabel.Text = text;
            }
            // Mana equal to the cost is enough for full opacity. The dimming is separate from the
            // cooldown, so a button can show both.
            if (skill.btn is not null)
                skill.btn.Style.Opacity = mana < skill.cost ? 0.5f : 1;
        }
    }
}
