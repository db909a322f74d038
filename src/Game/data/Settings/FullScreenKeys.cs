using Engine.Input;
using Tamber;
using Tamber.Helpers;

/// <summary>
/// Alt+Enter and F11 switch full screen, as on a desktop game: the same setting as the settings
/// window's switch, kept with the other settings (and shown there the next time it opens).
/// </summary>
public sealed class FullScreenKeys : IUpdatedManager
{
    private readonly World _world;

    public FullScreenKeys(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public void Update()
    {
        var input = _world.Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (!input.GetKeyDown(Key.F11) && !(alt && input.GetKeyDown(Key.Enter))) return;
        GameSettings.SetFullScreen(_world, !_world.Application.FullScreen);
        if (GameManager.Find<Tamber.Windows.IWindowManager>()?.GetActive(Ui.Windows.WindowTypes.Settings) is Ui.Windows.SettingsWnd open) open.Refresh();
    }
}
