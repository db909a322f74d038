using Engine.Core;
using Engine.Objects;

namespace Platform.Store;

/// <summary>
/// The local store the game's purchase code talks to in place of a real one. It keeps a real store's
/// promises: every order is answered in a later frame, never inside the call that made it; an order
/// stays in the store's own file until the game finishes it, so a purchase paid while the game was
/// closed, or paid and not yet granted when it was killed, is delivered again at the next start;
/// cancelled and failed orders are dropped once told. Its answers come from <see cref="Settings"/>:
/// the purchase dialog in the window by default.
/// </summary>
public sealed class LocalStore : IDisposable
{
    public const string FileName = "orders.json";
    public const string FolderName = "store";

    private readonly StoreOrderFile _file;
    private readonly StoreOrderFile.Contents _contents;
    private readonly List<Delivery> _deliveries = new();
    private readonly List<Delivery> _addedWhilePumping = new();
    private readonly World _world;
    private bool _pumping;
    private GameObject? _object;

    private sealed class Delivery(StoreOrder order, int left)
    {
        public StoreOrder Order { get; } = order;
        public int Left { get; set; } = left;
    }

    /// <summary>
    /// A store of <paramref name="world"/> over the order file in <paramref name="folder"/> (by default
    /// the world's data folder's "store"); <paramref name="translate"/> puts the dialog's texts into the
    /// player's language (null shows them as written).
    /// </summary>
    public LocalStore(World world, StoreSettings settings, string? folder = null, Func<string, string>? translate = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Translate = translate ?? (static text => text);
        _file = new StoreOrderFile(Path.Combine(folder ?? Path.Combine(world.DataFolder, FolderName), FileName));
        var problems = new List<string>();
        _contents = _file.Read(problems);
        for (var i = 0; i < problems.Count; i++) world.Log.Error($"[{typeof(LocalStore).FullName}] {problems[i]}");
        // Answers the game has not finished are sent again, as a real store does at every start.
        for (var i = 0; i < _contents.Orders.Count; i++)
        {
            if (_contents.Orders[i].Outcome != StoreOutcome.Open) _deliveries.Add(new Delivery(_contents.Orders[i], 1));
        }
        _object = new GameObject("LocalStore");
        EngineObject.DontDestroyOnLoad(_object);
        _object.AddComponent<StorePump>().Store = this;
        _object.AddComponent<StoreDialog>().Store = this;
    }

    /// <summary>How the store answers, fixed when it was made (tests may change it between purchases).</summary>
    public StoreSettings Settings { get; internal set; }

    internal Func<string, string> Translate { get; }

    /// <summary>Raised from the store's own frame step with an order whose outcome is decided.</summary>
    public event Action<StoreOrder>? Answered;

    /// <summary>The orders the store still holds, oldest first.</summary>
    public IReadOnlyList<StoreOrder> Orders => _contents.Orders;

    public string FilePath => _file.Path;

    /// <summary>Grows with every change the dialog would draw differently.</summary>
    public int Version { get; private set; }

    /// <summary>The order the purchase dialog asks about: the oldest one waiting for a press.</summary>
    public StoreOrder? Asking
    {
        get
        {
            for (var i = 0; i < _contents.Orders.Count; i++)
            {
                var o = _contents.Orders[i];
                if (o.Outcome == StoreOutcome.Open && o.Planned == StoreAnswer.Ask) return o;
            }
            return null;
        }
    }

    private DateTime Now => _world.Time.UtcNow;

    /// <summary>Takes an order; its answer comes in a later frame, as the settings say.</summary>
    public StoreOrder Begin(string productId, string title, string price)
    {
        var s = Settings;
        var order = new StoreOrder
        {
            OrderId = StoreOrderFile.OrderPrefix + _contents.NextOrder++,
            ProductId = productId,
            Title = title,
            Price = price,
            Planned = s.Answer,
            DueUtc = Now.AddSeconds(s.DelaySeconds),
            Answers = s.AnswerTwice ? 2 : 1,
        };
        _contents.Orders.Add(order);
        Save();
        return order;
    }

    /// <summary>The dialog's Buy or Cancel for <paramref name="orderId"/>; the answer follows after the delay.</summary>
    public void Press(string orderId, bool buy)
    {
        var order = Find(orderId);
        if (order is null || order.Outcome != StoreOutcome.Open || order.Planned != StoreAnswer.Ask) return;
        order.Planned = buy ? StoreAnswer.Success : StoreAnswer.Cancel;
        order.DueUtc = Now.AddSeconds(Settings.DelaySeconds);
        Save();
    }

    /// <summary>The game has dealt with the answer: the store forgets the order.</summary>
    public void Finish(string orderId)
    {
        var order = Find(orderId);
        if (order is null) return;
        _contents.Orders.Remove(order);
        Save();
    }

    /// <summary>The frame step: decide the orders that are due, then send the answers waiting.</summary>
    internal void Pump()
    {
        if (_pumping) return;
        _pumping = true;
        try
        {
            var now = Now;
            var decided = false;
            for (var i = 0; i < _contents.Orders.Count; i++)
            {
                var o = _contents.Orders[i];
                if (o.Outcome != StoreOutcome.Open || o.DueUtc > now) continue;
                var outcome = o.Planned switch
                {
                    StoreAnswer.Success => StoreOutcome.Paid,
                    StoreAnswer.Cancel => StoreOutcome.Cancelled,
                    StoreAnswer.Failure => StoreOutcome.Failed,
                    _ => StoreOutcome.Open,
                };
                if (outcome == StoreOutcome.Open) continue;
                o.Outcome = outcome;
                decided = true;
                _addedWhilePumping.Add(new Delivery(o, Math.Max(1, o.Answers)));
            }
            // Decided on disk before anyone hears of it: a kill after this point delivers it at the next start.
            if (decided) Save();

            for (var i = 0; i < _deliveries.Count; i++)
            {
                var d = _deliveries[i];
                d.Left--;
                Answered?.Invoke(d.Order);
            }
            var dropped = false;
            for (var i = _deliveries.Count - 1; i >= 0; i--)
            {
                var d = _deliveries[i];
                if (d.Left > 0) continue;
                _deliveries.RemoveAt(i);
                if (d.Order.Outcome != StoreOutcome.Paid && _contents.Orders.Remove(d.Order)) dropped = true;
            }
            if (dropped) Save();
        }
        finally
        {
            _pumping = false;
            // What was decided or asked for during the answers is sent from the next frame.
            _deliveries.AddRange(_addedWhilePumping);
            _addedWhilePumping.Clear();
        }
    }

    public void Dispose()
    {
        if (EngineObject.IsAlive(_object)) EngineObject.Destroy(_object);
        _object = null;
    }

    private StoreOrder? Find(string orderId)
    {
        for (var i = 0; i < _contents.Orders.Count; i++)
        {
            if (_contents.Orders[i].OrderId == orderId) return _contents.Orders[i];
        }
        return null;
    }

    private void Save()
    {
        Version++;
        _file.Write(_contents);
    }
}
