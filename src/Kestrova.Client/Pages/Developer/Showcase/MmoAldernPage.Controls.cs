namespace Kestrova.Client.Pages.Developer.Showcase;

// Touch controls: the movement stick, the seven-skill wheel with its service buttons, the cancel zone and the
// sub-stick shown while a skill is aimed. A tap fires, a hold aims, a tap-aim skill is armed and then aimed.
public partial class MmoAldernPage
{
    public readonly List<Skill> skills = [];

    // What the wheel's fingers are doing is kept by ShowcaseAim; these are its names on the level.
    internal readonly ShowcaseAim aim = new();

    public Skill? aiming
    {
        get => aim.aiming;
        set => aim.aiming = value;
    }

    public bool aimEngaged
    {
        get => aim.aimEngaged;
        set => aim.aimEngaged = value;
    }

    public bool aimDragged
    {
        get => aim.aimDragged;
        set => aim.aimDragged = value;
    }

    public Vector2 aimDelta
    {
        get => aim.aimDelta;
        set => aim.aimDelta = value;
    }

    public Vector3 aimScreenPos
    {
        get => aim.aimScreenPos;
        set => aim.aimScreenPos = value;
    }

    public int aimPointerId
    {
        get => aim.aimPointerId;
        set => aim.aimPointerId = value;
    }

    public Skill? armed
    {
        get => aim.armed;
        set => aim.armed = value;
    }

    public Skill? holdSkill
    {
        get => aim.holdSkill;
        set => aim.holdSkill = value;
    }

    internal Element? cancelZone;
    internal Element? autoBtn;
    internal Element? cycleBtn;
    internal Element? potionBtn;
    internal Label? potionLabel;
    private Label? autoLabel;

    private static readonly (float X, float Y, float Size)[] WheelPlaces =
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

    private static readonly Color Gold = new(0.78f, 0.66f, 0.36f, 1);

    /// <summary>How far the skill wheel stands off the screen's lower right corner.</summary>
    public const float WHEEL_INSET_RIGHT = 56;
    public const float WHEEL_INSET_BOTTOM = 32;

    // The move stick and the aim's sub-stick are kept by ShowcaseSticks.
    internal Element? stickBase => sticks.stickBase;

    public Vector2 stickDir
    {
        get => sticks.stickDir;
        set => sticks.stickDir = value;
    }

    public void BuildStick(Element parent) => sticks.BuildStick(parent);

    private void ResetStick() => sticks.ResetStick();

    public void BuildSubStick(Element parent) => sticks.BuildSubStick(parent);

    public void ShowSubStick(Vector2 centre) => sticks.ShowSubStick(centre);

    public void MoveSubStickKnob(Vector2 d) => sticks.MoveSubStickKnob(d);

    public void HideSubStick() => sticks.HideSubStick();

