using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Storage;

namespace Engine.Diagnostics;

/// <summary>
/// Turns an unhandled exception on any thread into a report in <c>crashes/</c> of the data folder (the
/// version, the system, the exception and the newest log lines) and says on the error output where it
/// is. The next start names each report once in its log (<see cref="MentionEarlier"/>), so a player who
/// never read the error output still hears of it. The newest <see cref="KeptReports"/> are kept.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    public const string FolderName = "crashes";

    /// <summary>Log lines a report carries.</summary>
    public const int LogLines = 200;

    public const int KeptReports = 20;

    // Beside a report until a start has named it in its log.
    private const string UnreadSuffix = ".unread";

    private readonly string _folder;
    private readonly string _product;
    private readonly Func<string> _version;
    private readonly RecentLogLines _recent;
    private readonly TextWriter _error;
    private readonly TimeProvider _clock;
    private int _crashed;
    private bool _installed;

    /// <param name="dataFolder">the data folder; reports go to its <c>crashes/</c></param>
    /// <param name="product">the program's name, the report's title</param>
    /// <param name="version">the build's version text, asked at the moment of the crash</param>
    /// <param name="recent">the log's newest lines</param>
    /// <param name="error">where the player is told of the report (the error output)</param>
    /// <param name="clock">the report's time stamp (the machine's local time unless given)</param>
    public CrashReporter(string dataFolder, string product, Func<string> version, RecentLogLines recent, TextWriter error, TimeProvider? clock = null)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        _product = product;
        _version = version;
        _recent = recent;
        _error = error;
        _clock = clock ?? TimeProvider.System;
    }

    public string Folder => _folder;

    /// <summary>A reporter listening for unhandled exceptions of the whole process until disposed.</summary>
    public static CrashReporter Install(string dataFolder, string product, Func<string> version, RecentLogLines recent, TextWriter error)
    {
        var reporter = new CrashReporter(dataFolder, product, version, recent, error);
        AppDomain.CurrentDomain.UnhandledException += reporter.OnUnhandledException;
        reporter._installed = true;
        return reporter;
    }

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        // The process ends after this returns; two threads crashing at once make one report.
        if (Interlocked.Exchange(ref _crashed, 1) != 0) return;
        Report(e.ExceptionObject as Exception ?? new Exception($"A non-exception object was thrown: {e.ExceptionObject}"));
    }

    /// <summary>Writes the report of <paramref name="crash"/> and tells the error output; the report's path, or null when it could not be written.</summary>
    public string? Report(Exception crash)
    {
        var now = _clock.GetLocalNow();
        var path = Path.Combine(_folder, $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.txt");
        try
        {
            AtomicFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(Text(crash, now)));
            File.WriteAllBytes(path + UnreadSuffix, []);
            Tell($"{_product} crashed: {crash.GetType().Name}: {crash.Message}\nA crash report is in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Tell($"{_product} crashed: {crash.GetType().Name}: {crash.Message}\nThe crash report could not be written to {_folder}: {e.Message}");
            return null;
        }
        KeepNewest();
        return path;
    }

    /// <summary>Logs each report that no start has named yet, once, as a warning.</summary>
    public void MentionEarlier(Logger log)
    {
        string[] unread;
        try
        {
            if (!Directory.Exists(_folder)) return;
            unread = Directory.GetFiles(_folder, "*" + UnreadSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(unread, StringComparer.Ordinal);
        foreach (var marker in unread)
        {
            var report = marker[..^UnreadSuffix.Length];
            try
            {
                File.Delete(marker);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Named again next time rather than never.
            }
            if (File.Exists(report)) log.Warning($"The game crashed in an earlier run; its crash report is {report}");
        }
    }

    private string Text(Exception crash, DateTimeOffset now)
    {
        string version;
        try
        {
            version = _version();
        }
        catch (Exception e)
        {
            version = $"unknown ({e.Message})";
        }
        var text = new StringBuilder();
        text.Append(_product).Append(" crash report\n\n");
        text.Append("time: ").Append(now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("version: ").Append(version).Append('\n');
        text.Append("system: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).Append(")\n");
        text.Append("runtime: ").Append(RuntimeInformation.FrameworkDescription).Append(' ').Append(RuntimeInformation.RuntimeIdentifier).Append('\n');
        text.Append("process: ").Append(Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
            .Append(", thread ").Append(Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture))
            .Append(Thread.CurrentThread.IsBackground ? " (background)" : "").Append('\n');
        text.Append("\nexception:\n").Append(crash).Append('\n');
        var lines = _recent.Snapshot();
        text.Append("\nlast ").Append(lines.Length.ToString(CultureInfo.InvariantCulture)).Append(" log lines:\n");
        foreach (var line in lines) text.Append(line).Append('\n');
        return text.ToString();
    }

    private void Tell(string message)
    {
        try
        {
            _error.WriteLine(message);
        }
        catch (IOException)
        {
            // A closed error output: the report on disk is all there is.
        }
    }

    private void KeepNewest()
    {
        try
        {
            var reports = Directory.GetFiles(_folder, "crash-*.txt");
            Array.Sort(reports, StringComparer.Ordinal);
            for (var i = 0; i < reports.Length - KeptReports; i++)
            {
                File.Delete(reports[i]);
                File.Delete(reports[i] + UnreadSuffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old reports left over cost a little disk, nothing more.
        }
    }
}
