namespace Tamber.Authentication;

/// <summary>The saved sign-in state of one platform.</summary>
public class AuthData
{
    /// <summary>The platform is offered; only enabled records are available.</summary>
    public bool IsEnable = true;

    public Platforms.PlatformTypes Platform;

    public bool IsSignedIn;

    /// <summary>Time stamp (seconds) of the last successful sign-in.</summary>
    public uint SignInStamp;
}
