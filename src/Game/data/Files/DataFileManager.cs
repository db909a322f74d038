using System.Text;
using Engine.Storage;

namespace TB_Framework;

/// <summary>
/// The device-side data files: a folder tree under the data folder's "StreamingAssets", objects
/// stored as indented JSON and raw files as given. Every write replaces its file atomically, so a
/// crash leaves the old file or the new one, never half of one. Failures are logged and end in a
/// null result or a skipped write.
/// </summary>
public static class DataFileManager
{
    public const string ROOT_FOLDER = "StreamingAssets";
    private const string META_MARK = ".meta";

    private static readonly Dictionary<DataFilePaths, string> enum_to_path = new()
    {
        { DataFilePaths.NONE, "" },
        { DataFilePaths.datas, "datas" },
        { DataFilePaths.languages, "languages" },
        { DataFilePaths.statistics, "statistics" },
        { DataFilePaths.locations, "locations" },
    };

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string GetMainProjectPath() => Path.Combine(World.Require().DataFolder, ROOT_FOLDER);

    /// <summary>The root joined with <paramref name="path"/>, created when missing.</summary>
    public static string GetPathTo(string path) => CheckDirectoryPath(Path.Combine(GetMainProjectPath(), path));

    public static string GetPathTo(DataFilePaths path) => GetPathTo(enum_to_path[path]);

    /// <summary>
    /// <paramref name="directory"/>, created first when asked. When it cannot be made the error is
    /// logged and the path still names it, so what follows fails there (logged) and never writes
    /// into the current folder, as an empty path would.
    /// </summary>
    public static string CheckDirectoryPath(string directory, bool createIfNotFound = true)
    {
        if (Directory.Exists(directory) || !createIfNotFound) return directory;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            CDebug.LogError("DataFileManager: Error creating directory: " + directory + " exception: " + e);
        }
        return directory;
    }

    public static void Save(object obj, string fileName, DataFilePaths path) => Save(obj, fileName, GetPathTo(path));

    /// <summary>Writes <paramref name="obj"/> as indented JSON; the folder is not created.</summary>
    public static void Save(object obj, string fileName, string path)
    {
        var full = Path.Combine(path, fileName);
        try
        {
            if (!Directory.Exists(path)) throw new DirectoryNotFoundException($"Could not find a part of the path '{full}'.");
            AtomicFile.WriteAllBytes(full, s_utf8.GetBytes(JsonData.ToJson(obj, indented: true)));
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            CDebug.LogError("DataFileManager: FAILED saved to file : " + full + "!!!" + "\n" + e.Message);
        }
    }

    public static void SaveJustFile(byte[] obj, string fileName, DataFilePaths path) => SaveJustFile(obj, fileName, GetPathTo(path));

    public static void SaveJustFile(byte[] obj, string fileName, string path)
    {
        var full = Path.Combine(path, fileName);
        try
        {
            CheckDirectoryPath(path);
            AtomicFile.WriteAllBytes(full, obj);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            CDebug.LogError("DataFileManager: FAILED saved to file : " + full + "!!!" + "\n" + e.Message);
        }
    }

    public static T? Load<T>(string fileName, DataFilePaths path, bool create_if_not_found = false) where T : class, new()
        => Load<T>(fileName, GetPathTo(path), create_if_not_found);

    public static T? Load<T>(string fileName, string path, bool create_if_not_found = false) where T : class, new()
        => Load2(fileName, path, typeof(T), create_if_not_found) as T;

    /// <summary>The object of class <paramref name="type"/> in the file, or null (logged) when it is missing or unreadable.</summary>
    public static object? Load2(string fileName, string path, Type type, bool create_if_not_found)
    {
        if (!Directory.Exists(path) && !create_if_not_found)
        {
            CDebug.LogError("DataFileManager: FAILED load from file [" + fileName + "] becouse directory [" + path + "] is NOT EXIST");
            return null;
        }
        var full = Path.Combine(path, fileName);
        try
        {
            if (!File.Exists(full) && create_if_not_found)
            {
                CheckDirectoryPath(path);
                Save(Activator.CreateInstance(type)!, fileName, path);
            }
            if (File.Exists(full)) return JsonData.FromJson(s_utf8.GetString(File.ReadAllBytes(full)).TrimStart('\uFEFF'), type);
            CDebug.LogError("DataFileManager: FILE [ " + fileName + " ] NOT FOUND. Full path:" + full);
            return null;
        }
        catch (Exception e) when (IsFileFailure(e) || e is System.Text.Json.JsonException or NotSupportedException or MissingMethodException)
        {
            CDebug.LogError("DataFileManager: FAILED load from file : " + full + "!!!" + "\n" + e);
            return null;
        }
    }

    /// <summary>Every readable object file of the folder, in listing order; ".meta" files are left out.</summary>
    public static T[] LoadAll<T>(DataFilePaths path) where T : class, new()
    {
        var folder = GetPathTo(path);
        var found = new List<T>();
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return Array.Empty<T>();
        }
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            if (name.Contains(META_MARK, StringComparison.Ordinal)) continue;
            if (Load<T>(name, folder) is { } item) found.Add(item);
        }
        return found.ToArray();
    }

    public static bool FileExists(string path) => File.Exists(path);

    public static bool CheckingFile(string path, string fileName)
    {
        var full = Path.Combine(path, fileName);
        if (File.Exists(full)) return true;
        CDebug.LogError("DataFileManager: CANT FOUND FILE: " + full);
        return false;
    }

    public static DateTime GetFileCreationData(string fileName, DataFilePaths path) => GetFileData(Path.Combine(GetPathTo(path), fileName));

    /// <summary>The file's last write time in UTC; the minimum date when there is no such file.</summary>
    public static DateTime GetFileData(string file) => File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;

    public static void RemoveFileIfHave(string name, DataFilePaths path)
    {
        var full = Path.Combine(GetPathTo(path), name);
        try
        {
            if (File.Exists(full)) File.Delete(full);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            CDebug.LogError("DataFileManager: FAILED remove file : " + full + "!!!" + "\n" + e.Message);
        }
    }

    private static bool IsFileFailure(Exception e)
        => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
