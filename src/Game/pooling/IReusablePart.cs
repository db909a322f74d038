namespace TB_Framework;

/// <summary>
/// A component of a pooled object that keeps state of its own over one life (health, a death flag,
/// subscribers): told when the object goes into the buffer and when it comes out, to put that state
/// back as a new clone has it.
/// </summary>
public interface IReusablePart
{
    void OnReliase();

    void OnReuse();
}
