using System.Numerics;
using Engine.Input;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// What a pointer event carries. Positions and deltas are screen pixels of the reference resolution,
/// origin top-left, y down: an upward swipe has a negative <see cref="Delta"/>.Y. The event system
/// reuses one instance per button; read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(PointerButton button) => Button = button;

    public PointerButton Button { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer now (an interface element or a collider's object), before bubbling.</summary>
    public GameObject? Target { get; internal set; }

    /// <summary>True when <see cref="Target"/> was found among the 2D colliders rather than the interface.</summary>
    public bool TargetIsCollider { get; internal set; }

    /// <summary>The world point under the pointer when the target is a collider.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The object that took the press (and will get the release and, if still under the pointer, the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that receives this press's drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once a drag elsewhere took over the press, so the release is no click.</summary>
    public bool EligibleForClick { get; internal set; }

    internal bool IsPressed;
}
