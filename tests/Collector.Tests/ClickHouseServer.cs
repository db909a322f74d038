using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Collector.Tests;

/// <summary>
/// A ClickHouse server of the test's own: on free loopback ports, with its data in a temporary folder,
/// ended and removed at dispose. When none can be started the tests that need it are skipped.
/// </summary>
internal sealed class ClickHouseServer : IDisposable
{
    public const string SkipReason = "no ClickHouse server: install clickhouse-server";

    private static readonly string[] s_programs = ["/usr/sbin/clickhouse-server", "/usr/bin/clickhouse-server", "/usr/bin/clickhouse"];

    private readonly Process _process;
    private readonly TempFolder _folder;

    private ClickHouseServer(Process process, TempFolder folder, int port)
    {
        _process = process;
        _folder = folder;
        Url = $"http://127.0.0.1:{port}";
    }

    /// <summary>The server's HTTP address, without a database.</summary>
    public string Url { get; }

    /// <summary>A store address of a database of its own on this server.</summary>
    public string Store(string database) => $"clickhouse={Url}/{database}";

    /// <summary>A started server, or null when there is no program or it does not come up.</summary>
    public static ClickHouseServer? TryStart()
    {
        var program = s_programs.FirstOrDefault(File.Exists);
        if (program is null) return null;
        var folder = new TempFolder();
        var http = FreePort();
        var tcp = FreePort();
        var data = folder.Combine("data") + "/";
        File.WriteAllText(folder.Combine("config.xml"), $"""
            <?xml version="1.0"?>
            <yandex>
              <logger><level>warning</level><console>1</console></logger>
              <http_port>{http}</http_port>
              <tcp_port>{tcp}</tcp_port>
              <listen_host>127.0.0.1</listen_host>
              <path>{data}</path>
              <tmp_path>{data}tmp/</tmp_path>
              <user_files_path>{data}user_files/</user_files_path>
              <format_schema_path>{data}format_schemas/</format_schema_path>
              <users_config>users.xml</users_config>
              <default_profile>default</default_profile>
              <default_database>default</default_database>
              <mark_cache_size>268435456</mark_cache_size>
            </yandex>
            """);
        File.WriteAllText(folder.Combine("users.xml"), """
            <?xml version="1.0"?>
            <yandex>
              <profiles><default></default></profiles>
              <users><default><password></password><networks><ip>127.0.0.1</ip></networks><profile>default</profile><quota>default</quota></default></users>
              <quotas><default></default></quotas>
            </yandex>
            """);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder.Path,
        };
        if (Path.GetFileName(program) == "clickhouse") start.ArgumentList.Add("server");
        start.ArgumentList.Add("--config-file=" + folder.Combine("config.xml"));
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            folder.Dispose();
            return null;
        }
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ClickHouseServer(process, folder, http);
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        for (var i = 0; i < 150 && !process.HasExited; i++)
        {
            try
            {
                if (client.GetStringAsync(server.Url + "/ping").GetAwaiter().GetResult().StartsWith("Ok", StringComparison.Ordinal)) return server;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            process.WaitForExit(200);
        }
        server.Dispose();
        return null;
    }

    /// <summary>Ends the server at once (as a machine that fails would), keeping its folder until dispose.</summary>
    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
        _folder.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
