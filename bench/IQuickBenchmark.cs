namespace HelixFront.Bench;

/// <summary>
/// A benchmark with two modes: a quick run timed by hand that finishes in well under a minute and returns
/// its one-line summary, and a full BenchmarkDotNet run for careful numbers.
/// </summary>
public interface IQuickBenchmark
{
    /// <summary>The word on the command line: "core", "store", "tween"...</summary>
    string Name { get; }

    /// <summary>Runs the quick measurement and returns the summary line ("name: key=value ...").</summary>
    string RunQuick();

    /// <summary>Runs the BenchmarkDotNet classes of this benchmark.</summary>
    void RunFull(string[] args);
}
