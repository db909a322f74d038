using System.Security.Cryptography;
using System.Text;

namespace Desktop.Report;

/// <summary>
/// A short fingerprint of the configuration files a build carries (their paths and bytes), so two
/// reports of the same build revision still tell whether their configurations differed.
/// </summary>
public static class ConfigsFingerprint
{
    /// <summary>Eight hex digits for the files under <paramref name="configs"/> (the program's own when null); "none" when there are none.</summary>
    public static string Of(string? configs = null)
    {
        var folder = configs ?? Path.Combine(AppContext.BaseDirectory, "Resources", "Configs");
        if (!Directory.Exists(folder)) return "none";
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        if (files.Length == 0) return "none";
        Array.Sort(files, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(folder, file).Replace('\\', '/') + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..8];
    }
}
