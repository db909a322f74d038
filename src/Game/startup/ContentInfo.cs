namespace TB_Framework;

/// <summary>A data package that says which content build the server holds; the splash shows its version.</summary>
public class ContentInfo
{
    public const string FILE_NAME = "content_info";

    public string version = "";
    public string built = "";

    /// <summary>The cached copy, or null when no content was ever downloaded.</summary>
    public static ContentInfo? Cached()
    {
        var folder = DataFileManager.GetPathTo(DataFilePaths.datas);
        return File.Exists(Path.Combine(folder, FILE_NAME)) ? DataFileManager.Load<ContentInfo>(FILE_NAME, folder) : null;
    }
}
