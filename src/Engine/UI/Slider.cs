/*
 * Turns pointer presses, drags and arrow steps into a number between two limits and shows it by
 * moving the anchors of a fill and a handle rectangle. Pointer input becomes a fraction of the
 * track, then a value; every route ends in Set, which clamps, stores, redraws and then notifies.
 * UpdateVisuals runs the other way, from value to fraction to anchors, so the drawn position
 * follows from the stored value alone.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// it. The fill rectangle is anchored from the start to the value, the handle at the value; the
/// pointer is measured against the handle's (else the fill's) parent rectangle.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    /// <summary>
    /// This, HandleRect and Direction are plain fields: assigning one moves nothing until the next
    /// UpdateVisuals, from a value or limit change or from enabling.
    /// </summary>
    public RectTransform? FillRect;

    public RectTransform? HandleRect;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value each time it changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public readonly UiEvent<float> OnValueChanged = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
            // Needed even when Set returns early: with value 5 in 0..10, raising the minimum to 4
            // keeps the value but moves the fraction from 0.5 to about 0.17.
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Round every value to a whole number.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _minValue == _maxValue ? 0f : MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathUtil.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) FollowPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) FollowPointer(eventData.Position);
    }

    /// <summary>The arrows along the slider move its value a tenth of the range (one for whole numbers); across it they move the focus.</summary>
    public override bool OnMove(MoveDirection direction)
    {
        var along = IsHorizontal
            ? direction is MoveDirection.Left or MoveDirection.Right
            : direction is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsInteractable()) return false;
        var towardsMax = direction is MoveDirection.Right or MoveDirection.Up;
        if (IsReversed) towardsMax = !towardsMax;
        var step = _wholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) * 0.1f;
        // The limits may be given in descending order. With 10 to 0, a step towards the maximum
        // has to lower the value, so the sign flips.
        var up = _maxValue >= _minValue;
        Value = _value + (towardsMax == up ? step : -step);
        // Also true at the end of the range, where clamping leaves the value as it was, so the
        // focus stays here.
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        value = Clamp(value);
        if (_value == value) return;
        _value = value;
        // Value and anchors are updated before the event, so a handler that reads or sets the
        // slider sees the new state.
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private float Clamp(float value)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds its upper one.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(Vector2 screen)
    {
        // The parent is measured because the handle and fill move with the value, while their
        // anchors are fractions of that parent.
        var container = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? RectTransform;
        if (!container.TryScreenToLocal(screen, out var local)) return;
        var r = RectTransform.Normalized(container.LaidOutRect);
        // Local space has its origin at the pivot, hence the subtraction: x 50 in a rectangle from
        // -100, 200 wide, gives 0.75, or 0.25 when reversed.
        var t = IsHorizontal
            ? (r.Width > 0f ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f);
        t = MathUtil.Clamp01(t);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        if (FillRect is not null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (IsReversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null && !HandleRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = IsReversed ? 1f - n : n;
            // Equal anchors on this axis pin the handle to one point, leaving its length to its
            // own SizeDelta; across the axis it stretches with the parent.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
