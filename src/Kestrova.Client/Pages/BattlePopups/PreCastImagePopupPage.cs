using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The banner before an ultimate: the caster slides across the screen with the skill's name.</summary>
public sealed class PreCastImagePopupPage : PopupPage
{
    private const float ShortestSeconds = 1;
    private const float SlideEnd = 200;
    private const float SmallestNameSize = 52;

    // An attack plays at the battle's pace, but never faster than this, and is waited for within these bounds.
    private const float FastestAttack = 1.5f;
    private const float AttackSecondsUnknown = 1.5f;
    private const float AttackAfterglow = 0.6f;
    private const float ShortestAttackWait = 1.2f;
    private const float LongestAttackWait = 4;

    /// <summary>How long past the slide a banner whose attack never reports its end stays at most.</summary>
    private const float SlideGrace = 0.8f;

    public PreCastImagePopupPage()
    {
        isClickOverlayToHide = false;
        isTransparent = true;
    }

    public string? imageRourceName { get; set; }
    public string? skillName { get; set; }

    /// <summary>Runs once when the banner ends, unless it is closed by force.</summary>
    public Action? onComplete { get; set; }
    public float closeIn { get; set; }

    public static void CloseActiveIfAny() =>
        SingletonComponent
            .navigator.pageList.OfType<PreCastImagePopupPage>()
            .ToList()
            .ForEach(banner => banner.ForceClose());

    public override void GenerateContent(Action<Element?> callback)
    {
        if (string.IsNullOrEmpty(imageRourceName))
        {
            Log.Error("casterName 为空！无法播放动画");
            callback(new Element());
            After(0, () => ForceClose(invokeOnComplete: true));
            return;
        }
        overlay.Sheets.Add("PreCast");
        overlay.AddClass("precast-overlay");
        var band = new Element("precast-band");
        var (isSlid, isStruck) = (false, true);
        var image = Caster(
            band,
            imageRourceName,
            () =>
            {
                isStruck = true;
                TryClose();
            },
            out var attackWait
        );
        isStruck = attackWait == 0;
        if (!string.IsNullOrEmpty(skillName))
            WriteSkillName(
                UiKit.Txt(UiKit.Layer(band, "precast-skill-banner"), "", "precast-skill-text"),
                Text(skillName)
            );

        var seconds = Math.Max(closeIn, ShortestSeconds);
        image.Style.TransitionDuration = seconds;
        band.Once<GeometryChangedEvent>(_ =>
        {
            image.Style.Translate = new Vector2(SlideEnd, 0);
            band.AddClass("precast-band-shown");
        });
        After(
            seconds,
            () =>
            {
                isSlid = true;
                TryClose();
            }
        );
        After(Math.Max(attackWait, seconds + SlideGrace), () => ForceClose(invokeOnComplete: true));
        callback(band);

        // The banner ends once the caster has slid in and, if it strikes, its blow has landed.
        void TryClose()
        {
            if (isSlid && isStruck)
                ForceClose(invokeOnComplete: true);
        }
    }

    /// <summary>
    /// The caster's attack, where the device shows animations and the caster has one, else its picture.
    /// </summary>
    /// <param name="attackWait">How long the attack may be waited for; 0 when there is none to wait for.</param>
    private Element Caster(Element band, string name, Action onStruck, out float attackWait)
    {
        attackWait = 0;
        var rig = SettingsManager.AllowSkeletalAnimations
            ? SkeletonData.Load($"Skeletal/Hero/{name}/Attack/{name}_Attack_SkeletonData")
            : null;
        if (rig is null)
            return Picture(band, name, "image-ele");
        var pace = Maths.Clamp(Statik.animationSpeedFactor, 0.01f, FastestAttack);
        var figure = UiKit.Put(band, new SkeletonElement(rig) { TimeScale = pace }, "image-ele", "precast-spine-fill");
        if (!figure.Play("Attack"))
            return figure;
        attackWait = Maths.Clamp(
            (rig.SecondsOf("Attack") ?? AttackSecondsUnknown) / pace + AttackAfterglow,
            ShortestAttackWait,
            LongestAttackWait
        );
        figure.Completed += () => After(0.016f, onStruck);
        return figure;
    }

    /// <summary>
    /// Writes the skill's name on the banner; a name with any letter beyond plain ASCII takes the larger look. A name
    /// whose longest word is wider than the banner at that size shrinks until every word stays whole on its line.
    /// </summary>
    public static void WriteSkillName(TextElement label, string name)
    {
        label.BestFit = (SmallestNameSize, 0);
        label.Text = name;
        label.SetClass("precast-skill-text-cjk", !name.All(char.IsAscii));
    }

    /// <summary>The battle's own buttons stay within reach.</summary>
    public override void Onload()
    {
        base.Onload();
        overlay.FindAll().ForEach(part => part.Pickable = false);
    }

    /// <summary>Leaves the history in place, so that no popup above or beneath the banner is disturbed.</summary>
    public void ForceClose(bool invokeOnComplete = false)
    {
        var history = SingletonComponent.navigator.pageList;
        if (history.IndexOf(this) is >= 0 and var index)
            history.RemoveAt(index);
        if (!invokeOnComplete)
            onComplete = null;
        Unload(Destroy);
    }

    public override void Unload(Action? onUnloaded = null)
    {
        StopRoutines();
        base.Unload(onUnloaded);
        Notify();
    }

    public override void Destroy()
    {
        base.Destroy();
        Notify();
    }

    private void Notify()
    {
        var waiting = onComplete;
        onComplete = null;
        waiting?.Invoke();
    }
}
