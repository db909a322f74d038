using TB_Framework.Aliases;

public partial class PlayerManager
{
    /// <summary>Fires shells of the current type from the muzzle.</summary>
    [Serializable]
    public class AttackController
    {
        // One key per shell type, made once: a shot can come every frame at high rates of fire.
        private static readonly string[] s_shellAliases =
        {
            ShellObject.ALIAS_PREFIX + nameof(Element.ShellsTypes.common),
            ShellObject.ALIAS_PREFIX + nameof(Element.ShellsTypes.fire),
            ShellObject.ALIAS_PREFIX + nameof(Element.ShellsTypes.ice),
        };

        public GameObject? shellPrefab;
        public Transform? root;
        public Transform? shotPlace;
        public Element.ShellsTypes myAttackType;
        public Element.ShellsTypes myAttackTypeOld;
        [NonSerialized] private MyApp? _app;

        private MyApp? App
        {
            get
            {
                if (!EngineObject.IsAlive(_app)) _app = Element.App;
                return _app;
            }
        }

        /// <summary>The alias key of a shell type's configuration.</summary>
        public static string ShellAlias(Element.ShellsTypes type)
        {
            var index = (int)type;
            return index >= 0 && index < s_shellAliases.Length ? s_shellAliases[index] : ShellObject.ALIAS_PREFIX + type;
        }

        [NonSerialized] private Element.ShellsTypes? _reportedMissing;

        // The player's world, through the objects the controller was given.
        private Engine.Diagnostics.Logger? Log => (shotPlace ?? root)?.GameObject.World.Log ?? App?.World.Log;

        /// <summary>Fires one shell of <see cref="myAttackType"/>.</summary>
        public void Shoot()
        {
            if (AliasManager.GetItemByAlias(ShellAlias(myAttackType)) is not ShellObject config)
            {
                // Shots can come every frame: the missing configuration is told once per type in a row.
                if (_reportedMissing != myAttackType)
                {
                    _reportedMissing = myAttackType;
                    Log?.Error($"<color=green>[{nameof(AttackController)}]</color> has no shell configuration <color=blue>{ShellAlias(myAttackType)}</color>");
                }
                return;
            }
            shellPrefab = config.prefab;
            App?.soundsManager_Controller?.PlaySound(config.sounds.Shoot);
            if (!EngineObject.IsAlive(shellPrefab) || shotPlace is null) return;

            var shell = TB_Framework.PooledObject.Take(shellPrefab!, shotPlace.Position, shotPlace.Rotation, root);
            var script = shell.GetComponent<ShellScript>();
            if (script is not null) script.config = config;
        }
    }
}
