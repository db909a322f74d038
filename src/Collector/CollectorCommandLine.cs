/*
 * Turns the command-line arguments into a CollectorOptions, leaving the syntax to
 * System.CommandLine and adding checks on how the values fit together. Parse runs in a fixed
 * order: help, syntax errors, value checks, then the options. A null result means the caller
 * should exit with the code it was given; otherwise the code is 0. No state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Help;

namespace Collector;

/// <summary>The collector's command line; a line that makes no sense ends with one line on the error output and code 2.</summary>
public static class CollectorCommandLine
{
    public const int ErrorExitCode = 2;

    /// <summary>The options of <paramref name="args"/>, or null with the exit code (help printed, or a bad line told).</summary>
    public static CollectorOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var data = new Option<string>("--data") { Description = "The folder of the embedded store (SQLite, one events.db file); made when missing.", HelpName = "FOLDER" };
        var urls = new Option<string>("--urls") { Description = $"Where to listen, as ASP.NET Core reads it (default {CollectorOptions.DefaultUrl}, this machine only).", HelpName = "URLS" };
        var store = new Option<string>("--store") { Description = "Store in ClickHouse instead, over its HTTP interface: clickhouse=http://HOST:8123/DB.", HelpName = "clickhouse=URL" };
        var compare = new Option<string>("--compare") { Description = "A balance report folder whose runs the dashboard sets beside the players'.", HelpName = "REPORT" };
        // Arity zero makes this a bare flag that takes no value; it is inverted into LogRequests
        // below.
        var quiet = new Option<bool>("--quiet") { Description = "Do not log each request.", Arity = ArgumentArity.Zero };
        var maxStore = new Option<long?>("--max-store-mb") { Description = "Stop taking events (503) once the embedded store reaches this many megabytes.", HelpName = "MB" };
        var deviceRate = new Option<double?>("--device-rate") { Description = "Events a second one device may send once its burst of 20,000 is spent (default 50).", HelpName = "N" };
        var root = new RootCommand("The studio's analytics collector: takes the game's event batches at POST /v1/events and shows the dashboard at /.")
        {
            data, urls, store, compare, quiet, maxStore, deviceRate,
        };
        var result = root.Parse(args);
        // Help is answered before any check, because a line holding only the help option names no
        // store and would be refused further down. The exit code is whatever the help action
        // returns.
        if (result.Action is HelpAction)
        {
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        // Several syntax errors may be found at once; only the first is told, which keeps the
        // output to one line.
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"{result.Errors[0].Message} (see --help)");
            exitCode = ErrorExitCode;
            return null;
        }
        // Holds the first problem found. Each check runs only while this is null, so a line with
        // several mistakes reports the earliest failing check.
        string? wrong = null;
        var folder = result.GetValue(data);
        var clickhouse = result.GetValue(store);
        if (wrong is null && folder is null && clickhouse is null) wrong = "say where to store: --data FOLDER, or --store clickhouse=http://HOST:8123/DB";
        if (wrong is null && folder is not null && clickhouse is not null) wrong = "--data and --store name two stores: give one";
        // An option left out is null, and null does not match "<= 0", so only an explicit zero or
        // negative value is refused here and for the rate.
        if (wrong is null && result.GetValue(maxStore) is <= 0) wrong = "--max-store-mb needs a size above zero";
        if (wrong is null && result.GetValue(deviceRate) is <= 0) wrong = "--device-rate needs a rate above zero";
        if (wrong is not null)
        {
            error.WriteLine($"{wrong} (see --help)");
            exitCode = ErrorExitCode;
            return null;
        }
        exitCode = 0;
        // Megabytes become bytes here: 2 gives 2 * 1024 * 1024 = 2,097,152, while an option left
        // out stays null, which means no cap. The rate falls back to what a fresh CollectorOptions
        // holds; the help text above repeats that number, so change both together.
        return new CollectorOptions
        {
            DataFolder = folder,
            Store = clickhouse,
            Urls = result.GetValue(urls) ?? CollectorOptions.DefaultUrl,
            CompareFolder = result.GetValue(compare),
            LogRequests = !result.GetValue(quiet),
            MaxStoreBytes = result.GetValue(maxStore) * 1024 * 1024,
            DeviceRate = result.GetValue(deviceRate) ?? new CollectorOptions().DeviceRate,
        };
    }
}
