using Engine.Routines;

public partial class PlayerManager
{
    /// <summary>Runs the player to a lane marker in one second and reports the start and end of each run.</summary>
    [Serializable]
    public class MovementController
    {
        private const float RUN_DURATION = 1f;

        public Element.PlayerPositionPoints myPosition = Element.PlayerPositionPoints.middle;
        [NonSerialized] private MyApp? _app;

        /// <summary>True when a run starts, false when it ends.</summary>
        public event Action<bool>? onMovement;

        [NonSerialized] private Routine? _currentMovement;
        [NonSerialized] internal Transform? player;

        /// <summary>Lane names top first; kept for old scene data, nothing reads it.</summary>
        public enum PlayerPositionPoints
        {
            up = 0,
            middleUp = 1,
            middle = 2,
            middleDown = 3,
            down = 4,
        }

        private MyApp? App
        {
            get
            {
                if (!EngineObject.IsAlive(_app)) _app = Element.App;
                return _app;
            }
        }

        public void PlayerMoveUp()
        {
            var points = App?.playerPoints_Model;
            if (points is not null) MovePlayer(points.MoveUp());
        }

        public void PlayerMoveDown()
        {
            var points = App?.playerPoints_Model;
            if (points is not null) MovePlayer(points.MoveDown());
        }

        /// <summary>Starts a run to <paramref name="newPos"/>, stopping the one in progress where it is.</summary>
        public void MovePlayer(PlayerPoint? newPos)
        {
            // A lane the scene has no marker for: nowhere to run to, and the lane stays as it was.
            if (!EngineObject.IsAlive(newPos) || player is null) return;
            _currentMovement?.Stop();
            Behaviour owner = App is { } app ? app : player.GetComponent<PlayerManager>()!;
            _currentMovement = owner.StartRoutine(RunToPosition(newPos!));
            myPosition = newPos!.point;
        }

        /// <summary>The run: frame-time steps towards the marker, then a snap onto it once a second of real time has passed.</summary>
        public IEnumerator RunToPosition(PlayerPoint newPos)
        {
            var body = player!;
            var target = newPos.Transform.Position;
            var direction = target - body.Position;
            var time = newPos.World.Time;
            var end = time.RealtimeSinceStartup + RUN_DURATION;
            onMovement?.Invoke(true);
            while (time.RealtimeSinceStartup < end)
            {
                body.Position += direction * (time.DeltaTime / RUN_DURATION);
                yield return Wait.EndOfFrame;
            }
            body.Position = newPos.Transform.Position;
            _currentMovement = null;
            onMovement?.Invoke(false);
        }
    }
}
