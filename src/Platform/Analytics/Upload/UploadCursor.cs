namespace Platform.Analytics.Upload;

/// <summary>
/// What has been delivered: the file (told by its first line's event id, since files are renamed as
/// they age) and the offset just past the last delivered line; the lost events not yet reported; and
/// the random name of this queue that the collector counts a device's batches by.
/// </summary>
internal sealed record UploadCursor(string? File, long Offset, long Lost, string Device);
