namespace Platform.Analytics.Upload;

/// <summary>What the game allows the upload to do with the queued events.</summary>
public enum UploadPermission
{
    /// <summary>Keep them: the player has not answered the privacy notice yet.</summary>
    Wait,

    /// <summary>Send them to the collector.</summary>
    Send,

    /// <summary>The player switched statistics off: events written meanwhile are passed over and never sent.</summary>
    Discard,
}
