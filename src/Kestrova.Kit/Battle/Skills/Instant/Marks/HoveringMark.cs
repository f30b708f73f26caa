namespace Kestrova.Kit.Battle;

internal static class HoveringMark
{
    /// <summary>Floats a spirit over a hero's head, a fifth of its half height above the top.</summary>
    public static void Show(InstantShow show, CombatHero? hero, Action<StagedEffect> stage)
    {
        if (hero?.go is not { } model)
            return;
        var (top, center) = (
            Statik.GetGameObjectTopLocalPosition(model).Y,
            Statik.GetGameObjectCenterLocalPosition(model).Y
        );
        var place = model.TransformPoint(Vector3.Up * (top + Math.Max(top - center, 0.01f) * 0.2f));
        // A hero that is gone by the time the mark has loaded gets none, rather than one that floats over nothing.
        show.Decorate(
            "Hovering",
            place,
            mark =>
            {
                if (model.IsAlive())
                    stage(mark.Sized(0.9f).On(model));
                else
                    mark.Remove();
            }
        );
    }
}
