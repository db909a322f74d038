namespace Simulation;

/// <summary>One run of the bot: how long it lasted in play, what it killed and the level it reached.</summary>
public sealed class RunRecord
{
    public int Number { get; init; }
    public double Seconds { get; set; }
    public int Kills { get; set; }
    public int Level { get; set; } = 1;
    public int BonusesTaken { get; set; }
    public int TalentsBought { get; set; }
    public bool Lost { get; set; }

    /// <summary>The kind of the zombie that reached the line (nearest to it when the run was lost); null while going.</summary>
    public Element.ZombieType? EndedBy { get; set; }

    /// <summary>Pick-ups taken by the shell type they grant, indexed by <see cref="Element.ShellsTypes"/>.</summary>
    public int[] ShellsTaken { get; } = new int[3];

    /// <summary>Talents bought by column, indexed by <see cref="Element.PlayerUpGrade"/>.</summary>
    public int[] TalentsByKind { get; } = new int[4];

    // An hour's room from the start: the bot writes them inside the frames it measures.
    private const int MinutesAhead = 64;

    /// <summary>Kills and level at the end of each whole minute of the run.</summary>
    public List<int> KillsByMinute { get; } = new(MinutesAhead);

    public List<int> LevelByMinute { get; } = new(MinutesAhead);
}
