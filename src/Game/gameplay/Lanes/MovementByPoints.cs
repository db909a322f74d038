/*
 * Each Update picks a target point, switches to the next once the object is closer than one step,
 * then moves the object a full step straight towards it.
 */
using System.Numerics;

/// <summary>Moves an object around a loop of points, a fixed step per frame.</summary>
public class MovementByPoints : Behaviour
{
    public Transform? currentObject;
    public List<Transform> points = new();
    public Transform? currentTarget;
    /// <summary>
    /// Distance per frame, not per second; it is also the arrival radius, so at 0 no point ever
    /// counts as reached.
    /// </summary>
    public float movementSpeed = 0.5f;

    private int _targetIndex;

    protected override void Update()
    {
        if (currentObject is null || points.Count == 0) return;
        if (currentTarget is null)
        {
            _targetIndex = 0;
            currentTarget = points[0];
        }

        if (Vector3.Distance(currentTarget.Position, currentObject.Position) < movementSpeed)
        {
            // The modulo closes the loop: with 3 points, index 2 leads to (2 + 1) % 3 = 0.
            _targetIndex = (IndexOfTarget() + 1) % points.Count;
            currentTarget = points[_targetIndex];
        }

        var toTarget = currentTarget.Position - currentObject.Position;
        var length = toTarget.Length();
        // Standing on the point: there is no direction to go.
        if (length > 0f) currentObject.Position += toTarget / length * movementSpeed;
    }

    private int IndexOfTarget()
    {
        // The stored index holds only while it still matches the public currentTarget; otherwise
        // the list is searched, and an unlisted target counts as index 0.
        if (_targetIndex < points.Count && ReferenceEquals(points[_targetIndex], currentTarget)) return _targetIndex;
        var index = points.IndexOf(currentTarget!);
        return index < 0 ? 0 : index;
    }
}
