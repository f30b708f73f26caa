// Pending: the overhead panel.
namespace Kestrova.Client.Battle;

/// <summary>
/// The virtual methods here do nothing, so a subclass overrides just those it needs and loses
/// nothing by leaving out the base call.
/// </summary>
public class SimpleUnitPanel : Component
{
    public CombatHero? combatHero;
    public Element? parentElement;
    public Element? outerContainer;

    public virtual void Init(string levelTxt) { }

    public virtual void LightOn() { }

    public virtual void LightOff() { }

    public virtual void RenderAll() { }

    public virtual void RenderHealthBar() { }

    public virtual void RenderEnergyBar() { }

    public virtual void RenderRageBar() { }

    public virtual void RenderBuffListUI() { }
}
