using System.Text.Json;
using Engine.Storage;

namespace Platform.Auth;

/// <summary>
/// The service's users, kept in <c>auth/users.json</c> of the data folder and written atomically, so
/// the device's anonymous user and the signed-in user are the same after a restart.
/// </summary>
internal sealed class AuthUserFile
{
    public const string FolderName = "auth";
    public const string FileName = "users.json";

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, WriteIndented = true };

    public sealed class StoredUser
    {
        public string Id = "";
        public bool Anonymous;
        public string? Account;
        public List<string> Providers = new();
    }

    public sealed class Content
    {
        /// <summary>The signed-in user's id, or null.</summary>
        public string? Current;

        /// <summary>The id of this device's anonymous user, once there is one.</summary>
        public string? Anonymous;

        public List<StoredUser> Users = new();
    }

    public AuthUserFile(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Where the users of the data folder <paramref name="dataFolder"/> are kept.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FolderName, FileName);

    /// <summary>What the file holds; an unreadable file is moved aside (its name ends in ".unreadable-" and a number) and the service starts empty.</summary>
    public Content Read(Action<string> warn)
    {
        if (!File.Exists(FilePath)) return new Content();
        try
        {
            return JsonSerializer.Deserialize<Content>(File.ReadAllText(FilePath), s_json) ?? new Content();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Numbered, so a second damage never overwrites the copy kept from the first.
            var aside = UnreadableFile.SetAside(FilePath);
            warn(aside is null
                ? $"The users file could not be read ({e.Message}) nor kept aside"
                : $"The users file could not be read ({e.Message}); it was kept as {aside}");
            return new Content();
        }
    }

    public void Write(Content content) => AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(content, s_json));
}
