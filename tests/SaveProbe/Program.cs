using System.Globalization;
using Tamber;
using Tamber.Currency;
using Tamber.Helpers.Serialization;
using Tamber.Levels;
using Tamber.Preservation;
using Tamber.Sounds;

// Usage: SaveProbe write|read|sounds-write|sounds-read|settings-write|settings-read|signin-first|signin-next|purchases <data folder>. The folder is the only place it touches.
if (args.Length == 2 && args[0] == "purchases") return PurchaseProbe.Run(args[1]);
if (args.Length == 2 && args[0] is "settings-write" or "settings-read") return SettingsProbe.Run(args[1], args[0]);
if (args.Length == 2 && args[0] is "signin-first" or "signin-next") return SignInProbe.Run(args[1], args[0]);
if (args.Length != 2 || args[0] is not ("write" or "read" or "sounds-write" or "sounds-read"))
{
    Console.Error.WriteLine("usage: SaveProbe write|read|sounds-write|sounds-read|settings-write|settings-read|signin-first|signin-next <data folder>");
    return 2;
}

if (args[0].StartsWith("sounds-", StringComparison.Ordinal)) return SoundChoices.Run(args[1], args[0] == "sounds-write");
// The configuration classes, as the game's registration makes them known before the start-up reads them.
using var game = ProbeGame.Start(args[1], firstScene: null);
var host = game.Headless;
// The service as the game starts it, through the start-up table.
IPreservationManager? registered = null;
GameManager.GetController<IPreservationManager>(guaranteedAction: s => registered = s);
new Engine.Objects.GameObject("start").AddComponent<GameInitializer>();
// The services come up one per frame in table order; the save service is not the first of them.
host.RunUntil(() => registered is not null, maxFrames: 20);
var save = registered!;

if (args[0] == "write")
{
    save.Save(new SoundSettingData { BackgroundVolume = 0.3f, EffectsVolume = 0.65f });
    var levels = new SerializedList<LevelSavedData>();
    levels.Items.Add(new LevelSavedData { LevelId = 12, State = LevelStateType.Complete3, LastChangedStamp = 1_767_225_600 });
    save.Save(levels);
    var money = new SerializedList<CurrencyData>();
    // Stored in a list of the base type CurrencyData, so reading must bring back the derived type
    // with its range.
    money.Items.Add(new ScaleCurrencyData { HashId = -77, Value = 4, RangeMin = 0, RangeMax = 5, LastChangedStamp = 99 });
    save.Save(money);
    return 0;
}

var sound = save.Load<SoundSettingData>("");
var level = save.Load<SerializedList<LevelSavedData>>("")?.Items[0];
// An entry that came back as another type turns into null here and prints "none", just like a
// missing list.
var scale = save.Load<SerializedList<CurrencyData>>("")?.Items[0] as ScaleCurrencyData;
// One line of name=value pairs. The values stored by "write" read as sound=0.3/0.65,
// level=12/Complete3/1767225600 and currency=-77/4/0/5/99; the invariant culture keeps the decimal
// point on any machine.
Console.WriteLine(string.Join(' ',
    "first=" + save.IsFirstAppStart(),
    "sound=" + (sound is null ? "none" : string.Create(CultureInfo.InvariantCulture, $"{sound.BackgroundVolume}/{sound.EffectsVolume}")),
    "level=" + (level is null ? "none" : $"{level.LevelId}/{level.State}/{level.LastChangedStamp}"),
    "currency=" + (scale is null ? "none" : $"{scale.HashId}/{scale.Value}/{scale.RangeMin}/{scale.RangeMax}/{scale.LastChangedStamp}")));
return 0;
