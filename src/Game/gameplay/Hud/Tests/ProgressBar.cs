using Engine.UI;

namespace Tests;

/// <summary>
/// One layer of a two-layer bar: walks its fill towards <see cref="targetProgress"/> by at most
/// <see cref="step"/> a frame. The step is per frame on purpose, so the layer also moves while play is frozen.
/// </summary>
public class ProgressBar : Behaviour
{
    public Image? progress;
    public float targetProgress;
    public float currentProgress;
    public float step = 0.01f;

    protected override void Update()
    {
        var d = targetProgress - currentProgress;
        currentProgress += (d > 0f ? 1f : -1f) * MathF.Min(MathF.Abs(d), step);
        if (progress is not null) progress.FillAmount = currentProgress;
    }
}
