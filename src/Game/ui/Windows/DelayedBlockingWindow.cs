using Engine;
using Engine.UI;

namespace Tamber.Windows;

/// <summary>
/// A blocking window for waits that are usually short: it catches input at once with an invisible
/// mask, and darkens the screen and shows itself only after <see cref="GetDelay"/> seconds of game time.
/// </summary>
public abstract class DelayedBlockingWindow : BlockingWindow
{
    private Color _currentColor;

    public virtual float GetDelay() => 2f;

    public virtual Color GetTransparentColor() => Color.Black.WithAlpha(0f);

    public virtual Color GetDefaultColor() => Color.Black.WithAlpha(0.3f);

    /// <summary>Told when the window really shows (after the delay) and when it hides.</summary>
    public abstract void DelayedSetActive(bool isEnable);

    public override Color BackgroundColor() => _currentColor;

    public override void SetActive(bool isEnable)
    {
        base.SetActive(false);
        // A hide before the delay ran out cancels the showing, so the window cannot come up closed.
        CancelInvoke(DelayTrue);
        if (!isEnable)
        {
            DelayedSetActive(false);
            return;
        }
        GetCanvases[0].Enabled = true;
        _currentColor = GetTransparentColor();
        MakeBackground();
        SetColliders(true);
        Invoke(DelayTrue, GetDelay());
    }

    public void DelayTrue()
    {
        _currentColor = GetDefaultColor();
        base.SetActive(true);
        DelayedSetActive(true);
    }

    public void DelayFalse() => DelayedSetActive(false);
}
