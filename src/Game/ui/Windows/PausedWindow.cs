namespace Tamber.Windows;

/// <summary>A window that freezes game time while it is shown.</summary>
public class PausedWindow : Window
{
    // Paused windows shown now: time runs again only when the last of them hides.
    private static int s_freezing;

    static PausedWindow() => EngineReset.Register(static () => s_freezing = 0);

    private bool _previewState;

    public override void SetActive(bool isEnable)
    {
        base.SetActive(isEnable);
        if (isEnable == _previewState) return;
        _previewState = isEnable;
        s_freezing += isEnable ? 1 : -1;
        World.Time.TimeScale = s_freezing > 0 ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Destroyed while shown (its scene unloaded): its freeze goes with it.
        if (_previewState) SetActive(false);
    }
}
