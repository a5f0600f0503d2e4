using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Fixed one-minute windows per device and per client address, kept in memory: right for one service
/// on its own SQLite file. The address window stops one client from rotating device ids.
/// </summary>
internal sealed class MemoryStoreAllowance(ServiceSettings settings) : IStoreAllowance
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    readonly Lock gate = new();
    readonly Dictionary<(bool Address, string Key), Used> windows = [];
    DateTimeOffset lastSweep = DateTimeOffset.MinValue;

    public ValueTask<StoreRefusal?> TryTakeAsync(string uid, string address, DateTimeOffset now)
    {
        lock (gate)
        {
            Sweep(now);
            var device = Current((false, uid), now);
            if (device.Count >= settings.StoresPerDevicePerMinute)
                return Refuse(StoreRefusal.DeviceMessage, device, now);
            var client = Current((true, address), now);
            if (client.Count >= settings.StoresPerAddressPerMinute)
                return Refuse(StoreRefusal.AddressMessage, client, now);
            device.Count++;
            client.Count++;
            return ValueTask.FromResult<StoreRefusal?>(null);
        }
    }

    Used Current((bool, string) key, DateTimeOffset now)
    {
        if (!windows.TryGetValue(key, out var used) || now >= used.Start + Window)
            windows[key] = used = new Used { Start = now };
        return used;
    }

    // Rotating ids would otherwise fill the table with windows long over.
    void Sweep(DateTimeOffset now)
    {
        if (now - lastSweep < Window)
            return;
        lastSweep = now;
        foreach (var (key, used) in windows.ToList())
        {
            if (now >= used.Start + Window)
                windows.Remove(key);
        }
    }

    static ValueTask<StoreRefusal?> Refuse(string message, Used used, DateTimeOffset now) =>
        ValueTask.FromResult<StoreRefusal?>(new StoreRefusal(message, used.Start + Window - now));

    sealed class Used
    {
        public DateTimeOffset Start { get; init; }
        public int Count { get; set; }
    }
}
