using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Finds the objects whose 2D colliders contain a world point, topmost first, appending them to
/// <paramref name="results"/>. The event system sends taps the interface did not take through it.
/// </summary>
public delegate void ColliderPointQuery(Vector2 worldPoint, List<GameObject> results);
