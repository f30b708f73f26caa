using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Assets;

/// <summary>
/// Assets by address, such as "Image/Hero/Wolf.png": from downloaded content, then from files under content/assets, then
/// from the installed sources. The extension does not matter, so a PNG can stand in for a JPEG.
/// </summary>
public static class Catalogue
{
    internal static readonly AssetStore Shipped = new(
        new FolderSource(() => Path.Combine(App.ContentFolder, "assets"))
    );
    private static readonly AssetStore Downloaded = new(
        new FolderSource(() => Path.Combine(App.DataFolder, "downloaded"))
    );

    /// <summary>The loads under way, each with the callers waiting for it in the order they asked.</summary>
    private static readonly Dictionary<(string Name, Type Type), List<Waiter>> OnTheirWay = [];

    /// <summary>Raised with the address of an asset that was wanted and is not there.</summary>
    public static event Action<string>? Missed
    {
        add => RunningApp.Current.AssetMissed += value;
        remove => RunningApp.Current.AssetMissed -= value;
    }

    /// <summary>Adds a source behind all others. Hosts call it before the game starts.</summary>
    public static void Install(IContentSource source) => Shipped.Sources.Add(source);

    /// <summary>Takes a source away again, and forgets everything loaded so far.</summary>
    public static void Uninstall(IContentSource source)
    {
        Shipped.Sources.Remove(source);
        Shipped.Forget(_ => true);
        Downloaded.Forget(_ => true);
    }

    public static bool Exists(string address) => Enum.GetValues<AssetKind>().Any(kind => Has(NameOf(address), kind));

    public static bool Exists<T>(string address) => Has(NameOf(address), AssetStore.KindOf<T>());

    /// <summary>Waits for the asset; null when there is none.</summary>
    /// <exception cref="InvalidDataException">Its file or recipe is broken.</exception>
    public static T? Load<T>(string address)
        where T : class => Downloaded.Load<T>(NameOf(address)) ?? Shipped.Load<T>(NameOf(address));

    /// <summary>
    /// Loads in the background and calls back on the main thread; at once when the asset is loaded already. An ask for
    /// an asset that another load is still bringing in waits for that load's hand-over, so the callers hear in the
    /// order they asked, on the same frame, however the threads are scheduled.
    /// </summary>
    public static void LoadAsync<T>(string address, Action<T> loaded, Action<Exception> failed)
        where T : class
    {
        var key = (NameOf(address), typeof(T));
        var waiter = new Waiter(asset => loaded((T)asset), failed);
        bool isLoaded;
        lock (OnTheirWay)
        {
            if (OnTheirWay.TryGetValue(key, out var waiting))
            {
                waiting.Add(waiter);
                return;
            }
            isLoaded = Downloaded.IsLoaded<T>(key.Item1) || Shipped.IsLoaded<T>(key.Item1);
            if (!isLoaded)
                OnTheirWay[key] = [waiter];
        }
        if (isLoaded)
        {
            Log.Guard(loaded, Load<T>(address)!);
            return;
        }
        GameLoop.Track(
            Task.Run(() =>
            {
                try
                {
                    var asset = Load<T>(address) ?? throw new FileNotFoundException($"There is no asset at {address}.");
                    GameLoop.Post(() => HandOver(key, one => Log.Guard(one.Loaded, asset)));
                }
                catch (Exception failure)
                {
                    GameLoop.Post(() => HandOver(key, one => Log.Guard(one.Failed, failure)));
                }
            })
        );
    }

    /// <summary>For callers that show a stand-in, so that the gap is still noticed.</summary>
    public static void ReportMissing(string address) => RunningApp.Current.AssetMissed?.Invoke(address);

    /// <summary>
    /// Lets go of one asset, such as a piece of music that has been played: it is collected once its holders drop it,
    /// and the next load reads it again.
    /// </summary>
    public static void Release<T>(string address)
        where T : class
    {
        Downloaded.Forget(NameOf(address), AssetStore.KindOf<T>());
        Shipped.Forget(NameOf(address), AssetStore.KindOf<T>());
    }

    /// <summary>Lets go of the pictures and sounds. Those still in use live on; the rest is collected.</summary>
    public static void UnloadUnused()
    {
        Downloaded.Forget(_ => true);
        Shipped.Forget(kind => kind is AssetKind.Picture or AssetKind.Sound);
    }

    /// <summary>What the catalogue holds loaded, kind by kind, for a reading of where the memory lies.</summary>
    public static string Census() =>
        string.Join(
            ", ",
            Shipped
                .Census()
                .Concat(Downloaded.Census())
                .GroupBy(part => part.Kind)
                .Select(kind =>
                    $"{kind.Sum(part => part.Count)} {kind.Key.ToString().ToLowerInvariant()}s"
                    + (
                        kind.Key switch
                        {
                            AssetKind.Picture => $" ({kind.Sum(part => part.Bytes) >> 20} MB of pixels)",
                            AssetKind.Sound => $" ({kind.Sum(part => part.Bytes) >> 20} MB of samples)",
                            AssetKind.Template => $" ({kind.Sum(part => part.Bytes) >> 20} MB of meshes)",
                            _ => "",
                        }
                    )
                )
        );

    /// <summary>The pictures loaded from the catalogue that something still holds, by their addresses.</summary>
    public static IEnumerable<(string Address, Texture Texture)> LivePictures() =>
        Shipped.LivePictures().Concat(Downloaded.LivePictures());

    private static bool Has(string name, AssetKind kind) => Downloaded.Has(name, kind) || Shipped.Has(name, kind);

    private static string NameOf(string address) => Path.ChangeExtension(address, null);

    private static void HandOver((string, Type) key, Action<Waiter> call)
    {
        List<Waiter> waiting;
        lock (OnTheirWay)
            OnTheirWay.Remove(key, out waiting!);
        waiting.ForEach(call);
    }

    private readonly record struct Waiter(Action<object> Loaded, Action<Exception> Failed);
}
