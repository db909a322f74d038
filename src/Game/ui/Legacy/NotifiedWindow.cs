namespace TB_Framework.UI;

/// <summary>An older-kit window that, once shown, hides itself after <see cref="showTime"/> seconds of real time (0: stays).</summary>
public class NotifiedWindow : Window
{
    public float showTime;

    protected Routine? display;

    public event Action? showStart;

    public event Action? showFinish;

    public override void SetActive(bool isEnable)
    {
        base.SetActive(isEnable);
        if (isEnable) StartShow();
    }

    public virtual void StartShow()
    {
        StopRoutine(display);
        display = null;
        showStart?.Invoke();
        if (showTime > 0f) display = StartRoutine(Display());
    }

    public virtual IEnumerator Display()
    {
        yield return new WaitForSecondsRealtime(showTime);
        display = null;
        showFinish?.Invoke();
        SetActive(false);
    }
}
