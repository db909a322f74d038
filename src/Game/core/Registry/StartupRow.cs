namespace Tamber;

/// <summary>One row of the start-up table: the key a service is registered under and how to create it for its world.</summary>
public readonly record struct StartupRow(Type Key, Func<World, object> Create)
{
    /// <summary>A row whose factory is checked at compile time to yield a <typeparamref name="TKey"/>.</summary>
    public static StartupRow Of<TKey>(Func<World, TKey> create) where TKey : class => new(typeof(TKey), create);
}
