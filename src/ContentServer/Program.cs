// dotnet run --project src/ContentServer -- --content <folder> --urls http://127.0.0.1:<port> [--quiet]
//   [--fault FILE:delay=SECONDS|status=CODE|stall=BYTES|cut=BYTES|rate=BYTES_PER_SECOND]  (for trying out bad networks)
using System.Globalization;
using ContentServer;
var content = Path.Combine(Directory.GetCurrentDirectory(), "content");
var url = "http://127.0.0.1:5080";
var faults = new List<(string File, Fault Fault)>();
var quiet = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a value after the option, so a trailing "--content" falls through to the
        // default case and ends with exit code 2. Taking the value with ++i keeps the loop from
        // reading it as an option.
        case "--content" when i + 1 < args.Length:
            content = args[++i];
            break;
        case "--urls" when i + 1 < args.Length:
            url = args[++i];
            break;
        case "--fault" when i + 1 < args.Length:
            if (!TryParseFault(args[++i], out var fault))
            {
                Console.Error.WriteLine($"cannot read the fault '{args[i]}'; use FILE:delay=SECONDS, FILE:status=CODE, FILE:stall=BYTES, FILE:cut=BYTES or FILE:rate=BYTES_PER_SECOND");
                return 2;
            }
            faults.Add(fault);
            break;
        case "--quiet":
            quiet = true;
            break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'; use --content <folder> --urls http://127.0.0.1:<port> [--fault FILE:KIND=VALUE] [--quiet]");
            return 2;
    }
}

if (ListenAddress.Problem(url) is { } problem)
{
    Console.Error.WriteLine($"--urls: {problem}");
    return 2;
}

ContentServerHost host;
try
{
    // Fault handling is switched on only when at least one --fault was parsed; the faults
    // themselves wait in the list until there is a host to set them on.
    host = await ContentServerHost.StartAsync(new ContentServerOptions { ContentFolder = content, Url = url, EnableFaults = faults.Count > 0, LogRequests = !quiet });
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or System.Net.Sockets.SocketException)
{
    // A taken port, a missing folder: one line, as for every other reason it cannot serve.
    Console.Error.WriteLine(e.Message.ReplaceLineEndings(" "));
    return 1;
}

foreach (var (file, fault) in faults) host.SetFault(file, fault);
Console.WriteLine($"serving {Path.GetFullPath(content)} at {host.BaseUrl} (Ctrl+C stops)");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default action keeps the process alive, so the await below returns and the
    // host is disposed before exit.
    e.Cancel = true;
    // A second Ctrl+C finds the task already completed; TrySetResult then returns false where
    // SetResult would throw.
    stop.TrySetResult();
};
await stop.Task;
await host.DisposeAsync();
return 0;

static bool TryParseFault(string text, out (string File, Fault Fault) result)
{
    result = default;
    // Splitting at the last colon lets the file part hold colons: "a:b.png:delay=2" gives file
    // "a:b.png", kind "delay" and value 2. A missing or leading colon is refused below.
    var colon = text.LastIndexOf(':');
    var equals = text.IndexOf('=', colon + 1);
    if (colon <= 0 || equals < 0) return false;
    var file = text[..colon];
    var kind = text[(colon + 1)..equals];
    // The invariant culture makes "0.5" read the same under every system language.
    if (!double.TryParse(text[(equals + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < 0) return false;
    // Kinds match case-sensitively. Casts drop fractions, so "stall=1.9" becomes 1, while a delay
    // keeps them.
    Fault? fault = kind switch
    {
        "delay" => new Fault { Delay = TimeSpan.FromSeconds(value) },
        "status" => new Fault { Status = (int)value },
        "stall" => new Fault { StallAfterBytes = (long)value },
        "cut" => new Fault { CutAfterBytes = (long)value },
        "rate" => new Fault { BytesPerSecond = (long)value },
        _ => null,
    };
    if (fault is null) return false;
    result = (file, fault);
    return true;
}
