/*
 * Runs one coroutine from start-up: the image is hidden for the delay, the animator is triggered
 * once, then the rotation loops without an end of its own.
 */
using Engine.Animation;
using Engine.UI;

namespace TB_Framework;

/// <summary>A turning gear: hidden for <see cref="spawnDelay"/> seconds of game time, then it plays its entry and turns every frame.</summary>
public class GearController : Behaviour
{
    public float spawnDelay = 1f;
    public float rotationSpeed = 1f;
    public Animator? animator;
    public Image? image;

    private readonly string SetSpawnFlag = "Spawn";

    /// <summary>
    /// Looks both components up again on each enable, replacing whatever the fields held; a null
    /// result makes the later steps skip that part.
    /// </summary>
    protected override void OnEnable()
    {
        animator = GetComponentInChildren<Animator>();
        image = GetComponentInChildren<Image>();
    }

    protected override void Start() => StartRoutine(Work());

    private IEnumerator Work()
    {
        yield return WaitSpawn();
        yield return Spawn();
        yield return Rotate();
    }

    private IEnumerator WaitSpawn()
    {
        if (image is not null) image.Enabled = false;
        yield return new WaitForSeconds(spawnDelay);
        if (image is not null) image.Enabled = true;
    }

    private IEnumerator Spawn()
    {
        animator?.SetTrigger(SetSpawnFlag);
        yield return null;
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            // The step is per frame, not scaled by time: at 60 frames a second, a speed of 1 adds
            // 60 to the angle each second.
            Transform.LocalEulerZ += rotationSpeed;
            yield return Wait.EndOfFrame;
        }
    }
}
