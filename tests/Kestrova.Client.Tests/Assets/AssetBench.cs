using Kestrova.Engine.Assets;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>A fresh factory over one source, with a record of everything that it missed or logged as wrong.</summary>
public sealed class AssetBench : IDisposable
{
    private readonly IContentSource source;

    public AssetBench(IContentSource source)
    {
        Catalogue.Install(this.source = source);
        AddressableManager.ClearExistsCache();
        Catalogue.Missed += Complain;
        Log.Written += OnLog;
    }

    public ResourceFactory Factory { get; } = new();

    public List<string> Complaints { get; } = [];

    /// <summary>Runs a load to its end. Null when its error callback was called.</summary>
    public static T? Await<T>(Action<Action<T>, Action> load)
        where T : class
    {
        T? result = null;
        var answers = 0;
        load(asset => (result, answers) = (asset, answers + 1), () => answers++);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (answers == 0 && waited.Elapsed.TotalSeconds < 60)
        {
            Thread.Yield();
            GameLoop.Step(0);
        }
        Assert.Equal(1, answers);
        return result;
    }

    public void Dispose()
    {
        Catalogue.Missed -= Complain;
        Log.Written -= OnLog;
        Catalogue.Uninstall(source);
        AddressableManager.ClearExistsCache();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
            Complain(entry.Message);
    }

    private void Complain(string text)
    {
        lock (Complaints)
            Complaints.Add(text);
    }
}
