namespace Platform.Auth;

/// <summary>Proof of an outside sign-in the service accepts in place of a password.</summary>
public sealed class AuthCredential
{
    private AuthCredential(string provider, string code)
    {
        Provider = provider;
        Code = code;
    }

    public string Provider { get; }

    internal string Code { get; }

    /// <summary>A credential made from a game-services server auth code.</summary>
    public static AuthCredential FromGameServices(string serverAuthCode)
        => new(LocalAuth.GameServicesProviderId, serverAuthCode ?? "");
}
