namespace Starquill;

/// <summary>
/// Holds the shop's one shared flag, <see cref="isOnceUpdateValue"/>: the crash sets it after it
/// banks the run's coins, and the heart shop clears it as it refreshes its balance. No behaviour of its own.
/// </summary>
public partial class StoreManagerScript
{
}
