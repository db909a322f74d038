/*
 * Runs the generators from the catalogue, or just the one named in the options, against a shared
 * sink, then builds the review output from what that sink recorded.
 */
using AssetGen;
using AssetGen.Output;

var options = GeneratorOptions.Parse(args);
Console.WriteLine("Writing assets to " + options.ResourcesRoot);
var sink = new AssetSink(options.ResourcesRoot);
foreach (var (name, generate) in Catalog.Generators)
{
    if (options.Only is not null && !name.Equals(options.Only, StringComparison.OrdinalIgnoreCase)) continue;
    Console.WriteLine("  " + name);
    generate(sink);
}
// Has to come first of the review steps, because it deletes old mock-up and sound pictures and
// creates the folder that the manifest is written to.
ContactSheet.Write(sink.Entries, options.SheetsFolder);
Mockups.Write(sink, options.SheetsFolder);
SoundReview.Write(sink, options.SheetsFolder);
File.WriteAllText(Path.Combine(options.SheetsFolder, "manifest.txt"), sink.Manifest());
Console.WriteLine(sink.Entries.Count + " files, " + sink.TotalBytes() / 1024 + " KiB; review sheets in " + options.SheetsFolder);
