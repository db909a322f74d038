using static Tamber.Authentication.Platforms;

namespace Tamber.Authentication;

/// <summary>The sign-in service: keeps the player signed in per platform and tells the interface when that changes.</summary>
public interface IAuthenticationManager
{
    void SignIn(PlatformTypes platform);

    void SignOut(PlatformTypes platform);

    /// <summary>The enabled records.</summary>
    List<AuthData> GetAvailableDatas();

    /// <summary>Raised after every save with every record, enabled or not.</summary>
    event Action<List<AuthData>> OnAuthDataChanged;

    /// <summary>True while a sign-in with <paramref name="platform"/> waits for its answer.</summary>
    bool IsSigningIn(PlatformTypes platform);

    /// <summary>Raised when a sign-in that was waiting ends, however it ended.</summary>
    event Action<PlatformTypes> OnSignInEnded;
}
