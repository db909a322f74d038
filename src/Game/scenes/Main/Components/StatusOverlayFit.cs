using System.Numerics;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>
/// Fits a burning or frozen overlay to the zombie it was attached to: the overlay is drawn for a
/// normal zombie's body, so it is moved to the middle of the parent's picture and scaled with its height.
/// </summary>
public sealed class StatusOverlayFit : Behaviour
{
    /// <summary>Height of the picture the overlay was drawn for, in world units.</summary>
    public float referenceHeight = 1.42f;

    /// <summary>Where the overlay's centre goes, as a fraction of the parent's height.</summary>
    public float heightFraction = 0.42f;

    protected override void Start()
    {
        var parent = Transform.Parent;
        var sprite = parent?.GameObject.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite is null) return;
        var height = sprite.WorldSize.Y;
        var scale = height / referenceHeight;
        Transform.LocalPosition = new Vector3(0f, height * heightFraction, Transform.LocalPosition.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
