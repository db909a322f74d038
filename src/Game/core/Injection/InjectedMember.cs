namespace Tamber.Helpers.Injectors;

/// <summary>
/// One row of a component class's injection table: which member, of which type, from which target
/// ("" = the component's own object), and how to read and write it without reflection.
/// </summary>
public sealed class InjectedMember
{
    private readonly Func<Component, object?> _getter;
    private readonly Action<Component, object?> _setter;
    private readonly Func<GameObject, object?> _resolve;

    private InjectedMember(Type componentType, string memberName, Type memberType, string target,
        Func<Component, object?> getter, Action<Component, object?> setter, Func<GameObject, object?> resolve)
    {
        ComponentType = componentType;
        MemberName = memberName;
        MemberType = memberType;
        Target = target;
        _getter = getter;
        _setter = setter;
        _resolve = resolve;
    }

    public Type ComponentType { get; }

    public string MemberName { get; }

    public Type MemberType { get; }

    public string Target { get; }

    /// <summary>A row for member <paramref name="memberName"/> of <typeparamref name="TComponent"/>.</summary>
    public static InjectedMember Of<TComponent, TMember>(string memberName, string target,
        Func<TComponent, TMember?> getter, Action<TComponent, TMember?> setter)
        where TComponent : Component
        where TMember : class
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Func<GameObject, object?> resolve = typeof(TMember) == typeof(GameObject)
            ? static go => go
            : static go => go.GetComponent<TMember>();
        return new InjectedMember(typeof(TComponent), memberName, typeof(TMember), target ?? "",
            c => getter((TComponent)c), (c, v) => setter((TComponent)c, (TMember?)v), resolve);
    }

    internal object? GetValue(Component component) => _getter(component);

    internal void SetValue(Component component, object? value) => _setter(component, value);

    /// <summary>The member's value taken from <paramref name="source"/>: the object itself or its component.</summary>
    internal object? ResolveFrom(GameObject source) => _resolve(source);
}
