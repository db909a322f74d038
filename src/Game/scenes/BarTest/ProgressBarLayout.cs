using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.UI;

namespace Scenes.BarTest;

/// <summary>
/// Builds the object tree a <see cref="ProgressBar"/> finds by child name: a track, the difference
/// fill under the main fill (each in its mask) and the three effect holders.
/// </summary>
public static class ProgressBarLayout
{
    public static readonly Color TrackColor = Color.FromBytes(48, 54, 70);
    public static readonly Color FillColor = Color.FromBytes(70, 190, 110);
    public static readonly Color DiffColor = Color.FromBytes(250, 220, 120);

    /// <summary>A bar of <paramref name="size"/> canvas units centred on <paramref name="center"/> of its parent's rectangle.</summary>
    public static ProgressBar Build(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var root = Rect(name, parent);
        root.AnchoredPosition = center;
        root.SizeDelta = size;
        var track = root.GameObject.AddComponent<Image>();
        track.Color = TrackColor;

        Fill(root, "ProgressDifferentMask", "ProgressDifferent", DiffColor);
        Fill(root, "ProgressMask", "Progress", FillColor);

        var vfxs = Stretched("VFXs", root);
        var move = Rect("VFX_move", vfxs);
        move.SizeDelta = new Vector2(8f, size.Y);
        move.LocalPosition = new Vector3(-size.X * 0.5f, 0f, 0f);
        Effect(move, "spark", Spark);
        // The resting effects' shape scale is (height, width): turned a quarter, it lies along the bar
        // and its local x points up. They rise above a full bar and sink below an empty one.
        Effect(Stretched("VFX_complete", vfxs), "full", Glow(Color.FromBytes(255, 236, 140), up: true)).Transform.LocalEulerZ = 90f;
        Effect(Stretched("VFX_empty", vfxs), "empty", Glow(Color.FromBytes(140, 150, 175), up: false)).Transform.LocalEulerZ = 90f;

        return root.GameObject.AddComponent<ProgressBar>();
    }

    private static void Fill(RectTransform root, string maskName, string fillName, Color color)
    {
        var mask = Stretched(maskName, root);
        mask.GameObject.AddComponent<RectMask>();
        var fill = Stretched(fillName, mask).GameObject.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = color;
        fill.RaycastTarget = false;
    }

    private static ParticleSystem Effect(RectTransform holder, string name, Action<ParticleSystem> setUp)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(holder, worldPositionStays: false);
        var effect = go.AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        effect.UseUnscaledTime = true;
        effect.SimulationSpace = ParticleSimulationSpace.World;
        effect.SortingOrder = 50;
        setUp(effect);
        return effect;
    }

    private static void Spark(ParticleSystem p)
    {
        p.Shape = ParticleShape.Spark;
        p.RateOverTime = 40f;
        p.StartLifetime = new FloatRange(0.2f, 0.4f);
        p.StartSpeed = new FloatRange(120f, 240f);
        p.StartSize = new FloatRange(3f, 6f);
        p.SizeEndMultiplier = 0.2f;
        p.StartColor = Color.FromBytes(255, 250, 200);
        p.EndColor = Color.FromBytes(255, 160, 40, 0);
        p.MaxParticles = 64;
    }

    private static Action<ParticleSystem> Glow(Color color, bool up) => p =>
    {
        p.Shape = ParticleShape.Circle;
        p.ShapeRadius = 5f;
        p.Direction = new Vector2(up ? 1f : -1f, 0f);
        p.Spread = 25f;
        p.RateOverTime = 120f;
        p.StartLifetime = new FloatRange(0.6f, 1f);
        p.StartSpeed = new FloatRange(40f, 100f);
        p.StartSize = new FloatRange(8f, 14f);
        p.SizeEndMultiplier = 0.3f;
        p.StartColor = color;
        p.EndColor = color with { A = 0f };
        p.MaxParticles = 160;
    };

    private static RectTransform Rect(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        return rt;
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var rt = Rect(name, parent);
        rt.StretchOverParent();
        return rt;
    }
}
