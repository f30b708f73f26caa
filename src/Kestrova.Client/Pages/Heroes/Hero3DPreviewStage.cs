// Pending: the 3D preview stage.
namespace Kestrova.Client.Pages.Heroes;

/// <summary>
/// Accepts a slot, a container and a hero, but the bodies are empty, so calls have no effect.
/// </summary>
public sealed class Hero3DPreviewStage : IDisposable
{
    public Hero3DPreviewStage(int slotIndex, int textureSize) { }

    public void BindTo(Element container, bool interactiveDrag, Action? onTap) { }

    public void ShowHero(string heroName, string? skinCode) { }

    public void Dispose() { }
}
