namespace Platform.Auth;

/// <summary>Why the service refused a call; the task of the call fails with it.</summary>
public sealed class AuthException : Exception
{
    public AuthException(string message)
        : base(message)
    {
    }
}
