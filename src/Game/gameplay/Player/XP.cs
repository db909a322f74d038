public partial class PlayerManager
{
    /// <summary>Level and experience; leaving level L takes <see cref="KoeffLevelXP"/> × L.</summary>
    [Serializable]
    public class XP
    {
        public int currentLVL = 1;
        public float currentXP;
        public float KoeffLevelXP = 1f;

        /// <summary>Raised once per level gained.</summary>
        public event Action? levelAdded;

        /// <summary>
        /// Makes <paramref name="listener"/> the last of the level listeners, as taking it off and adding
        /// it again does, without building a new list when it is last already.
        /// </summary>
        public void ListenLast(Action listener)
        {
            var current = levelAdded;
            if (current is not null && ReferenceEquals(current.Target, listener.Target) && current.Method == listener.Method) return;
            levelAdded -= listener;
            levelAdded += listener;
        }

        public int CurrentLVL => currentLVL;

        public float LevelXP => KoeffLevelXP * currentLVL;

        /// <summary>The fraction of the level gathered, 0 to 1 (0 when the level needs nothing).</summary>
        public float GetLevelPercent()
        {
            var need = LevelXP;
            return need > 0f ? currentXP / need : 0f;
        }

        public void Reset()
        {
            currentLVL = 1;
            currentXP = 0f;
        }

        /// <summary>Adds experience and raises one event per level it completes, in order.</summary>
        public void AddXP(float value)
        {
            // Not a number or infinite would never leave the level loop below.
            if (!float.IsFinite(value)) return;
            currentXP += value;
            // With no positive cost per step every level would be free and the loop endless: keep the experience.
            if (!(KoeffLevelXP > 0f)) return;
            while (true)
            {
                var need = KoeffLevelXP * currentLVL;
                if (currentXP < need) return;
                var rest = currentXP - need;
                // So large a store that taking one level changes nothing: it would never run out.
                if (need > 0f && rest == currentXP) return;
                currentXP = rest;
                currentLVL += 1;
                levelAdded?.Invoke();
            }
        }
    }
}
