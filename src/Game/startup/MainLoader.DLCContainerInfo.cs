namespace TB_Framework;

public partial class MainLoader
{
    /// <summary>
    /// A package's description. <see cref="sha256"/> (lower-case hex of the package's bytes) is
    /// optional; with it, and with a <see cref="size"/> above 0, a download must match to be cached.
    /// </summary>
    public class DLCContainerInfo
    {
        public string name = "";
        public long size;
        public string version = "";
        public string sha256 = "";
    }
}
