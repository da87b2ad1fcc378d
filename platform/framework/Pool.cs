namespace Vorn.Platform.Framework;

/// <summary>A record that is used again and again.</summary>
public interface IPooled
{
    /// <summary>Called when the record goes back to the pool.</summary>
    void Clear();
}

/// <summary>Spare records by type, so that a record in every frame costs no allocation.</summary>
public static class Pool
{
    private static readonly Dictionary<Type, Stack<IPooled>> Spare = [];

    public static T Acquire<T>() where T : class, IPooled, new()
    {
        lock (Spare)
        {
            return Spare.TryGetValue(typeof(T), out var spare) && spare.TryPop(out var record) ? (T)record : new T();
        }
    }

    public static void Release(IPooled record)
    {
        record.Clear();
        lock (Spare)
        {
            if (!Spare.TryGetValue(record.GetType(), out var spare))
            {
                spare = Spare[record.GetType()] = new Stack<IPooled>();
            }

            spare.Push(record);
        }
    }
}
