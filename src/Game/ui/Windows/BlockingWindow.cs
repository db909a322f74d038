using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Tamber.Windows;

/// <summary>
/// A window that lays a dark mask behind itself, catching the pointer, and switches the scene's
/// colliders off while it is shown, so nothing behind it can be touched.
/// </summary>
public class BlockingWindow : Window
{
    public const string BlockMaskName = "BlockMask";

    private Image? _blockMask;

    // Only what this window switched off is switched on again: a collider that was off stays off.
    [NonSerialized] private List<Collider2D>? _switchedOff;

    public virtual Color BackgroundColor() => Color.Black.WithAlpha(0.3f);

    public virtual bool IsBlocking3DObjects => true;

    public override void SetActive(bool isEnable)
    {
        if (isEnable) MakeBackground();
        if (IsBlocking3DObjects) SetColliders(!isEnable);
        base.SetActive(isEnable);
    }

    protected void MakeBackground()
    {
        if (!EngineObject.IsAlive(_blockMask))
        {
            var mask = new GameObject(BlockMaskName).AddComponent<RectTransform>();
            mask.SetParent(Transform, worldPositionStays: false);
            mask.StretchOverParent();
            mask.LocalScale = new Vector3(3f, 3f, 1f);
            mask.SetAsFirstSibling();
            _blockMask = mask.GameObject.AddComponent<Image>();
            _blockMask.RaycastTarget = true;
        }
        _blockMask!.Color = BackgroundColor();
    }

    /// <summary>Switches the colliders of the loaded scenes off (false), or back on those this window switched off (true).</summary>
    protected void SetColliders(bool enable)
    {
        if (enable)
        {
            if (_switchedOff is null) return;
            for (var i = 0; i < _switchedOff.Count; i++)
            {
                if (EngineObject.IsAlive(_switchedOff[i])) _switchedOff[i].Enabled = true;
            }
            _switchedOff = null;
            return;
        }
        _switchedOff ??= new List<Collider2D>();
        foreach (var collider in EngineObject.FindObjectsOfType<Collider2D>())
        {
            if (!collider.Enabled) continue;
            collider.Enabled = false;
            _switchedOff.Add(collider);
        }
    }
}
