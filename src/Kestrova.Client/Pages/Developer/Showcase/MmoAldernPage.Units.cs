namespace Kestrova.Client.Pages.Developer.Showcase;

// Units: their bodies are ShowcaseBodies'; here are the helpers that measure models, play their animations and turn
// them, and the effects, numbers and bars over them.
public partial class MmoAldernPage
{
    internal readonly ShowcaseBodies bodies;

    public Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => bodies.Spawn(def, pos, isPlayer);

    // Effects are made by ShowcaseEffects.
    internal readonly ShowcaseEffects effects;

    public SceneObject? SpawnVfx(string key, Vector3 pos, Quaternion rot, float scale, float life) =>
        effects.Spawn(key, pos, rot, scale, life);

    public static void SpawnNumber(Unit? u, string text, FloatingNumber? template = null, Color? colour = null) =>
        ShowcaseEffects.Number(u, text, template, colour);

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
