using Engine;
using Engine.UI;

namespace Ui.Kit;

/// <summary>
/// The ring drawn around the control that has the keyboard or pad focus, on a canvas of its own above
/// every other (the platform's dialogs included), so every screen shows its focus the same way.
/// </summary>
public static class FocusFrame
{
    public const string Name = "Focus Canvas";

    /// <summary>Above the advertisement overlay and the platform's dialogs (up to 30100).</summary>
    public const int SortingOrder = 31000;

    /// <summary>Canvas units the ring stands out around the focused control: its light band lies 3 to 9 units outside the control's edge.</summary>
    public const float Padding = 15f;

    /// <summary>Makes the ring under <paramref name="parent"/> (an object kept for the whole run).</summary>
    public static FocusHighlight Create(Transform parent)
    {
        var canvas = UiKit.Canvas(Name, SortingOrder);
        canvas.Transform.SetParent(parent, worldPositionStays: false);
        var ring = UiKit.Image(canvas.Transform, "Focus Ring", UiKit.Sprite(UiArt.FocusFrame), UiStyle.Gold);
        ring.PreserveAspect = false;
        var highlight = ring.GameObject.AddComponent<FocusHighlight>();
        highlight.Frame = ring;
        highlight.Padding = Padding;
        return highlight;
    }
}
