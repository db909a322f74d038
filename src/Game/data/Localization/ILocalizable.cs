namespace Tamber.Localization;

/// <summary>A component that shows translatable text and can put it into the current language.</summary>
public interface ILocalizable
{
    void Localize();
}
