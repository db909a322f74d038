using Engine.Core;

namespace Replays;

/// <summary>
/// A hash of the game's key numbers at the end of a play: frames, the random source, the mode, kills,
/// level, experience, the lane, and every zombie's kind, health and position. The window and a replay
/// compute it the same way, so equal values mean the replay played what was played.
/// </summary>
public static class PlayChecksum
{
    public static ulong Of(World world)
    {
        var h = new Fnv();
        h.Add(world.Time.FrameCount);
        h.Add(world.Random.StateFingerprint);
        var app = Element.App;
        h.Add(app?.gameStateManagerController is { } state ? (int)state.gameMode : -1);
        var spawner = app?.createZombie_Controller;
        h.Add(spawner?.TotalKilledZombiesAmount ?? -1);
        if (PlayerManager.Instance is { } player)
        {
            h.Add(player.playerModel.xp.CurrentLVL);
            h.Add(BitConverter.SingleToInt32Bits(player.playerModel.xp.currentXP));
            h.Add((int)player.movement.myPosition);
            var p = player.Transform.Position;
            h.Add(BitConverter.SingleToInt32Bits(p.X));
            h.Add(BitConverter.SingleToInt32Bits(p.Y));
        }
        if (spawner is not null)
        {
            var zombies = spawner.spawnedZombies;
            h.Add(zombies.Count);
            for (var i = 0; i < zombies.Count; i++)
            {
                var z = zombies[i];
                if (!EngineObject.IsAlive(z)) continue;
                h.Add(z.config is null ? -1 : (int)z.config.ZombieType);
                h.Add(z.HP);
                var p = z.Transform.Position;
                h.Add(BitConverter.SingleToInt32Bits(p.X));
                h.Add(BitConverter.SingleToInt32Bits(p.Y));
            }
        }
        return h.Value;
    }

    /// <summary>64-bit FNV-1a over the numbers' bytes.</summary>
    private struct Fnv
    {
        private ulong _value;
        private bool _started;

        public readonly ulong Value => _started ? _value : 14695981039346656037UL;

        public void Add(int v) => Add((ulong)(uint)v);

        public void Add(ulong v)
        {
            if (!_started)
            {
                _value = 14695981039346656037UL;
                _started = true;
            }
            for (var i = 0; i < 8; i++)
            {
                _value ^= (v >> (8 * i)) & 0xFF;
                _value *= 1099511628211UL;
            }
        }
    }
}
