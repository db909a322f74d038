using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Ui.Kit;
using static Ui.Kit.UiKit;

namespace Tamber.Helpers;

/// <summary>The attention text's template: a canvas above the panels and a shadowed label that rises as it fades.</summary>
public static class AttentionTextTemplate
{
    public const int SortingOrder = 60;

    public static void Register(AssetDatabase assets) => assets.RegisterTemplate(AttentionText.PrefabPath, Build);

    private static GameObject Build()
    {
        var canvas = UiKit.Canvas(AttentionText.PrefabPath, SortingOrder);
        var target = Rect(canvas.RectTransform, AttentionText.TargetObjectName).Place(TopLeft, Vector2.Zero, new Vector2(420f, 60f), new Vector2(0.5f, 0.5f));
        // The label is filled by the caller with an already translated text.
        var label = Label(target, "Message", "", 34, UiStyle.Gold, TextAnchor.MiddleCenter, translate: false);
        label.Box().Stretch();
        // The fade's group is part of the template, so a copy back from the buffer starts opaque.
        target.GameObject.AddComponent<CanvasGroup>();
        target.GameObject.AddComponent<AttentionTextRise>();
        return canvas.GameObject;
    }
}
