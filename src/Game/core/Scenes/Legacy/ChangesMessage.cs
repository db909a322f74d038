namespace TB_Framework.SceneManagement;

/// <summary>One start or end of a scene load or unload, under its state code.</summary>
public readonly record struct ChangesMessage(ChangesType messageType, short state);
