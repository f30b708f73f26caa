using Kestrova.Client.Pages.Developer.Showcase;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;

namespace Kestrova.Journeys.Developer;

/// <summary>
/// The showcase levels as the player plays them, for the gallery's states: mobs killed on one spot so that their drops
/// and labels stack, the player pressed against the bridge's side, a targeted skill held without a drag and let go,
/// and the level a few seconds on.
/// </summary>
public static class ShowcaseAtPlay
{
    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> Sanctum { get; } = [("loot", KillOnOneSpot)];

    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> Frost { get; } =
    [
        ("later", PlayOn),
        ("bridge-edge", PressAgainstTheBridgeSide),
        ("target-held", HoldATargetSkill),
        ("loot", KillOnOneSpot),
    ];

    /// <summary>Two seconds of the level's own frames: mobs, effects, the story and the HUD move on.</summary>
    private static Task PlayOn(Game game) => game.Play(2);

    /// <summary>Every mob but the boss brought to one spot ahead of the player and killed there: their drops lie in a heap.</summary>
    private static Task KillOnOneSpot(Game game) =>
        game.Do(() =>
        {
            var level = Level;
            var at = level.player!.Position + new Vector3(0, 0, 3.5f);
            foreach (var mob in level.mobs.Where(mob => !mob.dead && !mob.def.boss).ToList())
            {
                mob.tr.Position = ShowcaseGround.Grounded(at, 0);
                level.KillMob(mob);
            }
        });

    /// <summary>On the bridge, the player walks east for a second and a half and stops at its side.</summary>
    private static async Task PressAgainstTheBridgeSide(Game game)
    {
        await Reach(game, 2, 6);
        await game.Do(() =>
        {
            Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: Key.D));
            Stage.Host.Run(1.5f);
            Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: Key.D));
            Stage.Host.Run(0.1f);
        });
    }

    /// <summary>
    /// Every mob out of the reach that a held aim looks in, one of them still locked as the target: the first targeted
    /// skill that does not repeat is held a second without a drag and let go. The hold aims it, and with nothing in
    /// reach it says there is no target rather than firing at the far lock.
    /// </summary>
    private static Task HoldATargetSkill(Game game) =>
        game.Do(() =>
        {
            var level = Level;
            var living = level.mobs.Where(mob => !mob.dead).ToList();
            for (var i = 0; i < living.Count; i++)
                living[i].tr.Position = ShowcaseGround.Grounded(new Vector3(-3 + 0.8f * i, 0, -12), 0);
            level.targeting.Lock(living[0]);
            Stage.Host.Run(0.1f);
            var skill = level.skills.FindIndex(skill => skill is { kind: AimKind.Target, holdRepeat: false });
            var from = Hands.Reach($"#Skill{skill}");
            // A finger held still still trembles a few pixels, which is what lets the hold take aim.
            Hands.Finger(InputKind.PointerDown, from, 0);
            Stage.Host.Run(0.5f);
            Hands.Finger(InputKind.PointerMove, from + new Vector2(3, 2), 0);
            Stage.Host.Run(0.5f);
            Hands.Finger(InputKind.PointerUp, from + new Vector2(3, 2), 0);
            Stage.Host.Run(0.1f);
        });
}
