using System.Numerics;
using Engine.Particles;
using Engine.UI;

/// <summary>
/// A self-contained animated bar: a main fill, a difference fill that runs ahead to the new value,
/// a spark riding the main fill's edge and effects while the bar rests full or empty. Its parts are
/// found by child name.
/// </summary>
public class ProgressBar : Behaviour
{
    public enum Direction
    {
        FromLeftToRight = 0,
        FromRightToLeft = 1,
        TwoWay = 2,
    }

    private const float CompleteTolerance = 0.001f;

    private static readonly WaitForSeconds s_settleWait = new(1f);

    private Image? progressBar;
    private Image? progressBarDiff;
    private GameObject? progressBarDiffMask;
    private RectTransform? moveVFXTransform;
    private RectTransform? fullVFXTransform;
    private RectTransform? emptyVFXTransform;

    public bool useMoveVFX = true;
    public bool useFullVFX = true;
    public bool useEmptyVFX = true;
    public bool useDiffBar = true;
    public float currentProgress;
    public float durationMainBar = 0.5f;
    public float durationDiffBar = 0.5f;

    private float animUpdateTime = 0.05f;
    [NonSerialized] private WaitForSecondsRealtime? _stepWait;
    [NonSerialized] private Routine? _animation;

    protected override void Start()
    {
        var mask = Transform.Find("ProgressMask");
        progressBar = mask?.Find("Progress")?.GameObject.GetComponent<Image>();
        var diffMask = Transform.Find("ProgressDifferentMask");
        progressBarDiffMask = diffMask?.GameObject;
        progressBarDiff = diffMask?.Find("ProgressDifferent")?.GameObject.GetComponent<Image>();
        var vfxs = Transform.Find("VFXs");
        moveVFXTransform = vfxs?.Find("VFX_move") as RectTransform;
        fullVFXTransform = vfxs?.Find("VFX_complete") as RectTransform;
        emptyVFXTransform = vfxs?.Find("VFX_empty") as RectTransform;
        if (!useDiffBar) progressBarDiffMask?.SetActive(false);

        SetFill(progressBar, 0f);
        SetFill(progressBarDiff, 0f);
        currentProgress = 0f;

        if (moveVFXTransform is not null) SetVFXScale(moveVFXTransform.GameObject);
        if (fullVFXTransform is not null) SetVFXScaleShape(fullVFXTransform.GameObject);
        if (emptyVFXTransform is not null) SetVFXScaleShape(emptyVFXTransform.GameObject);
    }

    protected override void OnDisable() => StopAnimate();

