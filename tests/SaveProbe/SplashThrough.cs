using Engine.Hosting;

/// <summary>Steps the game through its splash up to the menu, pressing Accept on each agreement shown, as a player does.</summary>
internal static class SplashThrough
{
    public static bool ToMenu(HeadlessHost host, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Element.App?.gameStateManagerController?.currentStateMenu_Model is not null) return true;
            var agreements = AgreementManager.Instance;
            if (agreements is { Showing: not null } && agreements._wnd is { ActiveInHierarchy: true }) agreements._accept?.OnClick.Invoke();
            host.Step();
        }
        return Element.App?.gameStateManagerController?.currentStateMenu_Model is not null;
    }
}
