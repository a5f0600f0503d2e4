namespace Starquill.Services.Scores;

/// <summary>How many stores a device, and a client address, may make per minute.</summary>
internal interface IStoreAllowance
{
    /// <summary>Takes one store from both allowances, or neither and says which is used up.</summary>
    ValueTask<StoreRefusal?> TryTakeAsync(string uid, string address, DateTimeOffset now);
}

/// <summary>Why a store was turned away, and when the allowance that stopped it starts again.</summary>
internal sealed record StoreRefusal(string Message, TimeSpan RetryAfter)
{
    public const string Device = "device";
    public const string Address = "address";

    public const string DeviceMessage = "Too many scores from this device; try again in a minute.";
    public const string AddressMessage = "Too many scores from this address; try again in a minute.";
}
