namespace Kestrova.Client.Pages.Developer.Showcase;

// Units: their bodies are ShowcaseBodies'; here are the helpers that measure models, play their animations and turn
// them, and the effects, numbers and bars over them.
public partial class MmoAldernPage
{
    internal readonly ShowcaseBodies bodies;

    public Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => bodies.Spawn(def, pos, isPlayer);

    // Effects are made by ShowcaseEffects.
    internal readonly ShowcaseEffects effects;

    // The bars over the units are kept by ShowcaseUnitBars.
    internal readonly ShowcaseUnitBars unitBars;

    public void CreateBar(Unit u) => unitBars.Create(u, npcUnit);

    public void BuildUnitBars() => unitBars.Rebuild(AllUnits(), npcUnit);

    public void TickUnitBars()
    {
        if (cam is not null && worldLayer?.Panel is not null)
            unitBars.Tick(world);
    }
}
