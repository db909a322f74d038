using Engine.Core;
using Sessions;

namespace Bench.Game;

/// <summary>Gets the game through the splash as a player does: the agreements accepted with their button.</summary>
internal static class GameBoot
{
    /// <summary>
    /// The options of a benchmarked game: the built-in content alone (the frame measured is the same
    /// whatever a content server holds), a data folder of the benchmark's own, the splash first.
    /// </summary>
    public static GameOptions Options(string name) => new()
    {
        World = new WorldOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), $"rotfall-bench-{name}-{Environment.ProcessId}") },
    };

    /// <summary>A headless game made through the session and booted into play with the first run started.</summary>
    public static GameSession IntoPlay()
    {
        var game = ToMenu("play");
        Element.App!.gameStateManagerController!.buttonContinueClick();
        game.Headless.Step(2);
        return game;
    }

    /// <summary>The same game stopped at its menu.</summary>
    public static GameSession ToMenu(string name = "menu")
    {
        var game = GameSession.StartHeadless(Options(name));
        if (!game.Headless.RunUntil(AcceptedThrough, 1200))
            throw new InvalidOperationException("The gameplay scene did not come up.");
        game.Headless.Step(2);
        return game;
    }

    /// <summary>Accepts an agreement on screen; true once the menu's model is there.</summary>
    public static bool AcceptedThrough()
    {
        var agreements = AgreementManager.Instance;
        if (agreements is { Showing: not null } && agreements._wnd is { ActiveInHierarchy: true }) agreements._accept?.OnClick.Invoke();
        return Element.App?.gameStateManagerController?.currentStateMenu_Model is not null;
    }
}
