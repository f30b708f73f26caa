using System.Runtime.CompilerServices;
using Kestrova.Engine.Audio;
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class ClickSounds
{
    /// <summary>Every element that was given a click sound, with its clip once that has loaded.</summary>
    private static readonly ConditionalWeakTable<Element, Sound?> clickSounds = [];

    public static bool HasClickSound(Element? element) =>
        element is not null && clickSounds.TryGetValue(element, out _);

    /// <summary>Plays a clip whenever the element is clicked, in place of any that it had.</summary>
    public static void AddClickSound(Element? targetElement, Sound? clip)
    {
        if (targetElement is null)
            return;
        MarkClickSoundTarget(targetElement);
        if (clip is null)
            return;
        clickSounds.AddOrUpdate(targetElement, clip);
        targetElement.On<ClickEvent>(PlayClickSound, trickleDown: true);
    }

    /// <summary>The same by the sound's name. A drop-down, or anything inside one, sounds when it is pressed.</summary>
    public static void AddClickSound(Element? targetElement, string clipName)
    {
        if (targetElement is null)
            return;
        MarkClickSoundTarget(targetElement);
        if ((targetElement as Dropdown ?? targetElement.FindAncestor<Dropdown>()) is not { } dropdown)
        {
            Statik.resourceFactory?.SelectAudioClip(clipName, clip => AddClickSound(targetElement, clip));
            return;
        }
        dropdown.On<PointerDownEvent>(PlayPressSound, trickleDown: true);
        Statik.resourceFactory?.SelectAudioClip(clipName, clip => clickSounds.AddOrUpdate(dropdown, clip));
    }

    private static void MarkClickSoundTarget(Element element)
    {
        clickSounds.TryAdd(element, null);
        ParchmentPopupDesign.WatchAction(element);
    }

    private static void PlayPressSound(PointerDownEvent press)
    {
        if (press.Button == 0)
            PlayClickSound(press);
    }

    private static void PlayClickSound(PointerEvent click)
    {
        if (clickSounds.TryGetValue(click.CurrentTarget, out var clip) && clip is not null)
            SingletonComponent.audioManager.PlaySoundEffect(clip);
    }
}
