namespace Tamber.Advertisement;

/// <summary>Makes the advertisement object for one unit configuration.</summary>
public interface IAdvertisementBuilder
{
    /// <summary>A new advertisement for <paramref name="config"/>, or null for a kind this builder does not build.</summary>
    IAdvertisement? Build(AdvertisementConfig config);
}
