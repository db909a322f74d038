namespace Platform.Auth;

/// <summary>What the dependency check found; only <see cref="Available"/> lets the service be used.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
}
