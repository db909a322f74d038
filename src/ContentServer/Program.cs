using ContentServer;

// dotnet run --project src/ContentServer -- --content <folder> --urls http://127.0.0.1:<port> [--faults] [--quiet]
var content = Path.Combine(Directory.GetCurrentDirectory(), "content");
var url = "http://127.0.0.1:5080";
var faults = false;
var quiet = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--content" when i + 1 < args.Length:
            content = args[++i];
            break;
        case "--urls" when i + 1 < args.Length:
            url = args[++i];
            break;
        case "--faults":
            faults = true;
            break;
        case "--quiet":
            quiet = true;
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'; use --content <folder> --urls http://127.0.0.1:<port> [--faults] [--quiet]");
            return 2;
    }
}

ContentServerHost host;
try
{
    host = await ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = content, Url = url, EnableFaults = faults, LogRequests = !quiet });
}
catch (Exception e) when (e is ArgumentException or DirectoryNotFoundException or IOException or UriFormatException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

Console.WriteLine($"serving {Path.GetFullPath(content)} at {host.BaseUrl} (Ctrl+C stops)");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
await stop.Task;
await host.DisposeAsync();
return 0;
