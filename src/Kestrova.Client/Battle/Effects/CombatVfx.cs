// Pending: the low-quality budget, the anomaly report and the summary.
namespace Kestrova.Client.Battle;

public static class CombatVfx
{
    public static AbstractPage? owner;

    public static SceneObject Root
    {
        // The root is made on first use and again once the old one is gone, so read it afresh each
        // time.
        get
        {
            if (!field.IsAlive())
                CombatSceneRoot.Adopt(field = new SceneObject("VfxRoot"));
            return field;
        }
    }

    public static void BeginBattle(AbstractPage page) => owner = page;

    public static void EndBattle(AbstractPage page)
    {
        // A page that ends after another has begun must not clear the newer page's effects.
        if (owner != page)
            return;
        owner = null;
        ClearAll();
    }

    public static void ClearAll() => Root.Children.ToList().ForEach(effect => effect.Destroy());

    public static SceneObject Own(SceneObject effect)
    {
        if (effect.Parent is null)
            effect.SetParent(Root);
        // In a combat scene without an owner the effect is destroyed at once, yet still returned
        // to the caller.
        if (owner is null && CombatSceneRoot.IsPresent)
            effect.Destroy();
        return effect;
    }
}
