namespace TestSupport;

/// <summary>
/// Window tests join this collection: they share one display for the run and never run side by side
/// (one process has one window). Add <c>[Collection(WindowCollection.Name)]</c> and take a
/// <see cref="DisplayFixture"/> in the constructor.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
