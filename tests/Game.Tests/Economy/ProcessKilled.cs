namespace Game.Tests.Economy;

/// <summary>Thrown where a test pulls the plug: nothing after it in the run happens.</summary>
internal sealed class ProcessKilled : Exception
{
    public ProcessKilled() : base("the process was killed here")
    {
    }
}
