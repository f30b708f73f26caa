namespace Kestrova.Benchmarks;

/// <summary>Measures a few figures. Each benchmark runs in a process of its own, as the engine's state is static.</summary>
public interface IBenchmark
{
    IEnumerable<Figure> Run();
}
