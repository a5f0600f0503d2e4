namespace Starquill;

/// <summary>
/// Holds the shop's one shared flag, <see cref="isOnceUpdateValue"/>: the crash sets it after it
/// banks the run's coins, and the heart shop clears it as it refreshes its balance.
/// </summary>
public static class StoreManagerScript
{
    public static bool isOnceUpdateValue;

    public static void ResetStatics() => isOnceUpdateValue = false;
}
