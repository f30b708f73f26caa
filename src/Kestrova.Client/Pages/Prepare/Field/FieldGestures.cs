/*
 * Turns a single touch on the preparation field into a withdrawal, a swap of slots or a details
 * popup. Update runs the press as a small state machine: the first contact picks a hero, movement
 * makes it a drag, time makes it a hold, and lifting the finger goes to Release. The held hero,
 * target slot and drag flag last for one press, and Reset clears them together. The page's team
 * decides which slot a hero owns, and models are only moved to match it.
 */
using Kestrova.Engine.Tweening;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>On the player's heroes: a tap sends one back to the tray, a drag moves it and a hold shows its details.</summary>
internal sealed class FieldGestures(CombatPreparePage page)
{
    public const int PlayerHeroLayer = 8;

    private const float DragThresholdPixels = 20;
    private const float HoldSeconds = 0.5f;
    private const float RayLength = 200;
    private const float SettleSpeed = 500;

    private CombatHero? held;
    /// <summary>
    /// The slot under the dragged model, or null when it is over no drop zone.
    /// </summary>
    private int? target;
    private bool isDragging;
    private double pressedAt;
    private Vector2 pressedOn;

    private bool IsHeldLong => Clock.PreciseRealTime - pressedAt >= HoldSeconds;

    public void Update()
    {
        // With no touch, or more than one, the press keeps its state and waits.
        if (Input.Touches is not [var touch] || page.playerTeam is not { } team)
            return;
        if (touch.Phase == TouchPhase.Began)
        {
            // Settles a model still being dragged from a press whose end was not seen.
            Reset();
            (held, pressedAt, pressedOn) = (HeroAt(touch.Position, team), Clock.PreciseRealTime, touch.Position);
        }
        else if (held is null || !team.Contains(held) || touch.Phase == TouchPhase.Cancelled)
            Reset();
        else if (touch.Phase == TouchPhase.Ended)
            Release(held, team);
        else if (isDragging |= Vector2.Distance(touch.Position, pressedOn) > DragThresholdPixels)
            DragTo(touch.Position, held);
        else if (IsHeldLong)
        {
            page.ShowHeroPopup(held.staticHero);
            Reset();
        }
    }

    /// <summary>Ends the press. A model that was being dragged goes to whichever slot is now its own.</summary>
    public void Reset()
    {
        if (isDragging)
            Settle(held);
        (held, target, isDragging) = (null, null, false);
        ShowHalo();
    }

    /// <summary>
    /// An interface element outside the unit panels blocks the pick. Otherwise a model hit by the
    /// ray wins, and the panels are searched only when the ray hits nothing.
    /// </summary>
    private CombatHero? HeroAt(Vector2 pixels, TeamEntity<CombatHero> team)
    {
        var element = Panels.Pick(pixels);
        if (element is not null && !page.unitPanelContainer.Contains(element))
            return null;
        var hit = Camera.Main is { } camera
            ? Collider.Cast(camera.ScreenRay(pixels), RayLength, 1 << PlayerHeroLayer)
            : null;
        return team.Members.FirstOrDefault(unit =>
            hit is { Collider.Owner: var model }
                ? unit.go == model
                : unit.unitPanel?.outerContainer?.Contains(element) == true
        );
    }

    private void DragTo(Vector2 pixels, CombatHero unit)
    {
        // The model slides on the ground plane, at height 0. When the ray misses it, the last
        // position and target stay.
        if (
            unit.go is not { } model
            || Camera.Main?.ScreenRay(pixels) is not { } ray
            || !ray.HitsPlane(Vector3.Up, Vector3.Zero, out var distance)
        )
            return;
        model.Position = ray.At(distance);
        target = FieldSlots.DropTarget(model.Position);
        ShowHalo();
    }

    private void Release(CombatHero unit, TeamEntity<CombatHero> team)
    {
        // Read before the swap, because afterwards this index belongs to the other hero.
        var slot = team.IndexOf(unit);
        if (!isDragging && !IsHeldLong)
            page.Withdraw(slot);
        else if (target is { } other && other != slot)
        {
            PlaySound("HeroSelection");
            team.Swap(slot, other);
            // Moves the displaced hero, if there is one. Reset then settles the dragged hero,
            // whose index is by now the new slot: dragging from 0 to 2 sends the hero from 2 to 0
            // here.
            Settle(team.GetAt(slot));
        }
        Reset();
    }

    private void Settle(CombatHero? unit)
    {
        // A hero no longer in the team has index -1 and is left where it is.
        if (unit?.go is { } model && page.playerTeam?.IndexOf(unit) is >= 0 and var slot)
            model.TweenPosition(FieldSlots.Player[slot], SettleSpeed).BySpeed();
    }

    private void ShowHalo()
    {
        if (page.haloGO.IfAlive() is not { } halo)
            return;
        if (target is { } slot)
            halo.Position = FieldSlots.Player[slot];
        halo.Active = target is not null;
    }
}
