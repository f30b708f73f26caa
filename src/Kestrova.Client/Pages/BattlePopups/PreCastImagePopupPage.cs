using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The banner before an ultimate: the caster slides across the screen with the skill's name.</summary>
public sealed class PreCastImagePopupPage : PopupPage
{
    private const float ShortestSeconds = 1;
    private const float SlideEnd = 200;
    private const float SmallestNameSize = 52;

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
        var image = Picture(band, imageRourceName, "image-ele");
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
        After(seconds, () => ForceClose(invokeOnComplete: true));
        callback(band);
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
