/// <summary>The gameplay scene's root: references to the scene's controllers and models.</summary>
public class MyApp : Behaviour
{
    public CreateZombieScript? createZombie_Controller;
    public UIUpdater? UI_Controller;
    public GameStateManager? gameStateManagerController;
    public SoundManager? soundsManager_Controller;
    public Help_Manager? helpManager;
    /// <summary>
    /// The spawner builds its lines from this at its start and on a reset; while there are no
    /// lines, AddZombie returns without spawning.
    /// </summary>
    public EnemySpawns? enemySpawns_Model;
    public PlayerPoints? playerPoints_Model;
    public Shells_Model? shellsTypes_Model;
    public Bonuses_Model? bonuses_Model;
    public UI_Model? UI_Model;
    public PlayersType_Model? playerType_Model;
    public Zombies_Model? zombiesType_Model;
    public Sounds_Model? sounds_Model;
    public AdsManager? adsManager;
    public Statistics_Model? statistics_Model;
    /// <summary>
    /// RunRecordKeeper compares its activations at run start and at the loss; null reads as 0 both
    /// times, so the run is still offered.
    /// </summary>
    public GodModeManager? godModeManager;
    public RunRecordKeeper? runRecords;
}
