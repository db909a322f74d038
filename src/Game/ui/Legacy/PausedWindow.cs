namespace TB_Framework.UI;

/// <summary>An older-kit window that stops game time while it is shown.</summary>
public class PausedWindow : Window
{
    private bool previewState;

    public override void SetActive(bool isEnable)
    {
        base.SetActive(isEnable);
        if (isEnable == previewState) return;
        SetPause(isEnable);
        previewState = isEnable;
    }

    public virtual void SetPause(bool pauseEnable) => World.Time.TimeScale = pauseEnable ? 0f : 1f;
}