    public void BuildSkillWheel(Element parent)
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
        for (var i = 0; i < skills.Count && i < WheelPlaces.Length; i++)
        {
            var (cx, cy, a) = WheelPlaces[i];
            skills[i].btn = MakeSkillButton(wheel, skills[i], a, cx - a / 2, cy - a / 2);
            skills[i].btn!.Name = "Skill" + i;
        }
        autoBtn = RoundButton(parent, "AutoButton", 660, 40, T("MmoAutoOff"), out autoLabel, ToggleAuto);
        cycleBtn = RoundButton(parent, "CycleButton", 660, 146, T("MmoCycleTarget"), out _, CycleTarget);
        potionBtn = RoundButton(parent, "PotionButton", 660, 252, "", out var unusedPotion, DrinkPotion);
        unusedPotion.RemoveFromParent();
        SetBorder(potionBtn, 3, Gold);
        potionBtn.Style.BackgroundColor = new Color(0.35f, 0.05f, 0.05f, 0.7f);
        potionBtn.Style.Overflow = Overflow.Hidden;
        SetIcon(potionBtn, "Item/Small/PurifyingChalice");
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
        zone.Style.Display = Display.None;
    }

    private void ToggleAuto()
    {
        autoBattle = !autoBattle;
        GuideDid("auto");
        (manualUntil, manualCastUntil) = (0, 0);
        if (autoLabel is not null)
            autoLabel.Text = T(autoBattle ? "MmoAutoOn" : "MmoAutoOff");
        if (autoBtn is not null)
            autoBtn.Style.BackgroundColor = autoBattle ? new Color(0.2f, 0.55f, 0.3f, 0.85f) : new Color(0, 0, 0, 0.5f);
    }

    private static Element RoundButton(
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
        button.On<ClickEvent>(_ => press());
        return button;
    }

    public Element MakeSkillButton(Element parent, Skill sk, float a, float right, float bottom)
    {
        var button = UiKit.El(parent, "mmo-skill-btn");
        button.Style.Position = Position.Absolute;
        (button.Style.Right, button.Style.Bottom, button.Style.Width, button.Style.Height) = (right, bottom, a, a);
        SetRadius(button, a / 2);
        button.Style.BackgroundColor = sk.color with { A = 0.8f };
        SetBorder(button, 3, Gold);
        (button.Style.AlignItems, button.Style.JustifyContent, button.Style.Overflow) = (
            Align.Center,
            Justify.Center,
            Overflow.Hidden
        );
        SetIcon(button, sk.icon);
        var name = UiKit.Txt(button, sk.name, "mmo-skill-name");
        (name.Pickable, name.Style.Color, name.Style.TextAlign) = (false, Color.White, TextAnchor.MiddleCenter);
        if (icons.ContainsKey(sk.icon))
        {
            name.Style.FontSize = a > 90 ? 18 : 14;
            name.Style.Position = Position.Absolute;
            (name.Style.Left, name.Style.Right, name.Style.Bottom) = (0, 0, 0);
            name.Style.BackgroundColor = new Color(0, 0, 0, 0.55f);
        }
        else
            name.Style.FontSize = a > 90 ? 26 : 20;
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
        button.On<PointerCaptureLostEvent>(_ =>
        {
            if (holdSkill == sk)
                holdSkill = null;
        });
        return button;
    }

    public static bool UsesSubStick(Skill sk) => sk.kind is AimKind.Target or AimKind.Line or AimKind.Cone;

    /// <summary>Centres an absolutely placed element on a point of the panel.</summary>
    public static void PlaceAtPanelPoint(Element? e, Vector2 p, float hw, float hh)
    {
        if (e?.Parent is not { } parent)
            return;
        var local = parent.WorldToLocal(p);
        (e.Style.Left, e.Style.Top) = (local.X - hw, local.Y - hh);
    }

    private void ShowCancelZone(bool on)
    {
        if (cancelZone is null)
            return;
        cancelZone.Style.Display = on ? Display.Flex : Display.None;
        // It is a drop target over the minimap's corner: shown, it stands above the map, its rim and the menu.
        if (on)
            cancelZone.BringToFront();
    }

    public void OnSkillDown(Skill sk, PointerDownEvent e)
    {
        if (playerUnit is not { dead: false } || InCutscene())
            return;
        if (sk.holdRepeat)
        {
            Disarm();
            holdSkill = sk;
            manualCastUntil = Now + 2.5f;
            sk.btn?.CapturePointer(e.PointerId);
            if (Now >= sk.readyAt)
                Fire(sk, false);
            return;
        }
        if (Now < sk.readyAt)
            return;
        manualCastUntil = Now + 2.5f;
        if (sk.tapAim)
        {
            aim.tapSecond = armed == sk;
            if (armed != sk)
            {
                Disarm();
                armed = sk;
                if (sk.btn is not null)
                    SetBorder(sk.btn, 3, new Color(0.35f, 1, 0.45f, 1));
            }
            aim.tapPress = sk;
        }
        else
        {
            Disarm();
            aim.Begin(sk, e.PointerId, e.Position, Now);
            aimScreenPos = ScreenPosOf(e.PointerId, aimScreenPos);
        }
        sk.btn?.CapturePointer(e.PointerId);
    }

    public void OnSkillMove(Skill sk, PointerMoveEvent e)
    {
        if (aiming != sk)
            return;
        var tookHold = aim.Move(e.Position, Now);
        aimScreenPos = ScreenPosOf(aimPointerId, aimScreenPos);
        if (!aimEngaged)
            return;
        if (tookHold)
        {
            ShowCancelZone(true);
            if (UsesSubStick(sk))
                ShowSubStick(aim.aimDownPos);
        }
        if (UsesSubStick(sk))
            MoveSubStickKnob(aimDelta);
    }

    public void OnSkillUp(Skill sk, PointerUpEvent e)
    {
        if (sk.holdRepeat)
        {
            holdSkill = null;
            sk.btn?.ReleasePointer(e.PointerId);
            return;
        }
        if (sk.tapAim)
        {
            if (aim.tapPress != sk)
                return;
            aim.tapPress = null;
            sk.btn?.ReleasePointer(e.PointerId);
            if (!aim.tapSecond)
                return;
            if (ArmedTarget() is not null)
                Fire(sk, false);
            else
            {
                Disarm();
                Utils.ShowToast(T("MmoPutAway"));
            }
            return;
        }
        if (aiming != sk)
            return;
        aimScreenPos = ScreenPosOf(e.PointerId, aimScreenPos);
        sk.btn?.ReleasePointer(e.PointerId);
        ShowCancelZone(false);
        HideIndicator();
        HideSubStick();
        var cancelled = aimEngaged && InCancelZone(e.Position);
        if (!cancelled)
            Fire(sk, sk.kind == AimKind.Target ? aimEngaged : aimDragged);
        aim.End();
    }

    /// <summary>Ends any aim in progress: the finger is let go, and the indicator, sub-stick and cancel zone hide.</summary>
    public void CancelAim()
    {
        if (aiming?.btn is { } button && aimPointerId >= 0 && button.HasPointerCapture(aimPointerId))
            button.ReleasePointer(aimPointerId);
        aim.Cancel();
        HideIndicator();
        HideSubStick();
        ShowCancelZone(false);
    }

    public void Disarm()
    {
        if (armed?.btn is { } button)
            SetBorder(button, 3, Gold);
        armed = null;
    }

    /// <summary>Where a pointer is on the screen, in pixels with y up; the fallback once the finger is gone.</summary>
    public static Vector3 ScreenPosOf(int id, Vector3 fallback) =>
        Input.TryGetPointer(id, out var at) ? new Vector3(at.X, at.Y, 0) : fallback;

    public bool InCancelZone(Vector2 p)
    {
        if (cancelZone?.Panel is null)
            return false;
        var box = cancelZone.WorldBounds;
        return p.X >= box.X && p.X < box.X + box.Width && p.Y >= box.Y && p.Y < box.Y + box.Height;
    }
}
