using Platform.Ads;
using Tamber.UserInput.Listeners;

namespace Tamber.Helpers;

/// <summary>
/// The back-key stack: each press of the back key goes to the topmost live listener only, which
/// leaves the stack when it consumed the press.
/// </summary>
public sealed class InputListener : IUpdatedManager
{
    // Last in, first out; a list so the answering listener is removed itself even if it pushed another.
    private readonly List<IBackButtonListener?> _listeners = new();
    private readonly World _world;

    public InputListener(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    /// <summary>
    /// True when the last press of the back key went to a listener here, so the game's own back handling
    /// (which acts when the key comes up) leaves that press alone.
    /// </summary>
    public bool PressTaken { get; private set; }

    public void AddBackButtonListener(IBackButtonListener? listener) => _listeners.Add(listener);

    /// <summary>Takes every entry of <paramref name="listener"/> off the stack (a closed window no longer answers the key).</summary>
    public void RemoveBackButtonListener(IBackButtonListener? listener)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_listeners[i], listener)) _listeners.RemoveAt(i);
        }
    }

    public void Update()
    {
        if (!_world.Input.GetBackDown()) return;
        PressTaken = false;
        // A full-screen advertisement has the screen and answers the key itself; nothing behind it may.
        if (_world.Services.Find<LocalAdNetwork>()?.CoversScreen == true)
        {
            PressTaken = true;
            return;
        }
        // A screen's own back button took the press (the talent window's cross, say).
        if (_world.Ui.Navigation.CancelTaken) return;
        while (_listeners.Count > 0)
        {
            var topIndex = _listeners.Count - 1;
            var top = _listeners[topIndex];
            if (top is null || (top is EngineObject e && !EngineObject.IsAlive(e)))
            {
                _listeners.RemoveAt(topIndex);
                continue;
            }
            PressTaken = true;
            if (top.OnSuccessBackButtonClick()) RemoveTopmost(top);
            return;
        }
    }

    private void RemoveTopmost(IBackButtonListener listener)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_listeners[i], listener)) continue;
            _listeners.RemoveAt(i);
            return;
        }
    }
}
