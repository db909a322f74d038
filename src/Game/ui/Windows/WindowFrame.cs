using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tamber.Windows;
using Tamber.Windows.CustomComponents;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Ui.Windows;

/// <summary>
/// The common shape of the game's windows: a canvas above every panel, the safe-zone holder, and a
/// panel box with a title in the middle of the holder. <see cref="Finish"/> runs the window's
/// authoring checks once its content is in place.
/// </summary>
public static class WindowFrame
{
    /// <summary>Above the panels (20) and the debug panel (50) of the gameplay scene.</summary>
    public const int BaseOrder = 100;

    public sealed record Parts<T>(GameObject Root, T Window, RectTransform Box) where T : Window;

    public static Parts<T> Create<T>(string name, string title, Vector2 size) where T : Window, new()
    {
        var canvas = UiKit.Canvas(name, BaseOrder);
        var root = canvas.RectTransform;
        var window = canvas.GameObject.AddComponent<T>();
        // A blocking window brings its own mask; any other gets a veil, so nothing behind it takes a click.
        // The window's canvas covers its camera's viewport only: like the mask, the veil reaches past it
        // over the whole screen, the banner strip and the buttons that stand in it included.
        if (window is not BlockingWindow) Veil(root, 0.45f).RectTransform.LocalScale = new Vector3(3f, 3f, 1f);
        var holder = Rect(root, "Holder").Stretch();
        canvas.GameObject.AddComponent<CanvasSafeZoneHelper>().Validate();
        var box = Image(holder, name + " Box", Sprite(UiArt.Panel), Color.White, raycast: true);
        box.PreserveAspect = false;
        box.RectTransform.Place(Centre, Vector2.Zero, size, Centre);
        var heading = Label(box.RectTransform, "Title", title, 46, UiStyle.Gold).BestFit(24, 46);
        heading.Box().Place(Top, new Vector2(0f, -26f), new Vector2(size.X - 80f, 60f));
        return new Parts<T>(canvas.GameObject, window, box.RectTransform);
    }

    /// <summary>Collects the canvases and checks the name; returns the template's root.</summary>
    public static GameObject Finish<T>(Parts<T> parts) where T : Window
    {
        parts.Window.Validate();
        return parts.Root;
    }

    /// <summary>A left-aligned caption at a row of the box, for the control to its right.</summary>
    public static Text RowLabel(RectTransform box, string name, string caption, float y)
    {
        var label = Label(box, name, caption, 30, UiStyle.Ink, TextAnchor.MiddleLeft).BestFit(16, 30);
        label.Box().Place(TopLeft, new Vector2(50f, y), new Vector2(250f, 56f));
        return label;
    }
}
