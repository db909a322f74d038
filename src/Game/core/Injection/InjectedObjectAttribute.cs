namespace Tamber.Helpers.Injectors;

/// <summary>
/// Records where a component's reference comes from: the descendant named <see cref="Target"/>,
/// or the component's own object when the target is empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InjectedObjectAttribute : Attribute
{
    public InjectedObjectAttribute()
        : this("")
    {
    }

    public InjectedObjectAttribute(string target) => Target = target;

    public string Target { get; }
}
