namespace Tamber.Helpers;

/// <summary>A registered object the registry's component steps once per frame.</summary>
public interface IUpdatedManager
{
    void Update();
}
