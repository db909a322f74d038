using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Objects;
using Engine.Physics;

namespace Engine.UI;

/// <summary>
/// Canvases, layout, the event system that routes pointer input to interface elements and the
/// keyboard and pad focus. At the start of step 5 it sends this frame's pointer events and moves the
/// focus, using the layout of the previous frame;
/// in step 7 it lays out every canvas for drawing and for the next frame's hits.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly CanvasLayout _layout = new();
    private readonly UiRaycaster _raycaster = new();
    private readonly PointerDispatcher _pointer = new();
    private readonly List<Collider2D> _colliders = new();
    private int _registrations;
    private PointerEventData? _tap;

    internal UiSystem(World world)
    {
        _world = world;
        ColliderQuery = CollidersOfPhysics;
        Navigation = new FocusNavigator(world, this, _selectables);
    }

    /// <summary>The keyboard and pad focus.</summary>
    public FocusNavigator Navigation { get; }

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Finds 2D colliders at a world point for taps the interface did not take: the world's 2D
    /// physics unless replaced; null sends such taps nowhere.
    /// </summary>
    public ColliderPointQuery? ColliderQuery { get; set; }

    /// <summary>The canvases that draw, lowest first, as of the last layout (nested ones with their own order included).</summary>
    public IReadOnlyList<Canvas> Layers => _layout.Layers;

    /// <summary>The interface element under the pointer at the last dispatch (colliders are tapped, not hovered).</summary>
    public GameObject? HoveredObject => _pointer.Hovered;

    /// <summary>True when the last dispatch found an interface graphic under the pointer.</summary>
    public bool IsPointerOverInterface { get; private set; }

    /// <summary>The input field being edited, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The press and drag state of a pointer button.</summary>
    public PointerEventData GetPointerData(PointerButton button) => _pointer.Data(button);

    /// <summary>
    /// Sends <paramref name="target"/> what a tap on it sends (press, release, click, each to the
    /// nearest receiver up its hierarchy), for what is tapped without the pointer: a key that takes
    /// the pick-up nearest the player, say. <paramref name="screen"/> is where the tap is said to be.
    /// </summary>
    public void Tap(GameObject target, Vector2 screen)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var data = _tap ??= new PointerEventData(PointerButton.Left);
        data.Position = screen;
        data.PressPosition = screen;
        data.Delta = Vector2.Zero;
        data.Target = target;
        data.TargetIsCollider = target.GetComponent<Collider2D>() is not null;
        data.WorldPosition = target.Transform.Position;
        data.EligibleForClick = true;
        var press = EventRouting.Bubble(target, PointerEventKind.Down, data);
        data.PointerPress = press;
        EventRouting.Send(press, PointerEventKind.Up, data);
        var click = EventRouting.FindReceiver(target, PointerEventKind.Click);
        EventRouting.Send(click, PointerEventKind.Click, data);
        data.PointerPress = null;
        data.Target = null;
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, by the last layout.</summary>
    public Graphic? RaycastGraphic(Vector2 screen) => _raycaster.RaycastGraphic(_layout.Layers, screen);

    internal void Register(Canvas canvas)
    {
        if (canvas.IsRegistered) return;
        canvas.IsRegistered = true;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
        _layout.NoteStructureChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.IsRegistered) return;
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
        _layout.Layers.Remove(canvas);
        canvas.DrawList.Clear();
        _layout.NoteStructureChanged();
    }

    internal void Register(Selectable s)
    {
        if (s.IsRegistered) return;
        s.IsRegistered = true;
        _selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        if (!s.IsRegistered) return;
        s.IsRegistered = false;
        _selectables.Remove(s);
    }

    internal void SetFocus(InputField field)
    {
        if (ReferenceEquals(FocusedField, field)) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.DeactivateInputField();
    }

    internal void ClearFocus(InputField field)
    {
        if (ReferenceEquals(FocusedField, field)) FocusedField = null;
    }

    /// <summary>A left press anywhere but on the focused field ends its editing.</summary>
    internal void OnLeftPress(GameObject? target)
    {
        var field = FocusedField;
        if (field is null) return;
        if (target is not null && target.Transform.IsChildOf(field.Transform)) return;
        field.DeactivateInputField();
    }

    /// <summary>Start of step 5: send pointer events to the topmost target, keys to the focused field.</summary>
    internal void DispatchEvents()
    {
        var input = _world.Input;
        var position = input.PointerPosition;
        var graphic = _raycaster.RaycastGraphic(_layout.Layers, position);
        IsPointerOverInterface = graphic is not null;
        GameObject? target = graphic?.GameObject;
        var world = Vector3.Zero;
        var isCollider = false;
        // Colliders take presses, releases, clicks and drags but no hover: asking the physics only
        // when a button changes keeps an idle pointer from querying it every frame.
        if (target is null && AnyButtonChanged(input))
        {
            target = _raycaster.RaycastColliders(ColliderQuery, _world.Rendering.Cameras, position, out world);
            isCollider = target is not null;
        }

        _pointer.Dispatch(input, target, isCollider, world, DragThreshold, this);

        var field = FocusedField;
        var editing = false;
        if (field is not null)
        {
            if (field.IsDestroyed || !field.IsActiveAndEnabled) FocusedField = null;
            else
            {
                editing = true;
                field.ProcessKeyboard(input, _world.Time.RealtimeSinceStartupDouble);
            }
        }

        Navigation.Step(editing);

        // Canvas groups and interactable switches can change without an event: refresh every tint.
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].RefreshVisualState();
    }

    private static bool AnyButtonChanged(InputState input)
    {
        for (var b = PointerButton.Left; b <= PointerButton.Middle; b++)
        {
            if (input.GetButtonDown(b) || input.GetButtonUp(b)) return true;
        }
        return false;
    }

    private void CollidersOfPhysics(Vector2 worldPoint, List<GameObject> results)
    {
        _world.Physics.OverlapPoint(worldPoint, _colliders);
        for (var i = 0; i < _colliders.Count; i++) results.Add(_colliders[i].GameObject);
        _colliders.Clear();
    }

    /// <summary>Called right after each frame's layout (tests compare the incremental layout with a full one there).</summary>
    internal Action<UiSystem>? AfterLayout;

    /// <summary>The serial of the last full layout: elements placed since carry it.</summary>
    internal int LayoutSerial => _layout.Serial;

    /// <summary>Step 7: lay out what changed before the interface passes.</summary>
    internal void Layout()
    {
        _layout.Run(_canvases);
        AfterLayout?.Invoke(this);
    }

    /// <summary>Lays out every canvas from scratch, whatever changed (to check the incremental layout against).</summary>
    internal void LayoutFully() => _layout.Run(_canvases, full: true);

    /// <summary>Full layouts so far, and branches placed again on their own: what the layout did.</summary>
    internal (int Full, int Branches) LayoutWork => (_layout.FullLayouts, _layout.BranchesPlaced);

    internal void NoteStructureChanged() => _layout.NoteStructureChanged();

    internal void NoteMoved(Transform t) => _layout.NoteMoved(t);
}
