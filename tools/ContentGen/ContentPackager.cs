using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ContentGen;

/// <summary>
/// Builds the content server's folder from the repository: the balance bundle (a zip of the shell,
/// effect, zombie and wave configuration assets), the content description package, a ".info"
/// description beside each (name, size, version, SHA-256) and the container list that names them.
/// The same inputs give the same bytes: entries are sorted and carry a fixed time.
/// </summary>
public static class ContentPackager
{
    public const string ProdFolder = "Prod";
    public const string ContainerName = "dls_container_android";
    public const string BalanceName = "balance";
    public const string InfoName = "content_info";
    public const string BalanceType = "TB_Framework.Aliases.AliasScriptableObject";
    public const string InfoType = "TB_Framework.ContentInfo";

    /// <summary>The cache folder number of "datas" on the device.</summary>
    private const int DatasFolder = 1;

    private static readonly DateTimeOffset s_fixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true, IncludeFields = true };

    /// <summary>The folder of the full agreement texts, which the agreement window links to.</summary>
    public const string LegalFolder = "Legal";

    /// <summary>Writes the content folder <paramref name="output"/> from the configuration folder <paramref name="configs"/>.</summary>
    public static void Build(string configs, string output, string version, string? legal = null)
    {
        if (legal is not null && Directory.Exists(legal))
        {
            var target = Path.Combine(output, LegalFolder);
            Directory.CreateDirectory(target);
            foreach (var file in Directory.GetFiles(legal, "*.txt")) File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }

        var prod = Path.Combine(output, ProdFolder);
        Directory.CreateDirectory(prod);

        var bundle = BalanceBundle(configs);
        WritePackage(prod, BalanceName, bundle, version);

        var info = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["version"] = version, ["built"] = "content " + version }, s_json);
        WritePackage(prod, InfoName, info, version);

        var list = new
        {
            datas = new object[]
            {
                new { type = InfoType, name = InfoName, url = ProdFolder, path = DatasFolder, haveInfoFile = true },
                new { type = BalanceType, name = BalanceName, url = ProdFolder, path = DatasFolder, haveInfoFile = true },
            },
        };
        File.WriteAllBytes(Path.Combine(prod, ContainerName), JsonSerializer.SerializeToUtf8Bytes(list, s_json));
    }

    /// <summary>A zip of every configuration asset under <paramref name="configs"/>, kept under "Configs/".</summary>
    public static byte[] BalanceBundle(string configs)
    {
        var files = Directory.GetFiles(configs, "*.asset.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in files)
            {
                var entry = zip.CreateEntry(BundlePath(configs, file), CompressionLevel.Optimal);
                entry.LastWriteTime = s_fixedTime;
                using var stream = entry.Open();
                stream.Write(File.ReadAllBytes(file));
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Where a configuration file of <paramref name="configs"/> lies in the bundle: "Configs/" and its path there, with forward slashes.</summary>
    public static string BundlePath(string configs, string file) => "Configs/" + Path.GetRelativePath(configs, file).Replace('\\', '/');

    /// <summary>Writes a package and its description.</summary>
    public static void WritePackage(string folder, string name, byte[] bytes, string version)
    {
        File.WriteAllBytes(Path.Combine(folder, name), bytes);
        var description = new Dictionary<string, object>
        {
            ["name"] = name,
            ["size"] = (long)bytes.Length,
            ["version"] = version,
            ["sha256"] = Convert.ToHexStringLower(SHA256.HashData(bytes)),
        };
        File.WriteAllBytes(Path.Combine(folder, name + ".info"), JsonSerializer.SerializeToUtf8Bytes(description, s_json));
    }

    /// <summary>Text of a UTF-8 file, for callers that edit a package list.</summary>
    public static string Read(string path) => Encoding.UTF8.GetString(File.ReadAllBytes(path));
}
