namespace Bench.Game;

/// <summary>Gets a booted game through the splash as a player does: the agreements accepted with their button.</summary>
internal static class AgreementClicker
{
    /// <summary>Accepts an agreement on screen; true once the menu's model is there.</summary>
    public static bool AcceptedThrough()
    {
        var agreements = AgreementManager.Instance;
        if (agreements is { Showing: not null } && agreements._wnd is { ActiveInHierarchy: true }) agreements._accept?.OnClick.Invoke();
        return Element.App?.gameStateManagerController?.currentStateMenu_Model is not null;
    }
}
