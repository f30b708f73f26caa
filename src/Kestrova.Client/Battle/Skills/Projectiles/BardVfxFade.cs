// Pending: the fade of a bard's effect.
namespace Kestrova.Client.Battle;

public sealed class BardVfxFade : Component
{
    public void Show(float seconds) { }

    public void Hide(float seconds, bool destroy = true) => Owner.Active = false;
}
