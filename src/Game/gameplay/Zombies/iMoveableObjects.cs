/// <summary>Something that stands still while play is frozen and moves again when it runs.</summary>
public interface iMoveableObjects
{
    void StopActions();

    void StartActions();
}
