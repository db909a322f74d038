using Collector;
using Collector.Storage;

// dotnet run --project src/Collector -- --data FOLDER [--urls http://127.0.0.1:5090] [--store clickhouse=http://HOST:8123/DB] [--compare REPORT]
var options = CollectorCommandLine.Parse(args, Console.Out, Console.Error, out var exitCode);
if (options is null) return exitCode;

CollectorHost host;
try
{
    host = await CollectorHost.StartAsync(options);
}
catch (Exception e) when (e is ArgumentException or StoreUnavailableException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

Console.WriteLine($"collecting into {host.Store.Description} at {host.Address}/v1/events; the dashboard is at {host.Address}/ (Ctrl+C stops)");
if (!CollectorHost.IsLoopbackOnly(options.Urls)) Console.WriteLine("listening beyond this machine: put it behind your load balancer and firewall");
// Ctrl+C and SIGTERM end it cleanly: what was confirmed is in the store already.
await host.WaitForShutdownAsync();
await host.DisposeAsync();
return 0;
