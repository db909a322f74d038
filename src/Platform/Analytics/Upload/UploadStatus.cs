namespace Platform.Analytics.Upload;

/// <summary>What the upload has done so far in this run.</summary>
public sealed record UploadStatus(long Sent, long Stored, long Duplicates, long Refused, long LostReported, int Retries, string? LastProblem);
