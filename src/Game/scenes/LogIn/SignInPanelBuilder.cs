/*
 * Builds the sign-in panel's object tree in code and keeps no state between calls. Build makes a
 * column with a SignInPanel on it, then hands the panel one finished row as its prefab. BuildRow
 * creates that row's parts and stores them in the PlatformWidget's fields; no platform is chosen
 * here, so the icon starts without a sprite.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Scenes.Start;
using Tamber.Authentication;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Scenes.LogIn;

/// <summary>
/// The sign-in panel as the scene "LogIn" lays it out: a column holding one widget per platform,
/// cloned from the hidden row template built here (icon, caption, sign-in and sign-out marks, and a
/// turning gear while the service answers).
/// </summary>
public static class SignInPanelBuilder
{
    public static readonly Vector2 RowSize = new(460f, 96f);

    public static SignInPanel Build(Transform parent, Vector2 position)
    {
        var column = Rect(parent, "Sign In Panel").Place(Centre, position, new Vector2(RowSize.X, RowSize.Y + 8f), Centre);
        var panel = column.GameObject.AddComponent<SignInPanel>();
        // The template is a live child of the column, not a loaded asset, so clearing out the
        // column's children would destroy it too.
        panel._prefab = BuildRow(column).GameObject;
        return panel;
    }

    private static PlatformWidget BuildRow(Transform column)
    {
        var button = Button(column, "Platform Widget", Sprite(UiArt.Button), UiStyle.PlayTint);
        button.RectTransform.Place(Top, Vector2.Zero, RowSize);
        var widget = button.GameObject.AddComponent<PlatformWidget>();
        widget._button = button;
        widget._platformIcon = Image(button.RectTransform, "Platform Icon", null, Color.White);
        widget._platformIcon.RectTransform.Place(Left, new Vector2(20f, 0f), new Vector2(68f, 68f), Left);
        widget._signText = Label(button.RectTransform, "Sign Text", PlatformWidget.SignInKey, 34, UiStyle.Ink, TextAnchor.MiddleCenter, shadow: false, translate: false).BestFit(20, 34);
        // 460 - 220 leaves a 240-wide box with 110 free on each side, enough for the icon (20 + 68
        // = 88) and a mark (20 + 56 = 76).
        widget._signText.Box().Place(Centre, new Vector2(0f, 0f), new Vector2(RowSize.X - 220f, RowSize.Y - 16f), Centre);
        widget._signIn = Image(button.RectTransform, "Sign In Mark", Sprite(UiArt.Play), Color.White);
        widget._signIn.RectTransform.Place(Right, new Vector2(-20f, 0f), new Vector2(56f, 56f), Right);
        widget._signOut = Image(button.RectTransform, "Sign Out Mark", Sprite(UiArt.Back), Color.White);
        // Same place and size as the sign-in mark, so the two overlap while both are active.
        widget._signOut.RectTransform.Place(Right, new Vector2(-20f, 0f), new Vector2(56f, 56f), Right);
        var loading = Image(button.RectTransform, "Loading", Sprite(UiArt.Gear), Color.White);
        // 84 is the mark's 20 inset plus its 56 width plus a gap of 8.
        loading.RectTransform.Place(Right, new Vector2(-84f, 0f), new Vector2(52f, 52f), Right);
        loading.GameObject.AddComponent<Spinner>();
        loading.GameObject.SetActive(false);
        widget._loading = loading.GameObject;
        return widget;
    }
}
