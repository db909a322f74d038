/*
 * Runs Collector.dll from this tool's own folder as a child process and waits until it answers
 * over HTTP. One instance can be started, killed and started again: port and arguments stay the
 * same, so clients keep their URL and the data folder is found again. Kill and Stop do nothing
 * before the first start or after the process has ended, and Dispose kills what still runs.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace CollectorLoad;

/// <summary>The real collector program as a child process on a loopback port; killed with SIGKILL when asked.</summary>
internal sealed class CollectorProcess : IDisposable
{
    private Process? _process;
    private readonly string[] _arguments;

    public CollectorProcess(int port, params string[] arguments)
    {
        Port = port;
        _arguments = arguments;
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port; the listener lets go of it on return so that
        // the collector can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async Task StartAsync()
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own host; without it, dotnet is
        // looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Collector.dll"));
        foreach (var a in _arguments) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add(Url);
        start.ArgumentList.Add("--quiet");
        _process = Process.Start(start)!;
        // Both redirected streams must be read, or a full pipe would block the child. Its output
        // is dropped and its errors are passed on.
        _process.OutputDataReceived += static (_, _) => { };
        _process.ErrorDataReceived += static (_, e) => { if (e.Data is { Length: > 0 } line) Console.Error.WriteLine("collector: " + line); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        // With connections refused at once, 300 tries 50 ms apart come to about 15 seconds; a try
        // that hangs adds up to 2 more. A process that has already ended stops the wait with its
        // exit code.
        for (var i = 0; i < 300; i++)
        {
            if (_process.HasExited) throw new InvalidOperationException($"the collector ended with code {_process.ExitCode}");
            try
            {
                using var r = await http.GetAsync(Url + "/v1/stats");
                if (r.IsSuccessStatusCode) return;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(50);
        }
        throw new TimeoutException("the collector did not come up");
    }

    /// <summary>kill -9: no chance to finish anything.</summary>
    public void Kill()
    {
        if (_process is null || _process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        // Once the process is gone, its port and files are free for the next start.
        _process.WaitForExit();
    }

    /// <summary>Ctrl+C as a person would stop it.</summary>
    public void Stop()
    {
        if (_process is null || _process.HasExited) return;
        // Process.Kill cannot send SIGINT, so the system's kill command does. The collector has 15
        // seconds to finish before it is killed.
        Process.Start("kill", ["-INT", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        if (!_process.WaitForExit(15_000)) Kill();
    }

    public void Dispose()
    {
        Kill();
        _process?.Dispose();
    }
}
