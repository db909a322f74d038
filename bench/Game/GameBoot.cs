using Engine.Hosting;
using Scenes;

namespace Bench.Game;

/// <summary>Gets the game through the splash as a player does: the agreements accepted with their button.</summary>
internal static class GameBoot
{
    /// <summary>
    /// A headless game booted on the built-in content (the frame measured is the same whatever a content
    /// server holds) with its own data folder, in play with the first run started.
    /// </summary>
    public static HeadlessHost IntoPlay()
    {
        var host = ToMenu();
        Element.App!.gameStateManagerController!.buttonContinueClick();
        host.Step(2);
        return host;
    }

    /// <summary>The same game stopped at its menu.</summary>
    public static HeadlessHost ToMenu()
    {
        var data = Path.Combine(Path.GetTempPath(), "rotfall-bench-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(Engine.Storage.DataPaths.OverrideVariable, data);
        Environment.SetEnvironmentVariable(TB_Framework.ContentSettings.UrlVariable, TB_Framework.ContentSettings.Off);
        var host = new HeadlessHost(seed: 1);
        GameScenes.Register(host.World);
        GameScenes.Start(host.World);
        if (!host.RunUntil(AcceptedThrough, 1200))
            throw new InvalidOperationException("The gameplay scene did not come up.");
        host.Step(2);
        return host;
    }

    /// <summary>Accepts an agreement on screen; true once the menu's model is there.</summary>
    public static bool AcceptedThrough()
    {
        var agreements = AgreementManager.Instance;
        if (agreements is { Showing: not null } && agreements._wnd is { ActiveInHierarchy: true }) agreements._accept?.OnClick.Invoke();
        return Element.App?.gameStateManagerController?.currentStateMenu_Model is not null;
    }
}
