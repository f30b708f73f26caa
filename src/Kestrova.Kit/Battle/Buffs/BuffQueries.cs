namespace Kestrova.Kit.Battle;

/// <summary>What the visuals ask about heroes and sides. Some of it is asked every frame, so it allocates nothing.</summary>
internal static class BuffQueries
{
    public static CombatBuff? FindBuff(this CombatHero hero, string name)
    {
        foreach (var buff in hero.buffList)
        {
            if (buff.name == name)
                return buff;
        }
        return null;
    }

    /// <summary>Whether the hero is alive, on the field and has the buff.</summary>
    public static bool Carries(this CombatHero? hero, string name) =>
        hero is { isDead: false, go: not null } && hero.FindBuff(name) is not null;

    /// <summary>The buff as the first living carrier on a side has it.</summary>
    public static CombatBuff? FindBuffOnSide(this Combat combat, bool isFacingCamera, string name)
    {
        foreach (var hero in combat.combatHeroDict.Values)
        {
            if (hero.isFacingCamera == isFacingCamera && hero.Carries(name))
                return hero.FindBuff(name);
        }
        return null;
    }

    public static Vector3 CenterOfSlots(this Combat combat, bool isFacingCamera) =>
        combat.teamMemberPositions.ElementAtOrDefault(isFacingCamera ? 1 : 0) is { Count: > 0 } slots
            ? slots.Aggregate(Vector3.Add) / slots.Count
            : combat.TeamPosition(isFacingCamera);

    /// <summary>A holder at the hero's own spot, which stays there while the hero runs out to attack.</summary>
    public static SceneObject MakeHomeAnchor(this CombatHero hero, SceneObject model, string name) =>
        CombatVfx.Own(
            new SceneObject(name)
            {
                Position = hero.originalPosition ?? model.Position,
                Rotation = hero.originalEulerAngleY is { } yaw ? Quaternion.Euler(0, yaw, 0) : model.Rotation,
            }
        );

    /// <summary>The box of a model's body, or null when it has no size.</summary>
    public static Bounds? BodyOf(SceneObject? model) =>
        Statik.GetModelWorldBounds(model) is var box && box.Size.LengthSquared() > 0.0001f ? box : null;

    /// <summary>How much larger than usual an effect is on this model. It grows more slowly than the model does.</summary>
    public static float SizeFactorOf(SceneObject model) =>
        BodyOf(model) is { Size.Y: > 0.01f and var height } ? Maths.Clamp(MathF.Sqrt(height / 0.958f), 0.75f, 1.8f) : 1;

    /// <summary>Takes an effect off its model, to end where it is.</summary>
    public static SceneObject Detach(SceneObject effect)
    {
        effect.SetParent(null);
        return CombatVfx.Own(effect);
    }
}
