namespace Tenfold.Bench;

/// <summary>
/// One measured scene. <see cref="Build"/> fills a fresh scene; <see cref="Window"/> cases also
/// draw, so they run only with --window and a display.
/// </summary>
public sealed record BenchCase(string Name, Action<Engine.Scene> Build, bool Window = false);

/// <summary>Every case the bench knows, in report order. Add a file with more cases and list them here.</summary>
public static class BenchCatalog
{
    public static IEnumerable<BenchCase> All()
    {
        foreach (var c in EngineCases.All()) yield return c;
    }
}
