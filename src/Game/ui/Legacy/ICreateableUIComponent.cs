namespace TB_Framework.UI;

/// <summary>A component whose parts an editor-time builder makes.</summary>
public interface ICreateableUIComponent
{
    GameObject GameObject { get; }

    void InitializeOnEditor();
}
