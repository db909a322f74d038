using System.Text.Json.Serialization;
using Tamber.Helpers;

namespace Tamber.Currency;

/// <summary>
/// A currency that recovers by itself: <see cref="_recoverValue"/> every <see cref="_timerInterval"/>
/// seconds up to the top of its range, counted from a saved stamp. A stamp difference never gives
/// more than the room left in the range, and a stamp in the future (the wall clock was set back)
/// counts from now instead of wrapping round.
/// </summary>
public class ScaleCurrency : Currency
{
    [JsonInclude] public IntRange _maximumRange;
    [JsonInclude] public uint _timerInterval = 1;
    [JsonInclude] public int _recoverValue = 1;

    private uint _lastChangedStamp;
    private Action? _step;

    public IntRange MaximumRange => _maximumRange;

    /// <summary>The stamp the next step counts from; 0 when none.</summary>
    public uint LastChangedStamp => _lastChangedStamp;

    private uint Interval => Math.Max(1u, _timerInterval);

    private bool IsFull => GetValue() >= Range.max;

    public override CurrencyData GetData() => new ScaleCurrencyData
    {
        HashId = HashId,
        Value = GetValue(),
        RangeMax = Range.max,
        RangeMin = Range.min,
        LastChangedStamp = _lastChangedStamp,
    };

    public override void ApplyData(CurrencyData data)
    {
        if (data.HashId == HashId)
        {
            base.ApplyData(data);
            if (data is ScaleCurrencyData scale)
            {
                Range = new IntRange(scale.RangeMin, scale.RangeMax);
                _lastChangedStamp = scale.LastChangedStamp;
                var log = World.Require().Log;
                var name = typeof(ScaleCurrencyData).FullName;
                log.Info($"[{name}] Currency [{Name}] :: apply saved data [{data.Value}]");
                log.Info($"[{name}] Currency [{Name}] :: apply last stamp [{_lastChangedStamp}] in date [{CTime.FromStamp(_lastChangedStamp)}]");
                ApplyTimer();
            }
        }
        ScheduleNext();
    }

    public override void SetValue(int value)
    {
        base.SetValue(value);
        _lastChangedStamp = CTime.Stamp;
        ScheduleNext();
    }

    public override void SetDefaultValue()
    {
        base.SetDefaultValue();
        ScheduleNext();
    }

    /// <summary>When the next step comes while below the top; the earliest date otherwise.</summary>
    public DateTime GetTimeToNextRecover() => IsFull ? DateTime.MinValue : CTime.FromStamp((uint)Math.Min(uint.MaxValue, (ulong)_lastChangedStamp + Interval));

    private void ScheduleNext()
    {
        var timer = GameManager.Find<GlobalTimer>();
        if (IsFull)
        {
            if (_step is not null) timer?.RemoveCallback(_step);
            return;
        }
        var now = CTime.Stamp;
        if (_lastChangedStamp == 0 || _lastChangedStamp > now) _lastChangedStamp = now;
        if ((ulong)_lastChangedStamp + Interval < now) _lastChangedStamp = now;
        timer?.AddInvoke((uint)Math.Min(uint.MaxValue, (ulong)_lastChangedStamp + Interval), _step ??= ApplyTimer);
    }

    /// <summary>Credits the whole steps passed since the stamp and keeps the part of a step already run.</summary>
    public void ApplyTimer()
    {
        if (_lastChangedStamp == 0) return;
        var now = CTime.Stamp;
        if (_lastChangedStamp > now)
        {
            _lastChangedStamp = now;
            ScheduleNext();
            return;
        }
        var from = _lastChangedStamp;
        var steps = (now - from) / Interval;
        var credit = Math.Min((long)steps * _recoverValue, (long)Range.max - GetValue());
        if (credit > 0)
        {
            // At load the service is not registered yet: the time the game was closed is credited all the same.
            var service = GameManager.Find<ICurrencyManager>();
            if (service is not null && ReferenceEquals(service.Get(HashId), this)) service.AddValue(HashId, (int)credit);
            else AddValue((int)credit);
        }
        if (IsFull) return;
        _lastChangedStamp = (uint)Math.Min(now, from + (ulong)steps * Interval);
        ScheduleNext();
    }
}
