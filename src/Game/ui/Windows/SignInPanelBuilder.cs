using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tamber.Authentication;
using Tamber.Helpers.Injectors;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Ui.Windows;

/// <summary>
/// The sign-in panel as the account window, the scene "LogIn" and the sampler lay it out: a column holding one widget per platform,
/// cloned from the hidden row template built here (icon, caption, sign-in and sign-out marks, and a
/// turning gear while the service answers).
/// </summary>
public static class SignInPanelBuilder
{
    public static readonly Vector2 RowSize = new(460f, 96f);

    public static SignInPanel Build(Transform parent, Vector2 position) => Build(parent, position, RowSize, 34);

    /// <summary>The panel with rows of another size (the sampler's narrow column).</summary>
    public static SignInPanel Build(Transform parent, Vector2 position, Vector2 rowSize, int fontSize)
    {
        var column = Rect(parent, "Sign In Panel").Place(Centre, position, new Vector2(rowSize.X, rowSize.Y + 8f), Centre);
        var panel = column.GameObject.AddComponent<SignInPanel>();
        BuildRow(column, rowSize, fontSize);
        // The panel and its row take their references from the children named for them.
        UiInjector.Inject(panel);
        return panel;
    }

    // Named as the widget's and the panel's injection tables ask: "PlatformButton" with "Button" and its parts.
    private static void BuildRow(Transform column, Vector2 rowSize, int fontSize)
    {
        var mark = rowSize.Y * 0.6f;
        var icon = rowSize.Y * 0.7f;
        var row = Rect(column, "PlatformButton").Place(Top, Vector2.Zero, rowSize);
        var widget = row.GameObject.AddComponent<PlatformWidget>();
        var button = Button(row, "Button", Sprite(UiArt.Button), UiStyle.PlayTint);
        button.RectTransform.Stretch();
        Image(button.RectTransform, "Icon", null, Color.White)
            .RectTransform.Place(Left, new Vector2(16f, 0f), new Vector2(icon, icon), Left);
        // One line between the icon and the mark, smaller where the row is narrow (the sampler's column).
        var signText = Label(button.RectTransform, "SignText", PlatformWidget.SignInKey, fontSize, UiStyle.Ink, TextAnchor.MiddleCenter, shadow: false, translate: false).BestFit(14, fontSize);
        signText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var left = 16f + icon + 8f;
        var right = 16f + mark + 8f;
        signText.Box().Place(Centre, new Vector2((left - right) / 2f, 0f), new Vector2(rowSize.X - left - right, rowSize.Y - 16f), Centre);
        Image(button.RectTransform, "SignIn", Sprite(UiArt.Play), Color.White).RectTransform.Place(Right, new Vector2(-16f, 0f), new Vector2(mark, mark), Right);
        Image(button.RectTransform, "SignOut", Sprite(UiArt.Back), Color.White).RectTransform.Place(Right, new Vector2(-16f, 0f), new Vector2(mark, mark), Right);
        // In the mark's place while the service answers: the row shows it is busy where the player looks.
        var loading = Image(button.RectTransform, "Loading", Sprite(UiArt.Gear), Color.White);
        // Pivoted on its own centre, so it turns in place instead of swinging about the row's edge.
        loading.RectTransform.Place(Right, new Vector2(-16f - mark / 2f, 0f), new Vector2(mark, mark), Centre);
        loading.GameObject.AddComponent<Spinner>();
        loading.GameObject.SetActive(false);
        UiInjector.Inject(widget);
    }
}
