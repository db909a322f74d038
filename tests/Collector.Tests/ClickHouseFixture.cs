namespace Collector.Tests;

/// <summary>One ClickHouse server for the tests of a class; each test takes a database of its own.</summary>
public sealed class ClickHouseFixture : IDisposable
{
    private int _databases;

    public ClickHouseFixture() => Server = ClickHouseServer.TryStart();

    internal ClickHouseServer? Server { get; }

    internal ClickHouseServer Require()
    {
        Skip.If(Server is null, ClickHouseServer.SkipReason);
        return Server!;
    }

    public string NewDatabase() => "t" + Interlocked.Increment(ref _databases);

    public void Dispose() => Server?.Dispose();
}
