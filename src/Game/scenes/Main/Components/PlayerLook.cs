using Engine.Animation;
using Engine.Rendering;

namespace Scenes.Main;

/// <summary>
/// Lets the player's animation follow its shell type. The animator's clips are drawn with the common
/// look; the shell type's look is whichever family the renderer's current picture belongs to (the
/// player sets that picture when its type changes), and each frame is swapped for the same frame
/// of that family.
/// </summary>
public sealed class PlayerLook : Behaviour, ISpriteFrameTarget
{
    /// <summary>One row per look (common first), frames in the same order in every row.</summary>
    public Sprite?[][] families = Array.Empty<Sprite?[]>();

    private SpriteRenderer? _renderer;

    protected override bool ReceivesFrameCalls => false;

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    public void SetAnimatedSprite(Sprite? sprite)
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is null) return;
        var frame = families.Length == 0 ? -1 : IndexOf(families[0], sprite);
        if (frame < 0)
        {
            _renderer.Sprite = sprite;
            return;
        }
        var family = FamilyOf(_renderer.Sprite);
        _renderer.Sprite = families[family][frame];
    }

    private int FamilyOf(Sprite? current)
    {
        for (var f = 0; f < families.Length; f++)
        {
            if (IndexOf(families[f], current) >= 0) return f;
        }
        return 0;
    }

    private static int IndexOf(Sprite?[] frames, Sprite? sprite)
    {
        if (sprite is null) return -1;
        for (var i = 0; i < frames.Length; i++)
        {
            if (ReferenceEquals(frames[i], sprite)) return i;
        }
        return -1;
    }
}
