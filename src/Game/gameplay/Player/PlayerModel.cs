using Engine.Rendering;

public partial class PlayerManager
{
    /// <summary>Experience, levels and upgrades of the run, and the free-point marker.</summary>
    [Serializable]
    public class PlayerModel
    {
        public XP xp;
        public PlayerModifications modifications;
        public SpriteRenderer? playerSprite;
        public GameObject? HaveFreeLvl;
        public int expOnLevel;

        [NonSerialized] private Action? _onLevelAdded;

        public PlayerModel()
        {
            xp = new XP();
            modifications = new PlayerModifications();
            _onLevelAdded = Xp_levelAdded;
            xp.levelAdded += _onLevelAdded;
        }

        public void AddExp(float value)
        {
            // The scene may hand in a record of its own in place of the one made here.
            _onLevelAdded ??= Xp_levelAdded;
            xp.ListenLast(_onLevelAdded);
            xp.AddXP(value);
            var display = Element.App?.UI_Controller;
            if (display is not null) display.PlayerExperiance = xp.GetLevelPercent();
        }

        private void Xp_levelAdded()
        {
            var app = Element.App;
            var display = app?.UI_Controller;
            if (display is not null)
            {
                display.PlayerExperiance = xp.GetLevelPercent();
                display.curentLvlText = NumberText(xp.CurrentLVL);
            }

            IncreaseDifficult();

            modifications.freeLvl += 1;
            if (display is not null) display.freeLvl = NumberText(modifications.freeLvl);
            CheckShowingFreeLevelVFX();

            if (xp.CurrentLVL > 1) app?.gameStateManagerController?.SetGameMode(Element.GameMode.talent);
        }

        /// <summary>Spends one free point on <paramref name="upgradeType"/>; the talent node has checked that one is left.</summary>
        public void UpGrade(Element.PlayerUpGrade upgradeType)
        {
            modifications.freeLvl -= 1;
            var display = Element.App?.UI_Controller;
            if (display is not null) display.freeLvl = NumberText(modifications.freeLvl);
            CheckShowingFreeLevelVFX();

            switch (upgradeType)
            {
                case Element.PlayerUpGrade.rateOfAttack:
                    modifications.rateOfFire_lvl += 1;
                    break;
                case Element.PlayerUpGrade.buffDuration:
                    modifications.buffDuration_lvl += 1;
                    break;
                case Element.PlayerUpGrade.shellsDamage:
                    modifications.shellDamage_lvl += 1;
                    break;
                case Element.PlayerUpGrade.shellsCritChance:
                    modifications.shellCritChance_lvl += 1;
                    break;
            }
        }

        /// <summary>On even levels lowers the older spawn settings; nothing reads them any more.</summary>
        public void IncreaseDifficult()
        {
            if (xp.CurrentLVL % 2 != 0) return;
            var zombies = Element.App?.zombiesType_Model;
            if (zombies is null) return;
            if (zombies.createZombieTimer > 3f) zombies.createZombieTimer -= 1f;
            else if (zombies.createZombieRandomPosition >= 1) zombies.createZombieRandomPosition -= 1;
        }

        /// <summary>Shows the free-point marker exactly while points are left.</summary>
        public void CheckShowingFreeLevelVFX()
        {
            if (EngineObject.IsAlive(HaveFreeLvl)) HaveFreeLvl!.SetActive(modifications.freeLvl > 0);
        }
    }
}
