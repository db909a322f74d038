namespace Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a sprite of their object has left every camera's view.</summary>
public interface IBecameInvisible
{
    /// <summary>Called after drawing, once per change from seen to outside every camera.</summary>
    void OnBecameInvisible();
}
