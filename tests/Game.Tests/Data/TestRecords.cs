namespace Game.Tests.Data;

/// <summary>A record with free text, for escaping checks.</summary>
public class NoteRecord
{
    public string? Text;
    public int Count;
}
