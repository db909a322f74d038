namespace Platform.Analytics.Upload;

/// <summary>
/// The next events to send, oldest first, each line ready to go; where the cursor moves once they are
/// delivered; the lost events reported with them; and how many lines each file gave, so a file that is
/// dropped while the batch is under way is not counted as lost twice.
/// </summary>
internal sealed record UploadBatch(List<byte[]> Lines, string? EndFile, long EndOffset, long Lost, Dictionary<string, int> LinesByFile, int Passed)
;
