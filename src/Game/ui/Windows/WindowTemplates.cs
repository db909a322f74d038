using Engine.Assets;
using Tamber.Windows;

namespace Ui.Windows;

/// <summary>Registers the templates the window service makes the game's windows from.</summary>
public static class WindowTemplates
{
    public static void Register(AssetDatabase assets)
    {
        assets.RegisterTemplate(WindowManager.PathOf(WindowTypes.Settings), SettingsWnd.Build);
        assets.RegisterTemplate(WindowManager.PathOf(WindowTypes.ConfirmReset), ConfirmResetWnd.Build);
        assets.RegisterTemplate(WindowManager.PathOf(WindowTypes.SignIn), SignInWnd.Build);
    }
}
