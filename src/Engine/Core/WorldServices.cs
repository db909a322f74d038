namespace Engine.Core;

/// <summary>
/// The objects a world's maker hands to every part of the world, one per type: the game that runs
/// in it and the services it was made with. They are added while the world is set up, before its
/// first frame, and resolved by type wherever a component or service needs them; from the first
/// frame on the set is fixed.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _byType = new();

    /// <summary>True once the world ran a frame: nothing can be added any more.</summary>
    public bool IsSealed { get; private set; }

    /// <summary>Adds <paramref name="service"/> under <typeparamref name="T"/>.</summary>
    /// <exception cref="InvalidOperationException">The world already runs, or a <typeparamref name="T"/> was added before.</exception>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (IsSealed) throw new InvalidOperationException($"The world already runs: a {typeof(T).Name} is given before its first frame.");
        if (!_byType.TryAdd(typeof(T), service)) throw new InvalidOperationException($"This world already has a {typeof(T).Name}.");
    }

    /// <summary>The <typeparamref name="T"/> the world was given.</summary>
    /// <exception cref="InvalidOperationException">It was given none.</exception>
    public T Get<T>() where T : class
        => Find<T>() ?? throw new InvalidOperationException($"This world was given no {typeof(T).Name}; its maker adds one before the first frame.");

    /// <summary>The <typeparamref name="T"/> the world was given, or null.</summary>
    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void Seal() => IsSealed = true;
}
