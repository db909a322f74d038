using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Drives every help frame together: a page turn fires the shown frame's animation, whose end puts
/// the next or previous page into all frames; the pause screen asks for a random page.
/// </summary>
public class Help_Manager : Element
{
    private const float OLD_PAGE_DESTROY_DELAY = 0.1f;

    private Help_Model? helpModel;

    // Scene-set trigger names of the frames' page-turn animations.
    internal string AnimatorTriggerName_Next = "";
    internal string AnimatorTriggerName_Preview = "";

    private Sprite? currentSprite;

    /// <summary>Direction of the turn in progress: true for next. The swipe handler sets it too.</summary>
    internal bool isNext;

    protected override void Start()
    {
        helpModel = App?.UI_Model?.helpModel;
        var log = World.Log;
        if (helpModel is null || helpModel.HelpSprites.Count == 0)
        {
            log.Error("<color=green>[" + GameObject.Name + "]</color> Help_Model have not <color=blue>Sprites</color> with help ! <color=red>This turn OFF</color>");
            Enabled = false;
        }
        else
        {
            currentSprite = helpModel.HelpSprites[0]?.spriteHelpSprite;
        }

        if (helpModel is null || helpModel.HelpImages.Count == 0)
        {
            log.Error("<color=green>[" + GameObject.Name + "]</color> Help_Model have not <color=blue>Images</color> with help ! <color=red>This turn OFF</color>");
            Enabled = false;
            return;
        }

        var frames = helpModel.HelpImages;
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (frame is not null && EngineObject.IsAlive(frame.root)) frame.animator = frame.root!.GetComponent<Animator>();
        }
    }

    /// <summary>Puts <paramref name="sprite"/> into every frame, in place of the page shown there; false without a page or frames.</summary>
    public bool SetSprite(HelpSprites_Element? sprite)
    {
        if (sprite is null || !EngineObject.IsAlive(sprite.helpPrefab) || !HasFrames) return false;
        var frames = helpModel!.HelpImages;
        for (var i = 0; i < frames.Count; i++)
        {
            var root = frames[i]?.root;
            if (!EngineObject.IsAlive(root)) continue;
            var t = root!.Transform;
            for (var c = t.ChildCount - 1; c >= 0; c--) Destroy(t.GetChild(c).GameObject, OLD_PAGE_DESTROY_DELAY);
            var page = Instantiate(sprite.helpPrefab!, t);
            if (page.Transform is RectTransform rect)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.AnchoredPosition = Vector2.Zero;
            }
        }
        return true;
    }

    /// <summary>Does nothing: the bare form a control can bind to.</summary>
    public void SetSprite()
    {
    }

    /// <summary>Puts a random page into every frame; the page turns still continue from the page last turned to.</summary>
    public bool SetRandomSprite()
    {
        if (!HasFrames || !HasPages) return false;
        var pages = helpModel!.HelpSprites;
        return SetSprite(pages[World.Random.Range(0, pages.Count)]);
    }

    public void Next()
    {
        isNext = true;
        GetActiveImage(true);
    }

    public void Preview()
    {
        isNext = false;
        GetActiveImage(true);
    }

    /// <summary>The page turn's animation has ended: show the page it turned to.</summary>
    public void AnimationEnd()
    {
        if (isNext) ShowNext();
        else ShowPreview();
    }

    public void ShowNext() => Turn(+1);

    public void ShowPreview() => Turn(-1);

    /// <summary>The first frame shown on screen, optionally starting its page-turn animation; null when none is shown.</summary>
    public HelpImage_Element? GetActiveImage(bool activateAnimation)
    {
        if (helpModel is null) return null;
        var frames = helpModel.HelpImages;
        for (var i = 0; i < frames.Count; i++)
        {
            var frame = frames[i];
            if (frame is null || !EngineObject.IsAlive(frame.root) || !frame.root!.ActiveInHierarchy) continue;
            if (activateAnimation && EngineObject.IsAlive(frame.animator))
                frame.animator!.SetTrigger(isNext ? AnimatorTriggerName_Next : AnimatorTriggerName_Preview);
            return frame;
        }
        return null;
    }

    public bool IsHelpShow() => GetActiveImage(false) is not null;

    private bool HasFrames => helpModel is not null && helpModel.HelpImages.Count > 0;

    private bool HasPages => helpModel is not null && helpModel.HelpSprites.Count > 0;

    private void Turn(int direction)
    {
        var pages = helpModel?.HelpSprites;
        var at = pages is null ? -1 : IndexOfCurrent(pages);
        if (at < 0)
        {
            var what = direction > 0 ? "NEXT" : "PREVIEW";
            World.Log.Error("<color=green>[" + GameObject.Name + "]</color> can not show <color=blue>" + what + "</color> help image");
            return;
        }
        var page = pages![(at + direction + pages.Count) % pages.Count];
        currentSprite = page?.spriteHelpSprite;
        SetSprite(page);
    }

    private int IndexOfCurrent(List<HelpSprites_Element> pages)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i] is not null && ReferenceEquals(pages[i].spriteHelpSprite, currentSprite)) return i;
        }
        return -1;
    }
}
