namespace Vorn.Platform.Framework;

/// <summary>What travels on the bus. It goes back to the pool after delivery, so a handler must not keep it.</summary>
public abstract class EventRecord : IPooled
{
    private static int s_lastId;

    /// <summary>The id of the record's type, under which handlers subscribe.</summary>
    public abstract int Id { get; }

    public abstract void Clear();

    /// <summary>An id that no other record type of this process has.</summary>
    protected static int NextId() => Interlocked.Increment(ref s_lastId);
}

/// <summary>Delivers queued records to the handlers of their id, once a frame and on the main thread.</summary>
public sealed class EventBus : FrameworkComponent
{
    // An array is replaced and never changed, so a dispatch can walk it whatever its handlers do.
    private readonly Dictionary<int, Subscription[]> _subscriptions = [];
    private readonly Lock _gate = new();
    private Queue<Delivery> _queued = new();
    private Queue<Delivery> _dispatching = new();

    protected internal override Phase Phase => Phase.Events;

    public void Subscribe(int id, EventHandler<EventRecord> handler) => _subscriptions[id] = [.. SubscriptionsOf(id), new Subscription(handler)];

    /// <summary>The handler is not called again, not even for the record that is being delivered.</summary>
    public void Unsubscribe(int id, EventHandler<EventRecord> handler)
    {
        if (Array.Find(SubscriptionsOf(id), subscription => subscription.Handler == handler) is { } ended)
        {
            ended.Handler = null;
            _subscriptions[id] = Array.FindAll(SubscriptionsOf(id), subscription => subscription != ended);
        }
    }

    /// <summary>Queues a record for the next dispatch. Any thread may call this.</summary>
    public void Fire(object? sender, EventRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (_gate)
        {
            _queued.Enqueue(new Delivery(sender, record));
        }
    }

    /// <summary>Runs an action in the next dispatch, once the records fired so far have been delivered.</summary>
    internal void AfterQueued(Action action)
    {
        var record = Pool.Acquire<Errand>();
        record.Action = action;
        Fire(this, record);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        Subscribe(Errand.EventId, static (_, errand) => ((Errand)errand).Action!());
    }

    protected internal override void OnFrame()
    {
        lock (_gate)
        {
            (_queued, _dispatching) = (_dispatching, _queued);
        }

        while (_dispatching.TryDequeue(out var delivery))
        {
            foreach (var subscription in SubscriptionsOf(delivery.Record.Id))
            {
                Engine.Contain(static call => call.Handler?.Invoke(call.Sender, call.Record), (subscription.Handler, delivery.Sender, delivery.Record));
            }

            Pool.Release(delivery.Record);
        }
    }

    private Subscription[] SubscriptionsOf(int id) => _subscriptions.GetValueOrDefault(id) ?? [];

    private readonly record struct Delivery(object? Sender, EventRecord Record);

    private sealed class Errand : EventRecord
    {
        public static readonly int EventId = NextId();

        public override int Id => EventId;

        public Action? Action { get; set; }

        public override void Clear() => Action = null;
    }

    private sealed class Subscription(EventHandler<EventRecord> handler)
    {
        public EventHandler<EventRecord>? Handler { get; set; } = handler;
    }
}
