namespace Kestrova.Kit.Battle;

/// <summary>
/// Warm, hidden copies of the heroes' entrance swirl, made while the server still fights, so that each hero who
/// arrives shows it at once. A copy taken is not given back; the next battle's warm-up tops the pool up again.
/// </summary>
public static class EntranceVfxPool
{
    public const int Size = 12;

    private sealed class Keep
    {
        internal readonly Queue<SceneObject> pool = new();
        internal SceneObject? root;
        internal string? name;
    }

    private static Keep S => ClientApp.Session.Kept<Keep>();

    /// <summary>How many copies wait in the pool now.</summary>
    public static int Count => S.pool.Count;

    /// <summary>Tops the pool up with copies of the effect; another effect's copies are dropped first.</summary>
    public static void Prewarm(string name)
    {
        var s = S;
        if (name != s.name)
        {
            while (s.pool.TryDequeue(out var old))
                old.Destroy();
            s.name = name;
        }
        if (!s.root.IsAlive())
        {
            s.root = new SceneObject(nameof(EntranceVfxPool)) { IsPersistent = true };
            s.root.Active = false;
        }
        if (Size - s.pool.Count <= 0)
            return;
        Statik.resourceFactory.SelectPrefab(
            name,
            template =>
            {
                // Another load may have filled it meanwhile, or the effect changed.
                if (name != s.name || !s.root.IsAlive())
                    return;
                for (var need = Size - s.pool.Count; need > 0; need--)
                {
                    var copy = template.Copy(Vector3.Zero, Quaternion.Identity, s.root);
                    copy.Active = false;
                    s.pool.Enqueue(copy);
                }
            }
        );
    }

    /// <summary>A warm copy standing at the position and shown, or null when the pool has none left.</summary>
    public static SceneObject? Take(Vector3 position, Action<SceneObject>? onBeforeActivate = null)
    {
        while (S.pool.TryDequeue(out var copy))
        {
            if (!copy.IsAlive())
                continue;
            copy.SetParent(null, keepWorldPose: false);
            copy.LocalPosition = position;
            onBeforeActivate?.Invoke(copy);
            copy.Active = true;
            return copy;
        }
        return null;
    }
}
