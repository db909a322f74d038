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
}
