namespace Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when one of their colliders starts touching another.</summary>
public interface ITriggerEnter2D
{
    /// <summary>Called once when a contact begins, during the physics step; <paramref name="other"/> is the collider touched.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
