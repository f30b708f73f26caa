/*
 * Makes all three notes at once under a root above the head, hidden, and then shows as many as
 * there are stacks. Load, Merge and Unload set the stack count and leave the rest to ApplyStacks,
 * which compares it with the number on show. Merge may come before the template has loaded; the
 * count is kept and applied once the root exists.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Up to three notes that sway above the head, one for each stack.</summary>
public sealed class BardResonanceBuffEffect(int count) : AbstractBuffEffect("BardResonance")
{
    private const float HideSeconds = 0.4f;

    /// <summary>
    /// Places are relative to the root, and the index is the order in which notes appear: the
    /// middle one, then left, then right. Each sways in X alone, the second between -0.338 and
    /// -0.478.
    /// </summary>
    private static readonly (Vector3 Place, float SwayTo)[] Notes =
    [
        (new(-0.07f, 0.192f, 0), 0.07f),
        (new(-0.338f, 0, 0), -0.478f),
        (new(0.338f, 0, 0), 0.478f),
    ];

    /// <summary>
    /// Held to 0 to 3, so 5 stacks show three notes and ApplyStacks stays within the children of
    /// the root.
    /// </summary>
    private int stacks = Math.Clamp(count, 0, Notes.Length);
    private int shown;
    private SceneObject? root;

    public override void Load(SceneObject go)
    {
        base.Load(go);
        if (stacks > 0)
            PlaySound();
        WithTemplate(
            effectName,
            (template, model) =>
            {
                // A second load of the same visual keeps the notes that the first one made.
                if (root.IsAlive() || !model.ActiveInHierarchy)
                    return;
                root = new SceneObject("BardResonanceNotes") { Position = HeadPointOf(model) };
                root.SetParent(model);
                // Children are made in the order of Notes, and ApplyStacks relies on that to match
                // a child with its place.
                for (var number = 1; number <= Notes.Length; number++)
                    Dress(template.Copy(root), number);
                ApplyStacks();
            }
        );
    }

    public override void Merge(AbstractBuffEffect value)
    {
        if (value is not BardResonanceBuffEffect newer)
            return;
        // Compared before the count is overwritten, so the sound marks a gain and not a loss or a
        // refresh.
        if (newer.stacks > stacks && !IsUnloaded)
            PlaySound();
        stacks = newer.stacks;
        ApplyStacks();
    }

    public override void Unload()
    {
        base.Unload();
        if (!root.IsAlive())
            return;
        // Zero stacks make ApplyStacks hide every note on show; the detached root outlives that
        // 0.4 second fade by 0.02 seconds.
        stacks = 0;
        ApplyStacks();
        BuffQueries.Detach(root).Destroy(HideSeconds + 0.02f);
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        if (newGo is null || !root.IsAlive())
            return;
        root.Position = HeadPointOf(newGo);
        root.SetParent(newGo);
    }

    private static Vector3 HeadPointOf(SceneObject model)
    {
        // A model without a measurable body is given a unit box centred one above its position.
        var body = BuffQueries.BodyOf(model) ?? new Bounds(model.Position + Vector3.Up, Vector3.One);
        return body.Center.WithY(body.Max.Y + 0.264f);
    }

    private static void Dress(SceneObject note, int number)
    {
        (note.Name, note.Active) = ($"Resonance {number}", false);
        (note.LocalScale, note.LocalRotation) = (new Vector3(0.432f), Quaternion.Identity);
        foreach (var layer in note.Layers())
        {
            if (layer.Owner.Name.StartsWith("MusicalNotes", StringComparison.Ordinal))
                layer.StartColor = ParticleColors.Multiply(layer.StartColor, new Color(1.35f, 1.35f, 1.35f, 1.2f));
            else
                layer.Owner.Get<ParticleRenderer>()?.Enabled = false;
        }
    }

    private static void Show(SceneObject note, int index)
    {
        var (rest, swayTo) = Notes[index];
        // A note that is still active keeps its sway and only fades in again, as a restart would
        // make it jump back to its resting place.
        if (!note.Active)
        {
            Tween.KillAll(note);
            (note.LocalPosition, note.Active) = (rest, true);
            // Each note takes 0.15 seconds longer per sway than the one before (1.4, 1.55, 1.7),
            // so they drift out of step.
            note.TweenLocalPosition(rest.WithX(swayTo), 1.4f + 0.15f * index)
                .WithEase(Ease.InOutSine)
                .WithLoops(Tween.Forever, LoopKind.Yoyo);
        }
        BardPerformanceVfx.Prepare(note, 0.8f, continuous: true);
        BardPerformanceVfx.FadeOf(note).Show(0.2f);
    }

    private void PlaySound() => BardPerformanceAudio.Play(carrierGO, "MusicBardResonance");

    private void ApplyStacks()
    {
        if (!root.IsAlive())
            return;
        // From 1 shown to 3 stacks this shows children 1 and 2; back to 1 it hides child 2, then
        // child 1.
        for (; shown < stacks; shown++)
            Show(root.Children[shown], shown);
        for (; shown > stacks; shown--)
            BardPerformanceVfx.FadeOf(root.Children[shown - 1]).Hide(HideSeconds, destroy: false);
    }
}
