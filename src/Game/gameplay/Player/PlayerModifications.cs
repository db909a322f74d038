public partial class PlayerManager
{
    /// <summary>Upgrade levels and their factors, free points and the attack and shell-type timers.</summary>
    [Serializable]
    public class PlayerModifications
    {
        public int freeLvl;
        public float attackTimer = 1f;
        public float currentAttackTimer;
        public float rateOfFire_factor = 0.1f;
        public int rateOfFire_lvl;
        public float damage_factor = 1f;
        public int shellDamage_lvl;
        public float shellDamage_factor = 0.5f;
        public float buffTimer;
        public int buffDuration_lvl;
        public float buffDuration_factor;
        public int shellCritChance_lvl;
        public float shellCritChance_factor;

        /// <summary>Seconds between two shots at the current rate level (no lower bound).</summary>
        public float AttackInterval => attackTimer * (1f - rateOfFire_factor * rateOfFire_lvl);

        /// <summary>The run's values; free points and the attack timers stay.</summary>
        public void Reset()
        {
            rateOfFire_factor = 0.1f;
            rateOfFire_lvl = 0;
            damage_factor = 1f;
            shellDamage_lvl = 0;
            shellDamage_factor = 0.5f;
            buffTimer = 0f;
            buffDuration_lvl = 0;
            buffDuration_factor = 0.1f;
            shellCritChance_lvl = 0;
            shellCritChance_factor = 5f;
        }

        public string GetDebugString()
            => string.Format("[rateOfFire:{0}], [shellDamage:{1}], [buffDuration:{2}], [shellCritChance:{3}]", rateOfFire_lvl, shellDamage_lvl, buffDuration_lvl, shellCritChance_lvl);

        public string GetDebugStringShort()
        {
            // Every loss and pause reports it, while the levels change only with a bought talent.
            var levels = (rateOfFire_lvl, shellDamage_lvl, buffDuration_lvl, shellCritChance_lvl);
            if (_shortText is null || levels != _shortLevels)
            {
                _shortText = string.Format("[RF:{0}], [SD:{1}], [BD:{2}], [SC:{3}]", rateOfFire_lvl, shellDamage_lvl, buffDuration_lvl, shellCritChance_lvl);
                _shortLevels = levels;
            }
            return _shortText;
        }

        [NonSerialized]
        private string? _shortText;

        [NonSerialized]
        private (int, int, int, int) _shortLevels;
    }
}
