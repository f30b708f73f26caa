namespace Kestrova.Client.Pages.Developer.Showcase;

// Units: their bodies are ShowcaseBodies'; here are the helpers that measure models, play their animations and turn
// them, and the effects, numbers and bars over them.
public partial class MmoAldernPage
{
    internal readonly ShowcaseBodies bodies;

    public Unit SpawnUnit(MobDef def, Vector3 pos, bool isPlayer) => bodies.Spawn(def, pos, isPlayer);

    /// <summary>Turns the player at once to look along a ground direction.</summary>
    private void LookAlong(Vector3 direction) => playerMove.LookAlong(direction);

    // Effects are made by ShowcaseEffects.
    internal readonly ShowcaseEffects effects;

    public SceneObject? SpawnVfx(string key, Vector3 pos, Quaternion rot, float scale, float life) =>
        effects.Spawn(key, pos, rot, scale, life);

    public static void SpawnNumber(Unit? u, string text, FloatingNumber? template = null, Color? colour = null) =>
        ShowcaseEffects.Number(u, text, template, colour);

    public void AttachAldernWeaponToPlayer() => bodies.HoldSchoolWeapon(playerUnit, currentArchetype);

    public void AttachAldernWeaponToUnit(Unit? u, string key, float scale) => bodies.HoldWeapon(u, key, scale);

    // The bars over the units are kept by ShowcaseUnitBars.
    internal readonly ShowcaseUnitBars unitBars;

    public void CreateBar(Unit u) => unitBars.Create(u, npcUnit);

    public void BuildUnitBars() => unitBars.Rebuild(AllUnits(), npcUnit);

    public void TickUnitBars()
    {
        if (cam is null || worldLayer?.Panel is null || player is null)
            return;
        // Walked by index rather than through the unit sequence, which would cost an allocation every frame.
        for (var i = 0; i < mobs.Count; i++)
            PlaceBar(mobs[i]);
        if (playerUnit is not null)
            PlaceBar(playerUnit);
        if (npcUnit is not null)
            PlaceBar(npcUnit);
    }

    private void PlaceBar(Unit u) => unitBars.Place(u, player!.Position);
}
