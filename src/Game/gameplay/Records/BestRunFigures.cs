/// <summary>Which figures of the best run a run beat.</summary>
[Flags]
public enum BestRunFigures
{
    None = 0,
    Time = 1,
    Kills = 2,
    Level = 4,
}
