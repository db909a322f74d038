using System.Globalization;
using Engine.Diagnostics;
using Engine.Storage;
using PrefsWriter;

// Usage: PrefsWriter <folder>. Continues from the version on disk; prints each version once it is flushed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <folder>");
    return 2;
}

// The test holds our input open; when it goes away (even by crashing) so do we.
var watcher = new Thread(() =>
{
    while (Console.In.Read() >= 0)
    {
    }
    Environment.Exit(3);
})
{ IsBackground = true };
watcher.Start();

var log = new Logger(new ConsoleLogSink());
var prefs = new Preferences(args[0], log);
var version = int.Parse(prefs.Get(StoreVersions.VersionKey, "0"), CultureInfo.InvariantCulture);
while (true)
{
    version++;
    prefs.Set(StoreVersions.VersionKey, version.ToString(CultureInfo.InvariantCulture));
    prefs.Set(StoreVersions.Key(version), StoreVersions.Value(version));
    if (!prefs.Flush()) return 1;
    Console.Out.WriteLine(version.ToString(CultureInfo.InvariantCulture));
}
