namespace Tamber.Localization;

/// <summary>Marks the service that keeps the chosen language in the save store.</summary>
public interface ILanguageController;
