using Starquill.Services.Hosting;

namespace Starquill.Services.Scores;

/// <summary>
/// Fixed one-minute windows per device and per client address, kept in memory: right for one service
/// on its own SQLite file. The address window stops one client from rotating device ids.
/// </summary>
internal sealed class MemoryStoreAllowance(ServiceSettings settings) : IStoreAllowance
{
    readonly Lock gate = new();
    readonly Dictionary<(string Scope, string Key), AllowanceWindow> windows = [];
    DateTimeOffset lastSweep = DateTimeOffset.MinValue;

    public ValueTask<StoreRefusal?> TryTakeAsync(string uid, string address, DateTimeOffset now)
    {
        lock (gate)
        {
            Sweep(now);
            return ValueTask.FromResult(TryTake(Window(StoreRefusal.Device, uid, now), Window(StoreRefusal.Address, address, now), now, settings));
        }
    }

    /// <summary>Takes one store from both windows, or neither; the same rule wherever the windows are kept.</summary>
    public static StoreRefusal? TryTake(AllowanceWindow device, AllowanceWindow address, DateTimeOffset now, ServiceSettings settings)
    {
        device.Roll(now);
        address.Roll(now);
        if (device.IsUsedUp(settings.StoresPerDevicePerMinute))
            return new StoreRefusal(StoreRefusal.DeviceMessage, device.RetryAfter(now));
        if (address.IsUsedUp(settings.StoresPerAddressPerMinute))
            return new StoreRefusal(StoreRefusal.AddressMessage, address.RetryAfter(now));
        device.Take();
        address.Take();
        return null;
    }

    AllowanceWindow Window(string scope, string key, DateTimeOffset now)
    {
        if (!windows.TryGetValue((scope, key), out var window))
            windows[(scope, key)] = window = new AllowanceWindow(now, 0);
        return window;
    }

    // Rotating ids would otherwise fill the table with windows long over.
    void Sweep(DateTimeOffset now)
    {
        if (now - lastSweep < AllowanceWindow.Length)
            return;
        lastSweep = now;
        foreach (var (key, window) in windows.ToList())
        {
            if (window.IsOver(now))
                windows.Remove(key);
        }
    }
}
