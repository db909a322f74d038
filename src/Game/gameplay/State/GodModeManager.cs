using Engine.UI;
using Tamber.Localization;

/// <summary>Debug switches: strong fire shells, levels for free, periodic kills of the whole field.</summary>
public class GodModeManager : Element
{
    private const float REPEAT_DELAY = 1f;
    private const float REPEAT_RATE = 4f;
    private const int GOD_SHELL_DAMAGE_LEVEL = 120;
    private const float GOD_BUFF_SECONDS = 99999f;
    private const float FREE_EXPERIENCE = 99999f;
    private const int ADS_SHOW_LIMIT = 24;
    private const float NO_ADS_SECONDS = 120f;

    public bool adsAutoActivate;
    public bool zombieAutoDieActivate;
    public bool shellGodModeActivate;
    public bool addLvl;
    public int adsShowCount;
    public float timerNonAds;
    public Text? newTextCount;

    /// <summary>How often a switch was turned on; a run during which it moved is not a record.</summary>
    public int activations;

    /// <summary>The object shown while god mode is on; the counter copy lives under it.</summary>
    public GameObject? godModeObject;

    private Action? _killAll;
    private Action? _checkAds;
    private int _shownCount = int.MinValue;
    private bool _shownAdsEnded;
    private bool _adsOverLimit;

    public void SetShellGodMode(bool toggle)
    {
        shellGodModeActivate = toggle;
        ActivateGodMode(true);
    }

    public void KillAllZombie(bool toggle)
    {
        zombieAutoDieActivate = toggle;
        ActivateGodMode(true);
    }

    public void AdsShow(bool toggle)
    {
        adsAutoActivate = toggle;
        ActivateGodMode(true);
    }

    /// <summary>Gives the levels once; the toggle that asked is switched back off without calling here again.</summary>
    public void SetAddLVL(Toggle toggle)
    {
        addLvl = toggle.IsOn;
        ActivateGodMode(true);
        toggle.SetIsOnWithoutNotify(false);
    }

    public void ActivateGodMode(bool on)
    {
        _killAll ??= KillAllZombie;
        _checkAds ??= CheckAdsCount;
        if (!on)
        {
            App?.gameStateManagerController?.SetGameMode(GameMode.reset);
            CancelRepeating();
            return;
        }

        CancelRepeating();
        activations++;

        var player = PlayerManager.Instance;
        if (player is not null)
        {
            var modifications = player.playerModel.modifications;
            if (shellGodModeActivate)
            {
                modifications.shellDamage_lvl = GOD_SHELL_DAMAGE_LEVEL;
                player.attackController.myAttackType = ShellsTypes.fire;
                modifications.buffTimer = GOD_BUFF_SECONDS;
            }
            else
            {
                modifications.shellDamage_lvl = 1;
                player.attackController.myAttackType = ShellsTypes.common;
                modifications.buffTimer = 0f;
            }
        }

        var countText = App?.UI_Model?.countText;
        if (countText is not null && countText.GameObject.ActiveInHierarchy)
        {
            var holder = godModeObject is not null ? godModeObject.Transform : Transform;
            var copy = Instantiate(countText.GameObject, countText.Transform.Position, countText.Transform.Rotation, holder);
            // The god-mode object stands where the count does, from the count's left edge: the copy fills it.
            if (copy.Transform is RectTransform box)
            {
                box.StretchOverParent();
                box.AnchoredPosition = System.Numerics.Vector2.Zero;
            }
            newTextCount = copy.GetComponent<Text>();
            // The counter's box is sized for a number, not for the words in front of it: one line, smaller.
            if (newTextCount is not null)
            {
                newTextCount.ResizeTextForBestFit = true;
                newTextCount.ResizeTextMinSize = 12;
                newTextCount.ResizeTextMaxSize = newTextCount.FontSize;
                newTextCount.HorizontalOverflow = HorizontalWrapMode.Overflow;
            }
            _shownCount = int.MinValue;
            countText.GameObject.SetActive(false);
        }

        if (addLvl)
        {
            player?.playerModel.AddExp(FREE_EXPERIENCE);
            addLvl = false;
        }

        if (zombieAutoDieActivate) InvokeRepeating(_killAll, REPEAT_DELAY, REPEAT_RATE);
        if (adsAutoActivate) InvokeRepeating(_checkAds, REPEAT_DELAY, REPEAT_RATE);
    }

    /// <summary>Kills every live zombie under the spawner, with pay and counts as usual.</summary>
    public void KillAllZombie()
    {
        var spawner = App?.createZombie_Controller;
        if (spawner is null) return;
        var holder = spawner.Transform;
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            var zombie = holder.GetChild(i).GameObject.GetComponent<ZombieScript>();
            if (zombie is not null) zombie.Die();
        }
    }

    // Only looks at the count; nothing follows from it.
    private void CheckAdsCount() => _adsOverLimit = adsShowCount > ADS_SHOW_LIMIT;

    private void CancelRepeating()
    {
        if (_killAll is not null) CancelInvoke(_killAll);
        if (_checkAds is not null) CancelInvoke(_checkAds);
    }

    protected override void OnInterfacePass(InterfacePass pass)
    {
        if (newTextCount is null) return;
        var ended = timerNonAds > NO_ADS_SECONDS;
        // Rebuilt only when it changes: the passes come twice a frame.
        if (ended == _shownAdsEnded && adsShowCount == _shownCount) return;
        _shownAdsEnded = ended;
        _shownCount = adsShowCount;
        newTextCount.Content = LM.T(ended ? "Ads is END ||" : "GOD MODE") + " " + adsShowCount;
    }
}
