using System.Globalization;
using Engine.Hosting;
using Engine.UI;
using Scenes.Start;
using Tamber;
using Tamber.Localization;
using Tamber.Windows;
using Ui.Windows;

/// <summary>
/// The game started as the window starts it, up to its menu, with the settings window opened from the
/// menu's button: "settings-write" makes the player's choices there, "settings-read" prints what the
/// window shows after the start.
/// </summary>
internal static class SettingsProbe
{
    public static int Run(string dataFolder, string mode)
    {
        using var game = ProbeGame.Start(dataFolder, StartScene.Name);
        var host = game.Headless;
        if (!SplashThrough.ToMenu(host, 1200))
        {
            Console.Error.WriteLine("the game did not reach its menu");
            return 1;
        }
        host.Step(2);
        Engine.Objects.GameObject.Find("Menu Settings Button")!.GetComponent<Button>()!.OnClick.Invoke();
        host.Step(2);
        var window = (SettingsWnd)GameManager.Find<IWindowManager>()!.GetActive(WindowTypes.Settings)!;

        if (mode == "settings-write")
        {
            window.music!.Value = 0.25f;
            window.effects!.Value = 0.6f;
            window.russian!.OnClick.Invoke();
            window.fullScreen!.IsOn = true;
            host.Step(2);
            return 0;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"music={window.music!.Value} effects={window.effects!.Value} language={LanguageManager.GetCurrentLanguage} fullscreen={window.fullScreen!.IsOn}/{host.World.Application.FullScreen}"));
        return 0;
    }
}
