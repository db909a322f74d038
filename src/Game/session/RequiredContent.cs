using Engine.Assets;

namespace Sessions;

/// <summary>
/// The configuration the game cannot be played without: the spawn wave, a shell of every type (the
/// common one, and the fire and ice shells the pick-ups give) and every zombie kind, with each kind
/// the wave names. Checked once before the first scene, so a broken or missing file stops the game
/// with a message naming the file and the field instead of opening a game that cannot be played.
/// </summary>
public static class RequiredContent
{
    private static readonly string[] s_requiredFiles = ["Configs/Waves/", "Configs/Zombies/", "Configs/Shells/"];

    /// <exception cref="ContentException">A required file did not load, or none of a required kind is there.</exception>
    public static void Check(AssetDatabase assets)
    {
        var waves = assets.LoadAll<WaveConfig>("");
        var shells = assets.LoadAll<ShellObject>("");
        var zombies = assets.LoadAll<Zombie>("");
        var problems = new List<string>();
        foreach (var (file, line) in assets.ConfigProblems)
        {
            for (var i = 0; i < s_requiredFiles.Length; i++)
            {
                if (file.StartsWith(s_requiredFiles[i], StringComparison.OrdinalIgnoreCase)) problems.Add(line);
            }
        }
        if (waves.Length == 0) problems.Add("There is no spawn wave (a WaveConfig file in Configs/Waves).");
        foreach (var type in Enum.GetNames<Element.ShellsTypes>())
        {
            if (Array.FindIndex(shells, s => string.Equals(s.Name, type, StringComparison.OrdinalIgnoreCase)) < 0)
                problems.Add($"There is no {type} shell (Configs/Shells/{type}.asset.json with \"Name\": \"{type}\").");
        }
        foreach (var wave in waves)
        {
            foreach (var kind in wave.ZombieKinds)
            {
                if (Array.FindIndex(zombies, z => string.Equals(z.Name, kind, StringComparison.OrdinalIgnoreCase)) < 0)
                    problems.Add($"The wave [{wave.Name}] names the zombie kind [{kind}], which did not load (a Zombie file in Configs/Zombies with \"Name\": \"{kind}\").");
            }
        }
        // The spawner draws kinds with a chance of at least 2 in a hundred.
        if (Array.FindIndex(zombies, z => z.SpawnChance >= 2) < 0) problems.Add("No zombie kind can spawn (a Zombie file in Configs/Zombies with \"SpawnChance\" of 2 or more).");
        if (problems.Count > 0) throw new ContentException("The game cannot start: " + string.Join(" ", problems));
    }
}
