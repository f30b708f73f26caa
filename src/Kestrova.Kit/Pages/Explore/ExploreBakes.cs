namespace Kestrova.Kit.Pages.Explore;

/// <summary>
/// The valley's computed pictures, each made once a process off the main thread and kept. A caller that asks before
/// the picture is ready is called back on the main thread when it is. They are only ever drawn by the scene, so once
/// the device holds a copy, only the device keeps their pixels.
/// </summary>
public static class ExploreBakes
{
    private static readonly Dictionary<string, Texture> Ready = [];
    private static readonly Dictionary<string, List<Action<Texture>>> Waiting = [];

    public static Texture? Find(string key) => Ready.GetValueOrDefault(key).IfAlive();

    /// <summary>Hands over the picture, at once when it is made, else once its bake is done.</summary>
    public static void Request(
        string key,
        int width,
        int height,
        Func<Color[]> paint,
        Action<Texture> onReady,
        TextureWrap wrap = TextureWrap.Clamp
    )
    {
        if (Find(key) is { } made)
        {
            onReady(made);
            return;
        }
        if (Waiting.TryGetValue(key, out var queue))
        {
            queue.Add(onReady);
            return;
        }
        Waiting[key] = [onReady];
        var bake = Task.Run(() =>
        {
            var pixels = paint();
            GameLoop.Post(() => Deliver(key, width, height, pixels, wrap));
        });
        GameLoop.Track(bake);
    }

    /// <summary>Makes it now, on this thread, when it is not made yet.</summary>
    public static Texture Now(
        string key,
        int width,
        int height,
        Func<Color[]> paint,
        TextureWrap wrap = TextureWrap.Clamp
    )
    {
        if (Find(key) is { } made)
            return made;
        Deliver(key, width, height, paint(), wrap);
        return Ready[key];
    }

    private static void Deliver(string key, int width, int height, Color[] pixels, TextureWrap wrap)
    {
        if (Find(key) is null)
        {
            var texture = new Texture(width, height, key)
            {
                Wrap = wrap,
                Filter = TextureFilter.Bilinear,
                KeepsPixels = false,
            };
            texture.SetPixels(pixels);
            Ready[key] = texture;
        }
        if (!Waiting.Remove(key, out var queue))
            return;
        foreach (var onReady in queue)
            Log.Guard(() => onReady(Ready[key]));
    }
}
