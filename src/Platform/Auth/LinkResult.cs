namespace Platform.Auth;

/// <summary>What a successful link hands back: the user, now with the new provider.</summary>
public sealed record LinkResult(AuthUser User);
