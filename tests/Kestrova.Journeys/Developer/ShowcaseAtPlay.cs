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
    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> Sanctum { get; } =
    [("loot", KillOnOneSpot), ("heap", HeapOfThirteen)];

    /// <summary>
    /// Where thirteen heaps of gold stand, as the points that their labels would stand over before they stack, in
    /// units of the screen from a point ahead of the player, nearest first, with the digits of each heap's gold: labels
    /// of three widths, laid so that the last has to climb past the others five times before it is clear of them.
    /// </summary>
    private static readonly (int X, int Y, int Digits)[] Heap =
    [
        (134, 67, 8),
        (172, 65, 4),
        (173, 60, 2),
        (18, 56, 8),
        (29, 37, 4),
        (12, 35, 2),
        (137, 28, 4),
        (247, 17, 8),
        (13, 15, 4),
        (285, 10, 2),
        (168, 6, 8),
        (189, 1, 2),
        (264, 0, 2),
    ];

    public static IReadOnlyList<(string Name, Func<Game, Task> Steps)> Frost { get; } =
    [
        ("later", PlayOn),
        ("bridge-edge", PressAgainstTheBridgeSide),
        ("target-held", HoldATargetSkill),
        ("loot", KillOnOneSpot),
        ("settings", game => OpenPanel(game, 3)),
        ("character", game => OpenPanel(game, 0)),
        ("bag", game => OpenPanel(game, 1)),
        ("big-map", MapTheWholeLevel),
    ];

    /// <summary>The menu column's button of that number, tapped, and the panel that it opens.</summary>
    private static async Task OpenPanel(Game game, int button)
    {
        await game.Tap($"#Menu{button}");
        await game.WaitFor("#MmoPanel");
    }

    /// <summary>
    /// The panel closed and the map button tapped: the whole level, with the hunting boss, the second altar lit, the
    /// drops of the last fight and the step's goal.
    /// </summary>
    private static async Task MapTheWholeLevel(Game game)
    {
        await game.Tap("#MmoPanelClose");
        await game.Do(() =>
        {
            Level.boss!.aggro = true;
            Level.storyline.AltarLit();
        });
        await game.Tap("#Menu2");
    }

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

    /// <summary>The drops of the last state taken away, and thirteen heaps of gold laid out as <see cref="Heap"/> says.</summary>
    private static Task HeapOfThirteen(Game game) =>
        game.Do(() =>
        {
            var level = Level;
            foreach (var loot in level.loots.ToList())
            {
                loot.ui?.RemoveFromParent();
                loot.tr.Destroy();
            }
            level.loots.Clear();
            // Left of the player on the screen, out of its reach.
            var player = level.player!.Position;
            level.ToPanel(player + Over, out var origin);
            origin += new Vector2(-650, 160);
            var guess = ShowcaseGround.Grounded(player + new Vector3(-5, 0, -1), 0);
            foreach (var (x, y, digits) in Heap)
            {
                var gold = (int)Math.Pow(10, digits - 1) + 1;
                var loot = level.AddLoot(guess, gold, false, "", null);
                loot.tr.Position = GroundUnder(level, origin + new Vector2(x - 150, y - 40), guess);
            }
            Stage.Host.Run(0.1f);
        });

    /// <summary>A label stands this far over its drop.</summary>
    private static readonly Vector3 Over = new(0, 1.2f, 0);

    /// <summary>The point of the ground whose label would stand at that point of the screen, found from a guess near it.</summary>
    private static Vector3 GroundUnder(MmoAldernPage level, Vector2 screen, Vector3 guess)
    {
        const float Step = 0.01f;
        var p = guess;
        for (var round = 0; round < 8; round++)
        {
            level.ToPanel(p + Over, out var at);
            level.ToPanel(p + Over + new Vector3(Step, 0, 0), out var alongX);
            level.ToPanel(p + Over + new Vector3(0, 0, Step), out var alongZ);
            var (dx, dz) = ((alongX - at) / Step, (alongZ - at) / Step);
            var miss = screen - at;
            var det = dx.X * dz.Y - dz.X * dx.Y;
            p += new Vector3((miss.X * dz.Y - dz.X * miss.Y) / det, 0, (dx.X * miss.Y - miss.X * dx.Y) / det);
            p = ShowcaseGround.Grounded(p, 0);
        }
        return p;
    }
}
