namespace TB_Framework.Limits;

public partial class LimitManager
{
    /// <summary>One limit: its id is held from the start stamp until the end stamp. All zero means none.</summary>
    public struct Limit
    {
        public uint id;
        public uint startStamp;
        public uint endStamp;

        public static Limit Default => default;

        public readonly bool IsDefault => id == 0 && startStamp == 0 && endStamp == 0;
    }

    /// <summary>The limits as the data file holds them.</summary>
    public class LimitConfig
    {
        public List<Limit> limits = new();
    }
}
