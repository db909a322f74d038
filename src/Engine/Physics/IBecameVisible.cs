namespace Engine.Physics;

/// <summary>Implemented by behaviours that want to hear when a sprite of their object comes into some camera's view.</summary>
public interface IBecameVisible
{
    /// <summary>Called after drawing, once per change from unseen to seen.</summary>
    void OnBecameVisible();
}
