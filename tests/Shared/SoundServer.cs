using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TestSupport;

/// <summary>
/// A PulseAudio server for tests that must hear the game: the one already running when it can be
/// reached, else a private one on its own socket with a null sink, stopped again on dispose. The
/// sink's monitor can be recorded (<see cref="Record"/>). When neither works, <see cref="IsAvailable"/>
/// is false and <see cref="SkipReason"/> says why.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string NoSoundReason = "no sound server: install pulseaudio and pulseaudio-utils";
    public const string SinkName = "rotfall_test_sink";

    private const int ReadyAttempts = 50;
    private static readonly TimeSpan s_attemptPause = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan s_toolTimeout = TimeSpan.FromSeconds(10);

    private Process? _server;
    private readonly string? _folder;

    private SoundServer(bool available, string skipReason, string monitor, Process? server, string? folder, string? address)
    {
        Address = address;
        IsAvailable = available;
        SkipReason = skipReason;
        Monitor = monitor;
        _server = server;
        _folder = folder;
    }

    public bool IsAvailable { get; }

    public string SkipReason { get; }

    /// <summary>The source that carries what the sink plays.</summary>
    public string Monitor { get; }

    /// <summary>True when this instance started its own server.</summary>
    public bool OwnsServer => _server is not null;

    /// <summary>Uses the running server, else starts a private one; never throws.</summary>
    public static SoundServer Start()
    {
        if (!OperatingSystem.IsLinux()) return Unavailable("recording the output is only set up on Linux");
        var running = Tool("pactl", "info", null);
        if (running is null) return Unavailable(NoSoundReason + " (pactl is missing)");
        // A desktop's own server: record what its default sink plays.
        if (running == 0) return new SoundServer(true, "", "@DEFAULT_MONITOR@", null, null, null);
        var sound = StartPrivate();
        if (sound.Address is { } address) SetServer(address);
        return sound;
    }

    /// <summary>
    /// Always starts a server of its own (never the desktop's), without pointing this process at it:
    /// for a test that hands <see cref="Address"/> to a program it starts, and may <see cref="Kill"/> it.
    /// </summary>
    public static SoundServer StartPrivate()
    {
        if (!OperatingSystem.IsLinux()) return Unavailable("a private sound server is only set up on Linux");
        var folder = Path.Combine(Path.GetTempPath(), "sound-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var socket = Path.Combine(folder, "native");
        Process? server;
        try
        {
            var info = new ProcessStartInfo("pulseaudio")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            foreach (var arg in new[]
            {
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disallow-exit", "--log-target=stderr",
                $"--load=module-null-sink sink_name={SinkName} rate=44100",
                $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
            }) info.ArgumentList.Add(arg);
            // The server keeps its state and cookie in a folder of its own, never the user's.
            info.Environment["HOME"] = folder;
            info.Environment["XDG_RUNTIME_DIR"] = folder;
            info.Environment["XDG_CONFIG_HOME"] = folder;
            server = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Directory.Delete(folder, true);
            return Unavailable(NoSoundReason + " (pulseaudio is missing)");
        }
        if (server is null) return Unavailable(NoSoundReason);
        var lastError = "";
        server.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) lastError = e.Data;
        };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();

        var address = "unix:" + socket;
        for (var i = 0; i < ReadyAttempts && !server.HasExited; i++)
        {
            if (File.Exists(socket) && Tool("pactl", "info", address) == 0)
            {
                var sound = new SoundServer(true, "", SinkName + ".monitor", server, folder, address);
                // A test run that ends without disposing still takes its server down.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => sound.Dispose();
                return sound;
            }
            Task.Delay(s_attemptPause).Wait();
        }
        Stop(server);
        TryDelete(folder);
        return Unavailable($"{NoSoundReason} (pulseaudio did not start: {lastError})");
    }

    /// <summary>The server's address for PULSE_SERVER, when this instance started it.</summary>
    public string? Address { get; }

    /// <summary>Ends a server this instance started at once, as a crash would (nothing is told to its clients).</summary>
    public void Kill()
    {
        var server = _server;
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(5000);
    }

    /// <summary>Starts recording the sink's monitor: 16-bit mono samples at <paramref name="rate"/> Hz.</summary>
    public SoundRecording Record(int rate = 44100)
    {
        if (!IsAvailable) throw new InvalidOperationException(SkipReason);
        return SoundRecording.Start(Monitor, rate);
    }

    /// <summary>
    /// Points the sound library at a server that does not exist until dispose, so a window opened
    /// meanwhile finds no PulseAudio (it may still find another sound system of the machine).
    /// </summary>
    public static IDisposable Unreachable()
    {
        var before = Environment.GetEnvironmentVariable("PULSE_SERVER");
        SetServer("unix:" + Path.Combine(Path.GetTempPath(), "no-sound-server-" + Guid.NewGuid().ToString("N")));
        return new Restore(before);
    }

    private sealed class Restore(string? before) : IDisposable
    {
        public void Dispose()
        {
            if (before is null) UnsetServer();
            else SetServer(before);
        }
    }

    public void Dispose()
    {
        var server = Interlocked.Exchange(ref _server, null);
        if (server is null) return;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") == Address) UnsetServer();
        Stop(server);
        if (_folder is not null) TryDelete(_folder);
    }

    private static SoundServer Unavailable(string reason) => new(false, reason, "", null, null, null);

    /// <summary>Runs a PulseAudio tool to its end (bounded in time): its exit code, or null when it is not installed.</summary>
    internal static int? Tool(string name, string args, string? server)
    {
        try
        {
            var info = new ProcessStartInfo(name, args)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            if (server is not null) info.Environment["PULSE_SERVER"] = server;
            using var p = Process.Start(info);
            if (p is null) return null;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (p.WaitForExit(s_toolTimeout)) return p.ExitCode;
            p.Kill();
            p.WaitForExit();
            return -1;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        p.Dispose();
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // The sound library of the window reads PULSE_SERVER from the native environment.
    private static void SetServer(string address)
    {
        Environment.SetEnvironmentVariable("PULSE_SERVER", address);
        _ = NativeSetEnv("PULSE_SERVER", address, 1);
    }

    private static void UnsetServer()
    {
        Environment.SetEnvironmentVariable("PULSE_SERVER", null);
        _ = NativeUnsetEnv("PULSE_SERVER");
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int NativeUnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
