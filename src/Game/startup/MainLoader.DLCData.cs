namespace TB_Framework;

public partial class MainLoader
{
    /// <summary>One entry of a container list: what a package holds, where it lies and where it is cached.</summary>
    public class DLCData
    {
        public string type = "";
        public string name = "";
        public string url = "";
        public DataFilePaths path;
        public bool haveInfoFile;

        public DLCData()
        {
        }

        public DLCData(string url, string name, DataFilePaths path, string type, bool haveInfoFile)
        {
            this.url = url;
            this.name = name;
            this.path = path;
            this.type = type;
            this.haveInfoFile = haveInfoFile;
        }
    }
}
