/*
 * Builds and drives a combat HUD out of styled UI elements. The Build methods create the elements
 * and leave them in fields, the Skin methods then restyle what was built, and Tick and
 * TickTargetFrame refresh widths, texts and visibility from the unit passed in and from the shared
 * progress. ShownTarget holds no state: it only picks the unit whose plate should be drawn, and
 * its result fits TickTargetFrame. The element fields are null until their Build method has run,
 * so later steps test them and skip what is absent. Text is compared with remembered numbers
 * before it is rewritten, while bar widths are set on each tick.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The HUD's frames: the player's portrait with health, mana, level and buffs, the experience bar, the target's plate
/// and the controls hint. It remembers what each line last showed and rewrites a text only when its value changes.
/// </summary>
public sealed class ShowcaseHud(ShowcaseFrostArt art, ShowcaseAssets assets, ShowcaseProgress progress)
{
    public Element? hpFill;
    public Element? mpFill;
    public Label? hpLabel;
    public Label? mpLabel;
    public Label? levelLabel;
    public Element? expFill;
    public Label? expLabel;
    public Element? targetBox;
    public Element? targetIcon;
    public Label? targetName;
    public Element? targetFill;
    public Label? targetHpLabel;
    /// <summary>
    /// Both buff icons start hidden, and TickBuffIcon alone turns them on and off from the end
    /// times kept in progress.
    /// </summary>
    public Element? buffRegen;
    public Element? buffBless;
    public Label? hintLabel;
    /// <summary>
    /// The moment, on the same clock as Now, at which Tick stops showing the controls hint. It is
    /// set from outside this class.
    /// </summary>
    public float hintUntil;
    private Label? buffRegenLabel;
    private Label? buffBlessLabel;
    private Element? expTrack;
    private Element? targetTrack;
    /// <summary>
    /// The definition whose name and icon the plate now carries. Two mobs sharing one definition
    /// need no rewrite when the target passes from one to the other.
    /// </summary>
    private MobDef? targetShown;
    /// <summary>
    /// The screen width the insets were last worked out for. No real screen has a width of -1, so
    /// the first call to ApplySafeArea gets past the comparison.
    /// </summary>
    private float safeW = -1;
    /// <summary>
    /// What the labels last showed. They start at -1 so that a first value of 0, such as no
    /// experience yet, still counts as a change and gets written.
    /// </summary>
    private int hudHp = -1,
        hudMp = -1,
        hudLv = -1,
        hudExp = -1,
        hudTgtHp = -1;

    /// <summary>
    /// Lays a 7-high track along the bottom edge, with the label beside it under the root and not
    /// inside it. The label's bottom of 9 leaves a gap of 2 above the track. The fill has no width
    /// until Tick gives it one.
    /// </summary>
    public void BuildExpBar(Element root)
    {
        var track = expTrack = UiKit.Layer(root, "mmo-exp-track");
        track.Style.Position = Position.Absolute;
        (track.Style.Left, track.Style.Right, track.Style.Bottom, track.Style.Height) = (0, 0, 0, 7);
        track.Style.BackgroundColor = new Color(0, 0, 0, 0.6f);
        expFill = UiKit.Layer(track, "mmo-exp-fill");
        (expFill.Style.Height, expFill.Style.Width) = (Length.Percent(100), 0);
        expFill.Style.BackgroundColor = new Color(0.85f, 0.62f, 1, 1);
        expLabel = UiKit.Txt(root, "", "mmo-exp-label");
        // The label spans the full width, so it must not take pointer input meant for what lies
        // beneath it.
        expLabel.Pickable = false;
        expLabel.Style.Position = Position.Absolute;
        (expLabel.Style.Left, expLabel.Style.Right, expLabel.Style.Bottom) = (0, 0, 9);
        (expLabel.Style.TextAlign, expLabel.Style.FontSize, expLabel.Style.Color) = (
            TextAnchor.MiddleCenter,
            15,
            new Color(1, 1, 1, 0.75f)
        );
    }

    public void BuildPlayerFrame(Element parent)
    {
        var frame = Box(parent, "mmo-player-frame", 0, 28, 540, 205);
        frame.Name = "frost-player";
        var portrait = Box(frame, "mmo-portrait", 10, 8, 164, 164);
        // A radius of 82 is half of the 164 side, which makes the portrait a circle, and the
        // hidden overflow clips its contents to that shape.
        SetRadius(portrait, 82);
        portrait.Style.Overflow = Overflow.Hidden;
        // The crop is given in fractions of a 1280 by 590 picture: a 92 by 92 square whose corner
        // is at 49, 29. Changing the picture's proportions means working these fractions out
        // again.
        FrostBackground(
            portrait,
            FrostCrop(assets.frostConcept, new Rect(49 / 1280f, 29 / 590f, 92 / 1280f, 92 / 590f), "portrait")
        );
        art.FrostArt(frame, 0, -10, -12, 205, 205);
        hpFill = art.FrostBar(frame, 180, 48, 345, 28, 8, out var hp);
        hpLabel = hp;
        mpFill = art.FrostBar(frame, 180, 87, 310, 24, 9, out var mp);
        mpLabel = mp;
        levelLabel = UiKit.Txt(frame, "1", "mmo-level");
        levelLabel.Style.Position = Position.Absolute;
        (levelLabel.Style.Left, levelLabel.Style.Top, levelLabel.Style.Width, levelLabel.Style.Height) = (
            3,
            132,
            66,
            66
        );
        FrostBackground(levelLabel, art.FrostSprite(11));
        FrostText(levelLabel, 25, Color.White);
        levelLabel.Style.TextAlign = TextAnchor.MiddleCenter;
        var buffs = Box(frame, "mmo-buff-row", 184, 136, null, null);
        buffs.Style.FlexDirection = FlexDirection.Row;
        buffRegen = MakeBuffIcon(buffs, "Buff/Small/BlessOfWater", out buffRegenLabel);
        buffBless = MakeBuffIcon(buffs, "Buff/Small/PowerAccumulationBuff", out buffBlessLabel);
        // Replaces the 42 size and the gold border that MakeBuffIcon has just set. The art is 60
        // wide at an offset of -3, so it reaches 3 past each side of the 54 icon.
        foreach (var icon in new[] { buffRegen, buffBless })
        {
            (icon.Style.Width, icon.Style.Height) = (54, 54);
            SetBorder(icon, 0, Color.Black);
            art.FrostArt(icon, 10, -3, -3, 60, 60);
        }
    }

    /// <summary>
    /// Makes one hidden buff icon and hands its countdown label back through the out parameter, as
    /// the caller has to keep both for TickBuffIcon.
    /// </summary>
    private Element MakeBuffIcon(Element parent, string key, out Label timer)
    {
        var icon = UiKit.Layer(parent, "mmo-buff");
        (icon.Style.Width, icon.Style.Height, icon.Style.MarginRight) = (42, 42, 6);
        SetRadius(icon, 7);
        SetBorder(icon, 2, new Color(0.78f, 0.64f, 0.32f, 1));
        icon.Style.BackgroundColor = new Color(0, 0, 0, 0.55f);
        art.SetIcon(icon, key);
        timer = UiKit.Txt(icon, "", "mmo-buff-timer");
        timer.Pickable = false;
        timer.Style.Position = Position.Absolute;
        (timer.Style.Right, timer.Style.Bottom, timer.Style.FontSize, timer.Style.Color) = (2, -3, 15, Color.White);
        (timer.Style.TextOutlineWidth, timer.Style.TextOutlineColor) = (1, Color.Black);
        // Hidden until a tick finds time left on the buff, so an inactive buff takes no room in
        // the row.
        icon.Style.Display = Display.None;
        return icon;
    }

    /// <summary>
    /// Builds the plain plate across the middle 30 percent of the parent, with 35 percent free on
    /// each side. SkinTarget changes its place and look afterwards, so it has to run after this.
    /// </summary>
    public void BuildTargetFrame(Element parent)
    {
        var box = targetBox = UiKit.Layer(parent, "mmo-target");
        box.Style.Position = Position.Absolute;
        (box.Style.Top, box.Style.Left, box.Style.Right) = (12, Length.Percent(35), Length.Percent(35));
        (box.Style.FlexDirection, box.Style.AlignItems) = (FlexDirection.Row, Align.Center);
        var icon = targetIcon = UiKit.Layer(box, "mmo-target-icon");
        (icon.Style.Width, icon.Style.Height, icon.Style.MarginRight) = (52, 52, 10);
        SetRadius(icon, 26);
        SetBorder(icon, 2, new Color(0.85f, 0.25f, 0.2f, 1));
        icon.Style.BackgroundColor = new Color(0.1f, 0.05f, 0.05f, 0.85f);
        var column = UiKit.Layer(box, "mmo-target-column");
        column.Style.FlexGrow = 1;
        targetName = UiKit.Txt(column, "", "mmo-target-name");
        (targetName.Pickable, targetName.Style.FontSize, targetName.Style.TextOutlineWidth) = (false, 24, 1.5f);
        var track = targetTrack = UiKit.Layer(column, "mmo-target-track");
        (track.Style.Height, track.Style.MarginTop, track.Style.BackgroundColor) = (9, 2, new Color(0, 0, 0, 0.55f));
        targetFill = UiKit.Layer(track, "mmo-target-fill");
        (targetFill.Style.Height, targetFill.Style.Width) = (Length.Percent(100), Length.Percent(100));
        targetFill.Style.BackgroundColor = new Color(0.88f, 0.16f, 0.14f, 1);
        targetHpLabel = UiKit.Txt(column, "", "mmo-target-hp");
        (targetHpLabel.Pickable, targetHpLabel.Style.FontSize, targetHpLabel.Style.Color) = (
            false,
            14,
            new Color(1, 1, 1, 0.8f)
        );
        // Hidden from the start, because there is no target before TickTargetFrame is given one.
        box.Style.Display = Display.None;
    }

    public void BuildHint(Element parent)
    {
        hintLabel = UiKit.Txt(parent, T("MmoControlsHint"), "mmo-hint");
        hintLabel.Pickable = false;
        hintLabel.Style.Position = Position.Absolute;
        (hintLabel.Style.Left, hintLabel.Style.Right, hintLabel.Style.Top) = (0, 0, 80);
        // Between the player frame and the minimap, wrapping where a language's line runs longer.
        (hintLabel.Style.PaddingLeft, hintLabel.Style.PaddingRight, hintLabel.Style.WhiteSpace) = (
            560,
            440,
            WhiteSpace.Normal
        );
        (hintLabel.Style.TextAlign, hintLabel.Style.FontSize, hintLabel.Style.Color) = (
            TextAnchor.MiddleCenter,
            18,
            new Color(1, 1, 1, 0.62f)
        );
    }

    /// <summary>The player's bars, level, experience and buffs, and the hint, which an open panel hides.</summary>
    public void Tick(Unit u, bool panelOpen)
    {
        // A maximum of zero would make the division meaningless, so the bar is simply empty then.
        // Otherwise 45 of 60 health gives 75 percent.
        if (hpFill is not null)
            hpFill.Style.Width = Length.Percent(u.maxHp > 0 ? Maths.Clamp01(u.hp / u.maxHp) * 100 : 0);
        if (mpFill is not null)
            mpFill.Style.Width = Length.Percent(Maths.Clamp01(progress.playerMp / PLAYER_MAX_MP) * 100);
        // Rounds up so that a living player with 0.4 health reads 1 and not 0.
        var shownHp = (int)MathF.Ceiling(u.hp);
        if (hpLabel is not null && shownHp != hudHp)
        {
            hudHp = shownHp;
            hpLabel.Text = $"{shownHp} / {(int)MathF.Ceiling(u.maxHp)}";
        }
        // Rounds down, unlike health: 29.9 mana reads 29, so the label does not promise a point
        // that is not there yet.
        var shownMp = (int)MathF.Floor(progress.playerMp);
        if (mpLabel is not null && shownMp != hudMp)
        {
            hudMp = shownMp;
            mpLabel.Text = $"{shownMp} / {(int)PLAYER_MAX_MP}";
        }
        // The experience line also carries the level and the amount needed for the next one, so a
        // new level must rewrite it even when the experience number happens to be the same.
        var rewriteExp = progress.exp != hudExp;
        if (progress.level != hudLv)
        {
            if (levelLabel is not null)
                levelLabel.Text = progress.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rewriteExp = true;
        }
        // The cast keeps the division fractional: 30 of 120 gives 25 percent, where whole-number
        // division would give 0.
        if (expFill is not null)
            expFill.Style.Width = Length.Percent(Maths.Clamp01(progress.exp / (float)progress.ExpToNext()) * 100);
        if (rewriteExp && expLabel is not null)
            expLabel.Text = $"Lv.{progress.level}   EXP {progress.exp} / {progress.ExpToNext()}";
        (hudLv, hudExp) = (progress.level, progress.exp);
        TickBuffIcon(buffRegen, buffRegenLabel, progress.regenUntil);
        TickBuffIcon(buffBless, buffBlessLabel, progress.blessUntil);
        // An open panel hides the controls hint, which lies across its top and in some languages wraps further down.
        if (hintLabel is not null)
            hintLabel.Style.Display = Now < hintUntil && !panelOpen ? Display.Flex : Display.None;
    }

    /// <summary>
    /// The unit whose plate the HUD shows: a hunting boss, or a boss within 14 metres that has not noticed the player,
    /// else the living manual lock, else the living automatic one.
    /// </summary>
    public static Unit? ShownTarget(Unit? manualLocked, Unit? locked, Unit? boss, Vector3 playerAt)
    {
        // A manual lock decides alone. If its unit is dead the result is null, and the automatic
        // lock is not tried in its place.
        var lockedTarget =
            manualLocked is not null ? (manualLocked.dead ? null : manualLocked)
            : locked is { dead: false } l ? l
            : null;
        // With no boss, or a dead one, only the locks count.
        if (boss is not { dead: false } b)
            return lockedTarget;
        // A boss that has not noticed the player takes the plate only when nearer than 14 on the
        // flat, so height does not matter. At exactly 14 the locked target stays.
        if (!b.aggro)
            return ShowcaseGround.FlatDist(b.tr.Position, playerAt) < 14 ? b : lockedTarget;
        // A hunting boss comes before both locks, at whatever distance.
        return b;
    }

    /// <summary>Shows the target's plate, or hides it when there is none to show.</summary>
    public void TickTargetFrame(Unit? shown)
    {
        if (targetBox is null)
            return;
        // Hiding leaves the remembered definition and health key alone. The texts stay on the
        // hidden plate, so they are still right if the same target returns unchanged.
        targetBox.Style.Display = shown is null ? Display.None : Display.Flex;
        if (shown is null)
            return;
        // Runs when the kind of mob changes. It also sets the name's size and colour again, so a
        // style given to them elsewhere lasts only until the next new kind.
        if (shown.def != targetShown)
        {
            targetShown = shown.def;
            if (targetName is not null)
            {
                targetName.Text = T(shown.def.name);
                (targetName.Style.FontSize, targetName.Style.Color, targetName.Style.TextOutlineColor) = (
                    shown.def.boss ? 30 : 28,
                    FrostGold,
                    Color.Black
                );
            }
            if (targetIcon is not null)
            {
                // Clears the previous picture first, so it does not stand beside the new name if
                // SetIcon puts nothing in its place.
                targetIcon.Style.BackgroundImage = null;
                art.SetIcon(targetIcon, shown.def.icon);
            }
        }
        // A killing blow can take health below zero, and the clamp then keeps the width at 0.
        if (targetFill is not null)
            targetFill.Style.Width = Length.Percent(Maths.Clamp01(shown.hp / shown.maxHp) * 100);
        // Folds current and maximum health into one number, so that either one changing alone by a
        // whole point rewrites the label. With 50 of 100 the key is 7 * 50 + 100 = 450, and at 49
        // it is 443.
        var key = 7 * (int)MathF.Ceiling(shown.hp) + (int)shown.maxHp;
        if (key != hudTgtHp && targetHpLabel is not null)
        {
            hudTgtHp = key;
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            targetHpLabel.Text =
                MathF.Ceiling(shown.hp).ToString("N0", culture) + " / " + shown.maxHp.ToString("N0", culture);
        }
    }

    /// <summary>
    /// Shows whole seconds rounded up: 5.2 seconds left reads 6, and the last fraction reads 1
    /// until the icon goes. An end time already past, or equal to Now, hides the icon.
    /// </summary>
    private static void TickBuffIcon(Element? icon, Label? timer, float until)
    {
        if (icon is null)
            return;
        var remaining = until - Now;
        icon.Style.Display = remaining > 0 ? Display.Flex : Display.None;
        if (remaining > 0 && timer is not null)
            timer.Text = ((int)MathF.Ceiling(remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the controls clear of side cut-outs and the bottom gesture area.</summary>
    public void ApplySafeArea(Element? hud)
    {
        // Does the work once per screen width. A HUD not yet attached to a panel is left for a
        // later call, and a width below 1 is refused because it is divided by further down.
        if (hud?.Panel is not { } panel || Maths.Approximately(Screen.Width, safeW) || Screen.Width < 1)
            return;
        var d = panel.Root.Layout.Width;
        // Written as a negation so that a width that is not a number, as before the first layout,
        // is turned away too. The screen width is not remembered yet, so the next call tries
        // again.
        if (!(d > 1))
            return;
        safeW = Screen.Width;
        // Turns screen pixels into panel units. A panel 1920 wide on a 2400 pixel screen gives
        // 0.8, so a cut-out of 100 pixels on the left becomes an inset of 80.
        var s = d / Screen.Width;
        var safe = Screen.SafeArea;
        SetSafeInsets(hud, safe.X * s, (Screen.Width - (safe.Width + safe.X)) * s, safe.Y * s);
    }

    /// <summary>Moves the HUD's sides and foot in; its top stays where it is, as do the layers over the whole screen.</summary>
    public static void SetSafeInsets(Element? hud, float left, float right, float bottom)
    {
        if (hud is not null)
            (hud.Style.Left, hud.Style.Right, hud.Style.Bottom) = (left, right, bottom);
    }

    /// <summary>
    /// Gives the built plate and hint their framed look. It needs BuildHint and BuildTargetFrame to
    /// have run, since parts that are still null are passed over and not styled later.
    /// </summary>
    public void SkinTarget()
    {
        // The framed target plate reaches lower than the plain one: the controls hint goes below it.
        if (hintLabel is not null)
        {
            hintLabel.Style.Top = 132;
            // Pale text on the pale ice needs the thin dark outline the other HUD lines have.
            (hintLabel.Style.TextOutlineWidth, hintLabel.Style.TextOutlineColor) = (1, new Color(0, 0, 0, 0.9f));
        }
        if (targetBox is not null)
        {
            targetBox.Style.BackgroundColor = new Color(0, 0, 0, 0);
            SetBorder(targetBox, 0, Color.Black);
            (targetBox.Style.Top, targetBox.Style.Left, targetBox.Style.Right) = (
                28,
                Length.Percent(35),
                Length.Percent(32)
            );
            if (targetIcon is not null)
            {
                (targetIcon.Style.Width, targetIcon.Style.Height, targetIcon.Style.FlexShrink) = (74, 74, 0);
                SetRadius(targetIcon, 37);
                art.FrostArt(targetIcon, 0, -9, -9, 88, 88);
            }
            if (targetName is not null)
                (targetName.Style.TextAlign, targetName.Style.Color) = (TextAnchor.MiddleCenter, FrostGold);
            if (targetTrack is not null && targetFill is not null)
            {
                (targetTrack.Style.Height, targetTrack.Style.BackgroundColor) = (24, FrostInk);
                // The plain red has to become transparent, or it would show behind the sprite that
                // now draws the fill. Tick code still sets only the width.
                targetFill.Style.BackgroundColor = new Color(0, 0, 0, 0);
                FrostBackground(targetFill, art.FrostSprite(8));
                // The width of 100 passed in is replaced by 100 percent, so the frame follows the
                // track, whose own width depends on the screen. Its height of 36 at -6 reaches 6
                // past the 24-high track above and below.
                art.FrostArt(targetTrack, 7, -8, -6, 100, 36).Style.Width = Length.Percent(100);
            }
            if (targetHpLabel is not null)
            {
                targetHpLabel.Style.TextAlign = TextAnchor.MiddleCenter;
                FrostText(targetHpLabel, 19, Color.White);
            }
        }
    }

    /// <summary>
    /// Turns the full-width bar into a centred one over 48 percent of the width, reaching the track
    /// as the fill's parent. Nothing happens if BuildExpBar has not run.
    /// </summary>
    public void SkinExp()
    {
        if (expFill?.Parent is { } track)
        {
            (track.Style.Left, track.Style.Right, track.Style.Bottom, track.Style.Height) = (
                Length.Percent(26),
                Length.Percent(26),
                24,
                8
            );
            expFill.Style.BackgroundColor = new Color(0.2f, 0.85f, 1, 1);
            art.FrostArt(track, 7, -14, -6, 100, 20).Style.Width = Length.Percent(100);
            if (expLabel is not null)
            {
                // The track now ends at 24 + 8 = 32 above the bottom, so the label moves from 9 to
                // 36 to stay clear of it.
                expLabel.Style.Bottom = 36;
                FrostText(expLabel, 17, Color.White);
            }
        }
    }
}
