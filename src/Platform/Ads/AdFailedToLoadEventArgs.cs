namespace Platform.Ads;

/// <summary>Why a load came back without an ad.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
