namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The HUD's interact button: it fades in over the prop in reach that it offers, wearing that prop's icon, stands just
/// above the prop's badge, and fades out once nothing is offered. A chest opens by itself and is never offered.
/// </summary>
public sealed class ValleyPrompt(ValleyHud hud)
{
    private const float FadePerSecond = 5.5f;

    private static readonly Dictionary<InteractType, string> Icons = new()
    {
        [InteractType.Npc] = "Image/Icon/NpcDialogue",
        [InteractType.Signpost] = "Image/Icon/scroll-writing",
        [InteractType.TrpgNpc] = "Image/Icon/skull-compass",
        [InteractType.TrappedCage] = "Image/Icon/Unlocked",
        [InteractType.Campfire] = "Image/Icon/campfire",
    };

    /// <summary>The prop that the button offers, kept while the button fades out.</summary>
    public InteractableProp? Prop { get; set; }

    /// <summary>Offers <paramref name="target"/> (or nothing) for one frame; without a camera the button only fades.</summary>
    public void Offer(InteractableProp? target, Camera? cam, float delta)
    {
        if (hud.InteractButton is not { } button)
            return;
        if (target?.type == InteractType.Chest)
            target = null;
        if (target is not null && target != Prop)
        {
            if (Icons.TryGetValue(target.type, out var icon))
                ValleyHud.SetIcon(hud.InteractIcon, icon);
            Prop = target;
        }
        hud.InteractAlpha = Maths.MoveTowards(hud.InteractAlpha, target is null ? 0 : 1, FadePerSecond * delta);
        if (hud.InteractAlpha <= 0.02f)
        {
            Prop = null;
            ValleyHud.HideButton(button);
            return;
        }
        button.Style.Display = Display.Flex;
        button.Style.Opacity = hud.InteractAlpha;
        button.Pickable = hud.InteractAlpha > 0.25f;
        if (Prop is { } prop && cam is not null && button.Parent is { } parent)
            Place(button, parent, prop, cam);
    }

    private static void Place(Element button, Element parent, InteractableProp prop, Camera cam)
    {
        var (w, h) = (parent.Layout.Width, parent.Layout.Height);
        if (!float.IsFinite(w) || !float.IsFinite(h) || w <= 100 || h <= 100)
            return;
        var v = cam.WorldToViewport(prop.pos + Vector3.UnitY);
        var top = h * (1 - v.Y) - 110;
        if (
            prop.badgeEl is { } badge
            && badge.Style.Display == Display.Flex
            && badge.WorldBounds is { Height: > 10 } box
            && float.IsFinite(box.Y)
        )
            top = parent.WorldToLocal(box).Y; // where the badge shows, lifted by its own height
        button.Style.Left = Math.Clamp(w * v.X, 64, w - 64);
        button.Style.Top = Math.Clamp(top - 58, 140, h - 120);
    }
}
