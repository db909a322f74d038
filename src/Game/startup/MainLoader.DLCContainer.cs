namespace TB_Framework;

public partial class MainLoader
{
    /// <summary>A container list: the packages to load, in order.</summary>
    public class DLCContainer
    {
        public List<DLCData> datas = new();
    }
}