    /// <summary>Sets the bar to <paramref name="value"/> (clamped to 0..1), animated or at once.</summary>
    public void SetProgress(float value, bool animate)
    {
        if (float.IsNaN(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        if (value == currentProgress) return;
        CheckCompletedProgress();
        StartAnimate(value, animate ? durationMainBar : 0f);
    }

    /// <summary>Moves the bar by <paramref name="value"/>, animated, never past empty or full.</summary>
    public void AddProgress(float value)
    {
        if (value == 0f || float.IsNaN(value)) return;
        value = Math.Clamp(value, -currentProgress, 1f - currentProgress);
        StartAnimate(currentProgress + value, durationMainBar);
    }

    public float GetDiff(float value) => value - currentProgress;

    /// <summary>Replaces the running animation, if any, with one towards <paramref name="targetProgress"/>.</summary>
    public void StartAnimate(float targetProgress, float animateTime)
    {
        StopAnimate();
        // A fill lives in 0..1: a target outside it, or not a number, could never be reached.
        if (float.IsNaN(targetProgress)) return;
        targetProgress = Math.Clamp(targetProgress, 0f, 1f);
        if (!IsActiveAndEnabled) return;
        _animation = StartRoutine(AnimateAll(targetProgress, animateTime));
    }

    public void StopAnimate()
    {
        if (_animation is not null)
        {
            StopRoutine(_animation);
            _animation = null;
        }
        // An interrupted animation would otherwise leave the spark burning where it stopped.
        EffectIn(moveVFXTransform)?.Stop();
    }

    /// <summary>Shows or hides the difference fill's mask, puts the fill at the settled value, returns <paramref name="value"/>.</summary>
    public bool CheckDiffBar(bool value)
    {
        progressBarDiffMask?.SetActive(value);
        SetFill(progressBarDiff, currentProgress);
        return value;
    }

    /// <summary>Plays the full effect while the bar rests at 1 and the empty effect while it rests at 0.</summary>
    public void CheckCompletedProgress()
    {
        // A switched-off effect is given a level the bar never reaches.
        VFXControl(fullVFXTransform, useFullVFX ? 1f : 2f);
        VFXControl(emptyVFXTransform, useEmptyVFX ? 0f : -1f);
    }

    public void VFXControl(RectTransform? vfx, float level)
    {
        var effect = EffectIn(vfx);
        if (effect is null) return;
        if (level == currentProgress) effect.Play();
        else effect.Stop();
    }

    /// <summary>Places the holder along the bar: 0 half a width left of the centre, 1 half a width right.</summary>
    public void SetVFXPosition(RectTransform? vfx, float progress)
    {
        if (vfx is null) return;
        progress = Math.Clamp(progress, 0f, 1f);
        var w = ((RectTransform)Transform).Rect.Width;
        var p = vfx.LocalPosition;
        vfx.LocalPosition = new Vector3(progress * w + w * -0.5f, p.Y, p.Z);
    }

    /// <summary>Sizes the spark's emitter to the holder's height and its trail to the main fill's duration.</summary>
    public void SetVFXScale(GameObject vfx)
    {
        var effect = vfx.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (effect is null || vfx.Transform is not RectTransform rect) return;
        effect.ShapeRadius = rect.Rect.Height * 0.01f * 0.35f;
        effect.RateOverDistance = Math.Clamp(durationMainBar, 1f, 100f);
    }

    /// <summary>Stretches a resting effect's emitter over its holder.</summary>
    public void SetVFXScaleShape(GameObject vfx)
    {
        var effect = vfx.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (effect is null || vfx.Transform is not RectTransform rect) return;
        var r = rect.Rect;
        effect.ShapeScale = new Vector3(r.Height * 0.1f, r.Width * 0.1f, 0f);
    }

    public bool CheckComplete(float curr, float need) => MathF.Abs(need - curr) < CompleteTolerance;

    private IEnumerator AnimateAll(float progress, float animateTime)
    {
        if (CheckDiffBar(useDiffBar)) yield return Animate(progressBarDiff, progress, null, MathF.Min(durationDiffBar, animateTime));
        yield return Animate(progressBar, progress, moveVFXTransform, MathF.Min(durationMainBar, animateTime));
        currentProgress = progress;
        yield return s_settleWait;
        CheckCompletedProgress();
        _animation = null;
    }

    // Steps from wherever the fill is (a replaced animation may have left it between values) and
    // never overshoots, so every animation lands exactly on its target and ends.
    private IEnumerator Animate(Image? image, float progress, RectTransform? vfxTransform, float animateTime)
    {
        if (image is null) yield break;
        if (animateTime <= 0f)
        {
            image.FillAmount = progress;
            yield break;
        }
        var stepCount = animateTime * (1f / animUpdateTime);
        var step = MathF.Abs(progress - image.FillAmount) / stepCount;
        if (!(step > 0f) || float.IsInfinity(step)) step = MathF.Abs(progress - image.FillAmount);
        var effect = useMoveVFX ? EffectIn(vfxTransform) : null;
        effect?.Play();
        _stepWait ??= new WaitForSecondsRealtime(animUpdateTime);
        while (true)
        {
            var fill = image.FillAmount;
            if (CheckComplete(fill, progress))
            {
                image.FillAmount = progress;
                effect?.Stop();
                yield break;
            }
            var remaining = progress - fill;
            fill = MathF.Abs(remaining) <= step ? progress : fill + MathF.CopySign(step, remaining);
            image.FillAmount = fill;
            SetVFXPosition(vfxTransform, fill);
            yield return _stepWait;
        }
    }

    private static ParticleSystem? EffectIn(RectTransform? holder) =>
        holder is null ? null : holder.GameObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);

    private static void SetFill(Image? image, float value)
    {
        if (image is not null) image.FillAmount = value;
    }
}
