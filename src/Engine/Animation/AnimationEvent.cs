namespace Engine.Animation;

/// <summary>A named call at a time (seconds into the clip) that the animator sends to the object's receivers.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
