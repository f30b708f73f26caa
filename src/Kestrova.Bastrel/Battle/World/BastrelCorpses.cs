namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The heaps of bones that fallen soldiers leave: at most 48 on the field, each held, then sunk into the ground and
/// gone, all drawn as copies in one instanced batch. It keeps the heaps and their batch; the clock is the field's.
/// </summary>
internal sealed class BastrelCorpses(IWarScene scene)
{
    /// <summary>Corpses, and dying flyers, lie at this height.</summary>
    internal const float GroundY = 0.01f;

    private const float Hold = BastrelWarEffects.CorpseHoldSeconds;

    /// <summary>One heap of bones on the field, drawn as a copy in the corpse batch.</summary>
    private struct SinkingCorpse
    {
        public int unitId;
        public Vector3 ground;
        public float yaw,
            scale,
            baseY,
            sinkAt,
            goneAt;
        public bool live;
    }

    private readonly SinkingCorpse[] corpses = new SinkingCorpse[BastrelWarEffects.MaxCorpses];
    private InstancedRenderer? batch;

    /// <summary>The batch lives as long as the unit root: a wipe of the field keeps it, a new battle makes it again.</summary>
    internal void Prepare(Func<string, Mesh, InstancedRenderer> makeBatch)
    {
        if (BastrelModels.CorpseMesh() is { } bones)
            batch = makeBatch("corpses", bones);
    }

    /// <summary>
    /// Leaves one heap of bones at a ground point, with a random turn; the oldest makes room when all 48 are taken.
    /// Its size follows the fallen soldier's, so that a giant's bones are not a goblin's.
    /// </summary>
    internal void Spawn(int unitId, Vector3 ground, float scale)
    {
        var slot = 0;
        for (var i = 0; i < corpses.Length; i++)
        {
            if (!corpses[i].live)
            {
                slot = i;
                break;
            }
            if (corpses[i].goneAt < corpses[slot].goneAt)
                slot = i;
        }
        var now = scene.BattleTime;
        corpses[slot] = new SinkingCorpse
        {
            unitId = unitId,
            ground = ground with { Y = GroundY },
            yaw = Random.Shared.NextSingle() * 360,
            scale = scale,
            baseY = GroundY,
            sinkAt = now + Hold - BastrelBattlePage.DieHoldSeconds - BastrelWarEffects.CorpseSinkSeconds,
            goneAt = now + Hold - BastrelBattlePage.DieHoldSeconds,
            live = true,
        };
    }

    /// <summary>Takes away every heap of a unit that the server's list of corpses does not name.</summary>
    internal void RemoveNotIn(IReadOnlySet<int> keep)
    {
        for (var i = 0; i < corpses.Length; i++)
            if (corpses[i].live && !keep.Contains(corpses[i].unitId))
                corpses[i].live = false;
    }

    internal void Step(float now)
    {
        for (var i = 0; i < corpses.Length; i++)
            if (corpses[i].live && now >= corpses[i].goneAt)
                corpses[i].live = false;
    }

    internal void Draw(float now)
    {
        if (!batch.IsAlive())
            return;
        batch.Transforms.Clear();
        batch.Colors.Clear();
        batch.Data.Clear();
        foreach (ref readonly var corpse in corpses.AsSpan())
        {
            if (!corpse.live || !scene.InRenderBounds(corpse.ground))
                continue;
            var sunk = Maths.Clamp01((now - corpse.sinkAt) / BastrelWarEffects.CorpseSinkSeconds);
            batch.Transforms.Add(
                Matrix4x4.CreateScale(corpse.scale)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, corpse.yaw, 0))
                    * Matrix4x4.CreateTranslation(
                        corpse.ground with
                        {
                            Y = corpse.baseY - BastrelWarEffects.CorpseSinkDepth * sunk,
                        }
                    )
            );
            batch.Colors.Add(new Color(0.8f, 0.78f, 0.72f, 1));
        }
    }

    /// <summary>Moves every heap's clock on by a pause.</summary>
    internal void Shift(float seconds)
    {
        for (var i = 0; i < corpses.Length; i++)
            (corpses[i].sinkAt, corpses[i].goneAt) = (corpses[i].sinkAt + seconds, corpses[i].goneAt + seconds);
    }

    internal void Clear() => Array.Clear(corpses);

    /// <summary>How many heaps lie on the field at this time.</summary>
    internal int LyingAt(float now)
    {
        var count = 0;
        foreach (ref readonly var corpse in corpses.AsSpan())
            if (corpse.live && now < corpse.goneAt)
                count++;
        return count;
    }
}
