namespace Tamber.Scenes;

/// <summary>A scene component with a start-up step that it reports done through <see cref="onInitialized"/>.</summary>
public interface INeedInitialize
{
    event Action<INeedInitialize>? onInitialized;

    void Initialize();
}
