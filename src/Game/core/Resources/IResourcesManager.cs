namespace Tamber.Helpers.Resources;

/// <summary>The built-in assets, by path and kind; the parts that need an asset ask this service.</summary>
public interface IResourcesManager
{
    /// <summary>The built-in asset of kind <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    T? GetResource<T>(string path) where T : class;

    /// <summary>Every built-in asset of kind <typeparamref name="T"/> in the folder and below; "" means all.</summary>
    IReadOnlyList<T> GetAllResources<T>(string path) where T : class;
}
