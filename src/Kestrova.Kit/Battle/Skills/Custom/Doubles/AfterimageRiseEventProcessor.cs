/*
 * Copies the hero's model, turns the copy into a tinted ghost and disables the renderers of the
 * real body. The ghost is stored in afterimageGoDict under the hero's id, where
 * AfterimageStrikeEventProcessor looks it up, and its CastProp enables the renderers again when it
 * is destroyed.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Hides a hero behind a blue ghost of itself. The hero shows again whenever and however the ghost goes.</summary>
public sealed class AfterimageRiseEventProcessor : EventProcessor
{
    private static readonly Color GhostTint = new(0.2f, 0.55f, 1, 0.5f);
    private static readonly Color GhostGlow = new(0.15f, 0.55f, 2);

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (play.InitiatorOf(record) is { go: { } model } hero)
            Raise(hero, model, play);
        onComplete?.Invoke();
    }

    private static void Raise(CombatHero hero, SceneObject model, EventPlay play)
    {
        // An earlier ghost, even a dying one, goes first, so that the body is whole when it is copied.
        var name = model.Name + "_afterimage";
        // Removal has to be immediate, because it runs the old ghost's CastProp callback and so
        // enables the body's renderers before they are copied and listed below.
        CombatVfx.Root.Children.FirstOrDefault(other => other.Name == name && other.Tag == TagOf(hero))?.DestroyNow();

        var ghost = CombatVfx.Own(model.Copy(model.Position, model.Rotation));
        (ghost.Name, ghost.Tag, ghost.LocalScale) = (name, TagOf(hero), model.WorldScale);
        ghost.PartsOf<SimpleUnitPanel>().ForEach(panel => panel.DestroyNow());
        ghost.Layers().ForEach(layer => layer.Owner.Destroy());
        MeleeMovement.TryPlay(ghost.GetInChildren<Animator>(), "Revive");
        ghost
            .Add<ClonedMaterialCleaner>()
            .Init(ghost.PartsOf<Renderer>().FindAll(part => part.SharedMaterial is not null).ConvertAll(MakeGhostly));

        // Only renderers enabled at this moment are remembered, so parts that were already off
        // stay off when the ghost goes.
        var body = model.PartsOf<Renderer>().FindAll(part => part.Enabled);
        body.ForEach(part => part.Enabled = false);
        CastProp.Attach(ghost, play, () => body.ForEach(part => part.IfAlive()?.Enabled = true));
        play.combat!.afterimageGoDict[hero.id] = ghost;
    }

    private static string TagOf(CombatHero hero) => FormattableString.Invariant($"Afterimage{hero.id}");

    private static Material MakeGhostly(Renderer part)
    {
        // Tinting a copy leaves the material shared with the real body unchanged. The copy is
        // returned so that ClonedMaterialCleaner receives it.
        var material = part.SharedMaterial!.Copy();
        material.MakeTransparent();
        material.Color = GhostTint;
        material.SetColor(MaterialProperty.FresnelColor, GhostGlow);
        return part.SharedMaterial = material;
    }
}
