namespace Tamber;

/// <summary>One row of the start-up table: the key a service is registered under and how to create it.</summary>
public readonly record struct StartupRow(Type Key, Func<object> Create)
{
    /// <summary>A row whose factory is checked at compile time to yield a <typeparamref name="TKey"/>.</summary>
    public static StartupRow Of<TKey>(Func<TKey> create) where TKey : class => new(typeof(TKey), create);
}
