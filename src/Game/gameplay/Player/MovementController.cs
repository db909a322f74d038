using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Timing;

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
            // The handle and the run of the last move are taken again: a lane change allocates nothing.
            _currentMovement = _lastMovement = owner.StartRoutine(RunToPosition(newPos!), _lastMovement);
            myPosition = newPos!.point;
        }

        /// <summary>The run: frame-time steps towards the marker, then a snap onto it once a second of real time has passed.</summary>
        public IEnumerator RunToPosition(PlayerPoint newPos)
        {
            _run ??= new Run(this);
            _run.Begin(newPos);
            return _run;
        }

        [NonSerialized] private Routine? _lastMovement;
        [NonSerialized] private Run? _run;

        /// <summary>The steps of one run, written out so that one instance serves every move.</summary>
        private sealed class Run : IEnumerator
        {
            private readonly MovementController _owner;
            private PlayerPoint? _target;
            private Vector3 _direction;
            private float _end;
            private bool _started;
            private FrameTime? _time;

            public Run(MovementController owner) => _owner = owner;

            public object? Current => Wait.EndOfFrame;

            public void Begin(PlayerPoint target)
            {
                _target = target;
                _started = false;
            }

            public bool MoveNext()
            {
                var body = _owner.player!;
                if (!_started)
                {
                    _started = true;
                    _time = _target!.World.Time;
                    _direction = _target!.Transform.Position - body.Position;
                    _end = _time.RealtimeSinceStartup + RUN_DURATION;
                    _owner.onMovement?.Invoke(true);
                }
                var time = _time!;
                if (time.RealtimeSinceStartup < _end)
                {
                    body.Position += _direction * (time.DeltaTime / RUN_DURATION);
                    return true;
                }
                body.Position = _target!.Transform.Position;
                _target = null;
                _owner._currentMovement = null;
                _owner.onMovement?.Invoke(false);
                return false;
            }

            public void Reset() => _started = false;
        }
    }
}
