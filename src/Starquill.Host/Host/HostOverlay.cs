using Starquill.Engine;

namespace Starquill.Host;

/// <summary>Closes a host view: by its close button, or after <see cref="lifetime"/> real seconds when one is set.</summary>
public sealed class HostOverlay : Behaviour
{
    public float lifetime;

    private float _shown;

    public override void Update()
    {
        if (lifetime <= 0f)
        {
            return;
        }

        // Real time, so a notice given while paused still goes away.
        _shown += Time.unscaledDeltaTime;
        if (_shown >= lifetime)
        {
            close();
        }
    }

    public void close() => World.Destroy(gameObject);
}
