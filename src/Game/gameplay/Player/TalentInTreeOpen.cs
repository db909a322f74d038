/*
 * Lets the player spend free points along a tree of nodes linked by first and second. Click asks
 * CanResearch, marks the node bought and passes upgradeType to PlayerModel.UpGrade, which takes
 * the point. A reset of the game clears the mark and restores the colour stored in Start.
 */
using Engine.Animation;
using Engine.UI;
using Color = Engine.Color;

/// <summary>A node of the talent window: buys its upgrade with a free point once its prerequisites are bought.</summary>
public class TalentInTreeOpen : Element
{
    private static readonly int s_researchHash = Animator.StringToHash("Reseach");

    public TalentInTreeOpen? first;
    public TalentInTreeOpen? second;
    public bool isReseach;
    public Animator? anim;
    public Image? image;
    public Color standartColor = Color.White;
    public PlayerUpGrade upgradeType;

    private GameStateManager? _stateManager;

    protected override void Start()
    {
        if (image is not null) standartColor = image.Color;
        _stateManager = App?.gameStateManagerController.SubscribePlayMode(OnPlayModeChanged);
    }

    protected override void OnDestroy()
    {
        _stateManager.UnsubscribePlayMode(OnPlayModeChanged);
    }

    private void OnPlayModeChanged(GameMode mode)
    {
        if (mode != GameMode.reset) return;
        isReseach = false;
        if (image is not null) image.Color = standartColor;
    }

    /// <summary>True when this node could be bought now.</summary>
    public bool CanResearch()
    {
        var player = PlayerManager.Instance;
        return !isReseach && player is not null && player.playerModel.modifications.freeLvl > 0
               && IsBoughtOrEmpty(first) && IsBoughtOrEmpty(second);
    }

    public void Click()
    {
        // UpGrade subtracts a point without testing the count, so this check keeps it from going
        // below zero; it also proves Instance is not null for the call below.
        if (!CanResearch()) return;
        isReseach = true;
        if (anim is not null) anim.SetTrigger(s_researchHash);
        PlayerManager.Instance!.playerModel.UpGrade(upgradeType);
    }

    /// <summary>
    /// A missing or destroyed prerequisite counts as bought, so a node with neither link needs only
    /// a free point.
    /// </summary>
    private static bool IsBoughtOrEmpty(TalentInTreeOpen? node) => !IsAlive(node) || node!.isReseach;
}
