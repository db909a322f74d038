namespace Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a contact of one of their colliders ends.</summary>
public interface ITriggerExit2D
{
    /// <summary>Called once when a contact that began ends, during the physics step.</summary>
    void OnTriggerExit2D(Collider2D other);
}
