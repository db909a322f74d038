/*
 * Makes the sound, animation, picture, button and text parts of an owner reached through its small
 * IHave interfaces. Sound and animation become components on the owner itself, while the others
 * become child objects made by GenerateRectTransform. The Init methods return their part without
 * storing it on the owner, so the caller assigns it. On a button owner, InitButton has to come
 * before InitCaption or InitText if the text is to sit on the button.
 */
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Tamber.Helpers.Extensions;
using TB_Framework.i18n;

namespace TB_Framework.UI;

/// <summary>
/// Builders of the older kit's button parts as child objects, from the packaged assets by path; a
/// missing asset leaves the part's default.
/// </summary>
public static class CustomUIExtensions
{
    public static AudioSource InitSound(this IHaveSoundEffect obj, string soundPath)
    {
        var source = obj.GameObject.AddComponentOnce<AudioSource>();
        // CustomButton starts the sound on a click, so it must not play by itself when the object
        // appears.
        source.PlayOnAwake = false;
        if (!string.IsNullOrEmpty(soundPath) && Resources.Load<AudioClip>(soundPath) is { } clip) source.Clip = clip;
        return source;
    }

    public static Animator InitAnimation(this IHaveAnimatedEffect obj, string controllerPath)
    {
        var animator = obj.GameObject.AddComponentOnce<Animator>();
        if (!string.IsNullOrEmpty(controllerPath) && Resources.Load<AnimatorController>(controllerPath) is { } controller) animator.Controller = controller;
        return animator;
    }

    public static Image InitBackground(this IHaveBackground obj, string spritePath)
    {
        // A new child is made on each call, so calling twice leaves two backgrounds.
        var image = SpriteImage(obj.GameObject.Transform, "Background", spritePath);
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Image InitIcon(this IHaveIcon obj, string spritePath) => SpriteImage(obj.GameObject.Transform, "Icon", spritePath);

    public static Button InitButton(this IHaveButton obj)
    {
        var go = GenerateRectTransform("Button", obj.GameObject.Transform);
        var image = go.AddComponent<Image>();
        image.Color = Color.Black;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        // With no transition the picture keeps its colour when hovered, pressed or disabled.
        button.Transition = SelectableTransition.None;
        return button;
    }

    public static Text InitCaption(this IHaveCaption obj, string fontPath, string text) => MakeText(obj.GameObject, "Caption", fontPath, text);

    public static Text InitText(this IHaveText obj, string fontPath, string text) => MakeText(obj.GameObject, "Text", fontPath, text);

    /// <summary>A child named <paramref name="name"/> under <paramref name="root"/> with a reset layout rectangle.</summary>
    public static GameObject GenerateRectTransform(string name, Transform root)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        // The rectangle takes its place relative to the parent instead of holding its earlier
        // world position.
        rect.SetParent(root, worldPositionStays: false);
        ((Transform)rect).ResetLocal();
        rect.ResetLocal();
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        return rect.GameObject;
    }

    private static Image SpriteImage(Transform parent, string name, string spritePath)
    {
        var image = GenerateRectTransform(name, parent).AddComponent<Image>();
        var sprite = string.IsNullOrEmpty(spritePath) ? null : Resources.Load<Sprite>(spritePath);
        image.Sprite = sprite;
        // White leaves a loaded sprite's own colours, while a missing one shows as a plain black
        // box.
        image.Color = sprite is null ? Color.Black : Color.White;
        return image;
    }

    private static Text MakeText(GameObject owner, string name, string fontPath, string content)
    {
        // On a button the text goes under its clickable part, so it is drawn over it.
        var parent = owner.Transform;
        // Inactive children count too, so a hidden button is still found; with no button yet, the
        // text stays directly under the owner.
        if (owner.GetComponent<IHaveButton>() is not null && owner.GetComponentInChildren<Button>(includeInactive: true) is { } button) parent = button.Transform;
        var go = GenerateRectTransform(name, parent);
        var text = go.AddComponent<Text>();
        // Empty content keeps the new Text's default.
        if (!string.IsNullOrEmpty(content)) text.Content = content;
        go.AddComponentOnce<BaseTranslationText>();
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.Black;
        if (!string.IsNullOrEmpty(fontPath) && Resources.Load<Font>(fontPath) is { } font) text.Font = font;
        return text;
    }
}
