namespace Platform.Auth;

/// <summary>A user of the authentication service, as a sign-in hands it out.</summary>
public sealed record AuthUser(string UserId, bool IsAnonymous, string? AccountName, IReadOnlyList<string> ProviderIds);
