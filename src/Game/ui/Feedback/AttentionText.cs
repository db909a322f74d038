using System.Numerics;
using Engine.UI;
using Tamber.Cameras;
using Tamber.Helpers.Extensions;
using Tamber.Helpers.Resources;
using Tamber.Localization;

namespace Tamber.Helpers;

/// <summary>A translated message floating at a point of the field for two seconds.</summary>
public static class AttentionText
{
    public const string PrefabPath = "AttentionTextCanvas";
    public const string TargetObjectName = "AttentionText";
    public const float DestroyDelay = 2.0f;

    private static readonly List<Text> s_texts = new();

    /// <summary>Shows the translation of <paramref name="text"/> at <paramref name="position"/> (world units); null without the template.</summary>
    public static GameObject? Show(string text, Vector2 position)
    {
        var template = GameManager.GetController<IResourcesManager>()?.GetResource<GameObject>(PrefabPath);
        if (template is null)
        {
            World.Require().Log.Error($"[{typeof(AttentionText).FullName}] There is no template [{PrefabPath}]");
            return null;
        }
        // From the runtime buffer: a pick-up's message is shown often in play, and a clone is kilobytes.
        var copy = TB_Framework.PooledObject.Take(template, Vector3.Zero, Quaternion.Identity, null);
        var camera = GameManager.Find<ICameraManager>()?.GetFirstActiveCamera()?.GetCamera();
        var canvas = copy.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = EngineObject.IsAlive(camera) ? camera : null;
        }

        var target = copy.Transform.FindChildRecursive(TargetObjectName);
        if (target is RectTransform rect)
        {
            // The canvas spans the camera's view: the world point becomes a point of that view.
            var view = camera ?? Engine.Rendering.Camera.Main;
            if (view is not null)
            {
                var screen = view.WorldToScreenPoint(new Vector3(position, 0f));
                var area = view.PixelRect;
                rect.AnchoredPosition = new Vector2(screen.X - area.X, -(screen.Y - area.Y));
            }
            s_texts.Clear();
            rect.GameObject.GetComponentsInChildren(s_texts, includeInactive: true);
            var translated = LM.T(text);
            for (var i = 0; i < s_texts.Count; i++) s_texts[i].Content = translated;
            s_texts.Clear();
        }
        TB_Framework.PooledObject.ReleaseAfter(copy, DestroyDelay);
        return copy;
    }

    /// <summary>
    /// Shows the translation of <paramref name="text"/> just above <paramref name="control"/> of the
    /// interface (as of its last layout), so the message rises from what the player used.
    /// </summary>
    public static GameObject? ShowOver(string text, RectTransform control)
    {
        var view = GameManager.Find<ICameraManager>()?.GetFirstActiveCamera()?.GetCamera() ?? Engine.Rendering.Camera.Main;
        var rect = control.ScreenRect;
        var above = new Vector2(rect.Center.X, rect.Y - rect.Height / 2f);
        var world = view is null ? Vector3.Zero : view.ScreenToWorldPoint(above);
        return Show(text, new Vector2(world.X, world.Y));
    }
}
