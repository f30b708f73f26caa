using System.Runtime.CompilerServices;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// Taps: the table of elements that answer one, presses that a drag does not turn into a tap, and the tick.
public static class UiTaps
{
    public const string TickSound = "ButtonTick";

    private const string NoDragClass = "ui-no-drag";

    private static readonly ConditionalWeakTable<Element, TapGesture> TapTargets = [];

    /// <summary>Makes an element act, with a tick, on a release near its press. A button's earlier actions are dropped.</summary>
    public static void Tap(Element element, Action onClick)
    {
        (element as Button)?.Clickable = new Clickable();
        foreach (var inside in element.FindAll().Where(inside => inside != element && inside is not Button))
            inside.Pickable = false;
        TapTargets.AddOrUpdate(element, new TapGesture(element, onClick));
    }

    public static bool IsTapTarget(Element? element) => element is not null && TapTargets.TryGetValue(element, out _);

    /// <summary>Keeps presses that begin in an element from dragging, swiping or pulling anything around it.</summary>
    public static void ClickOnlyNoDrag(Element? element)
    {
        if (element is null || element.HasClass(NoDragClass))
            return;
        element.AddClass(NoDragClass);
        element.On<PointerEvent>(static pointer =>
        {
            if (pointer is not (ClickEvent or WheelEvent))
                pointer.StopPropagation();
        });
    }

    public static bool IsInsideNoDrag(Element? target, Element? stopAt = null) =>
        target is not null
        && target != stopAt
        && (target.HasClass(NoDragClass) || IsInsideNoDrag(target.Parent, stopAt));

    public static void PlayTick() => SingletonComponent.audioManager.IfAlive()?.PlaySoundEffect(TickSound);
}
