/*
 * Loads one shell for its model on the first Acquire, then shows or hides it as holders come and
 * go. Loading may finish after the holders have left, so SetupInstance builds the shell hidden and
 * shows it only if somebody still holds it. OnUpdate spins it while it is active.
 */
using Kestrova.Engine.Animation;

namespace Kestrova.Kit.Battle;

/// <summary>A spinning shell that shows on its model while anybody holds it, and waits hidden between holders.</summary>
public sealed class SkelvaneOrbitShieldController : Component
{
    private const float SpinDegPerSec = 90;

    /// <summary>
    /// A set, so a holder that acquires twice counts once and one Release is enough.
    /// </summary>
    private readonly HashSet<object> activeHolders = [];
    private SceneObject? vfxGO;
    private ShellFade? fade;
    private bool isLoading;

    public void Acquire(object holder)
    {
        activeHolders.Add(holder);
        if (vfxGO.IsAlive())
        {
            Show();
        }
        else if (!isLoading)
        {
            // Keeps a second holder from starting another load; a failed load clears it, so a
            // later Acquire tries again.
            isLoading = true;
            BattleAssets.Load("ArmorUpEffect", SetupInstance, () => isLoading = false);
        }
    }

    public void Release(object holder)
    {
        // Only the last holder to leave starts the fade, and a stranger's Release does nothing.
        if (activeHolders.Remove(holder) && activeHolders.Count == 0 && vfxGO.IfAlive() is { } shell)
            fade!.FadeOut(ArmorUpSmoothFade.DefaultFadeOutSec, () => shell.Active = false);
    }

    protected override void OnUpdate()
    {
        // The speed factor is floored at 0.1, so the shell turns at no less than 9 degrees a
        // second.
        if (vfxGO.IfAlive() is { Active: true } shell)
            shell.Rotate(Vector3.Up, SpinDegPerSec * MathF.Max(Statik.animationSpeedFactor, 0.1f) * Clock.Delta);
    }

    private void SetupInstance(SceneObject template)
    {
        isLoading = false;
        // The model may have been destroyed while the template loaded.
        if (!this.IsAlive())
            return;
        var height = MathF.Max(Statik.GetGameObjectCenterLocalPosition(Owner).Y - 0.24f, 0);
        var shell = vfxGO = template.Copy(Owner.Position, Owner.Rotation);
        shell.Active = false;
        shell.Get<ArmorUpSmoothFade>()?.SuppressAutoFade();
        shell.SetParent(Owner);
        shell.LocalPosition = Vector3.Up * height;
        CentreOnAxis(shell);
        shell.PartsOf<Animator>().ForEach(animator => animator.Enabled = false);
        shell.LocalScale *= 0.8f * BuffQueries.SizeFactorOf(Owner);
        fade = new ShellFade(shell);
        if (activeHolders.Count > 0)
            Show();
    }

    /// <summary>The shell turns about the body, so the parts that make it up stand on the model's axis.</summary>
    private static void CentreOnAxis(SceneObject shell)
    {
        foreach (var part in shell.SelfAndDescendants().Skip(1))
        {
            if (
                (part.Name == "shield" || part.Parent == shell)
                && (part.LocalPosition.X != 0 || part.LocalPosition.Z != 0)
            )
                part.LocalPosition = Vector3.Up * part.LocalPosition.Y;
        }
    }

    private void Show()
    {
        // A shell coming back from inactive starts transparent; one still fading out is not reset.
        if (!vfxGO!.Active)
            fade!.Hide();
        vfxGO.Active = true;
        fade!.FadeIn();
    }
}
