using Engine.Rendering;
using Engine.UI;
using Tamber.Helpers;
using Tamber.Helpers.Extensions;
using Tamber.UserInput.Listeners;
using Tamber.Windows.CustomComponents;

namespace Tamber.Windows;

/// <summary>
/// The base of every window: one or more canvases shown and hidden as a unit, the first one (the main
/// canvas) ordered by the window service and the others (slave canvases) kept above it by the orders
/// they were authored with. The back key closes the topmost window.
/// </summary>
public class Window : CustomBehaviour, IBackButtonListener
{
    private const string NamePostfix = "Wnd";
    private const int DefaultOrder = 100;

    /// <summary>Told of every show and hide.</summary>
    public Action<WindowEventType>? onWindowEvent;

    protected List<Canvas> _canvases = new();

    // The slave canvases' orders relative to the main canvas, as authored.
    protected List<int> _slaveOrders = new();

    protected uint _lastOpenStamp;

    private int _currentOrder = DefaultOrder;

    public bool IsActive { get; set; }

    /// <summary>The highest sorting order among the window's canvases.</summary>
    public int MaxSortingOrder
    {
        get
        {
            var max = int.MinValue;
            for (var i = 0; i < _canvases.Count; i++) max = Math.Max(max, _canvases[i].SortingOrder);
            return max;
        }
    }

    public List<Canvas> GetCanvases => _canvases;

    /// <summary>Time stamp of the last show or hide.</summary>
    public uint LastOpenStamp => _lastOpenStamp;

    /// <summary>Runs the authoring checks and collects the canvases; the builder of a window's template calls it once.</summary>
    public void Validate() => OnEditorValidate();

    public virtual Window Init(int orderNumber)
    {
        _currentOrder = orderNumber;
        return Init();
    }

    public virtual Window Init()
    {
        SetMainCanvas();
        SetSlaveCanvasesSortOrder();
        GameObject.GetComponent<CanvasSafeZoneHelper>()?.CheckScreenCutout();
        SetActive(true);
        var input = GameManager.Find<InputListener>();
        // Moved to the top rather than pushed twice: a window shown again is the first the back key closes.
        input?.RemoveBackButtonListener(this);
        input?.AddBackButtonListener(this);
        return this;
    }

    public virtual void SetMainCanvas()
    {
        if (_canvases.Count > 0) _canvases[0].SortingOrder = _currentOrder;
    }

    /// <summary>Kept for the authoring step; this engine has a single sorting layer.</summary>
    public virtual void SetSlaveCanvasesLayer() { }

    public virtual void SetSlaveCanvasesSortOrder()
    {
        for (var i = 1; i < _canvases.Count; i++) _canvases[i].SortingOrder = _currentOrder + _slaveOrders[i - 1];
    }

    public virtual void CheckCanvases()
    {
        var found = new List<Canvas>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        _canvases.AddRange(found);
        _slaveOrders.Clear();
        for (var i = 1; i < _canvases.Count; i++)
        {
            // A slave canvas draws at its own place in the order, not inside the main canvas.
            _canvases[i].OverrideSorting = true;
            _slaveOrders.Add(_canvases[i].SortingOrder);
        }
    }

    public virtual void SetActive(bool isEnable)
    {
        var main = _canvases[0];
        var wasEnabled = main.Enabled;
        IsActive = isEnable;
        World.Log.Info($"[{GetType().FullName}] change enabled [{wasEnabled}]=>[{isEnable}]");
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (EngineObject.IsAlive(_canvases[i])) _canvases[i].Enabled = isEnable;
        }
        _lastOpenStamp = CTime.Stamp;
        // A hidden window no longer answers the back key, whoever hid it.
        if (!isEnable) GameManager.Find<InputListener>()?.RemoveBackButtonListener(this);
        onWindowEvent?.Invoke(isEnable ? WindowEventType.OnShowing : WindowEventType.OnHided);
    }

    public virtual void SetCamera(Camera? activeCamera)
    {
        if (_canvases.Count == 0) return;
        _canvases[0].RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        _canvases[0].WorldCamera = activeCamera;
    }

    public virtual bool OnSuccessBackButtonClick()
    {
        SetActive(false);
        return true;
    }

    protected override void OnDestroy()
    {
        if (IsActive && _canvases.Count > 0) SetActive(false);
    }

    protected override void OnEditorValidate()
    {
        base.OnEditorValidate();
        var name = GetType().FullName!;
        if (!name.Contains(NamePostfix, StringComparison.Ordinal))
            throw new InvalidOperationException($"[Window] Find error with naming InheritorClass. Get [{name}] but HAVE TO contain [{NamePostfix}] postfix");
        _canvases.Clear();
        CheckCanvases();
        SetSlaveCanvasesLayer();
        GameObject.AddComponentOnce<CanvasSafeZoneHelper>();
    }
}
