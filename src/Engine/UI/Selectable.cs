using Engine.Core;
using Engine.Input;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Base of the controls: the interactable switch, hover and press tracking from pointer events, the
/// keyboard and pad focus (<see cref="FocusNavigator"/>), and the state tint shown on the target
/// graphic. A control inside a non-interactable canvas group is not interactable either.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by the control's state.</summary>
    public Graphic? TargetGraphic;

    public SelectableTransition Transition = SelectableTransition.ColorTint;

    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>Whether the keyboard and pad focus can land here.</summary>
    public NavigationMode Navigation = NavigationMode.Automatic;

    internal bool IsPointerInside;
    internal bool HasVisibleFocus;
    internal bool IsPointerDown;
    internal bool IsRegistered;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshVisualState();
        }
    }

    public RectTransform RectTransform => Canvas.RectTransformOf(GameObject);

    /// <summary>The state the target graphic shows.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            return IsPointerInside || HasVisibleFocus ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected internal override bool ReceivesFrameCalls => false;

    /// <summary>True when the control reacts: its own switch, its object and every canvas group above allow it.</summary>
    public bool IsInteractable()
        => _interactable && IsActiveAndEnabled && (Transform is not RectTransform rt || rt.GroupInteractable);

    /// <summary>The focused control is pressed from the keyboard or a pad (Enter, Space, pad A).</summary>
    public virtual void OnSubmit()
    {
    }

    /// <summary>A direction while focused: true when the control used it itself (a slider's value), else the focus moves.</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = true;
        RefreshVisualState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        RefreshVisualState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshVisualState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshVisualState();
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        World.Ui.Register(this);
        RefreshVisualState();
    }

    protected override void OnDisable()
    {
        World.Ui.Unregister(this);
        IsPointerInside = false;
        IsPointerDown = false;
        HasVisibleFocus = false;
        if (TargetGraphic is not null) TargetGraphic.StateTint = Color.White;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsPointerInside = false;
        IsPointerDown = false;
        HasVisibleFocus = false;
        IsRegistered = false;
    }

    /// <summary>Puts the current state's tint on the target graphic (each frame, since canvas groups can change it).</summary>
    internal void RefreshVisualState()
    {
        if (TargetGraphic is null || TargetGraphic.IsDestroyed) return;
        TargetGraphic.StateTint = Transition == SelectableTransition.ColorTint ? Colors.ForState(CurrentState) : Color.White;
    }
}
