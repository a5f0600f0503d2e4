using Starquill.Engine;

namespace Starquill.Host.Autoplay;

/// <summary>Something that follows a runtime's scene loads; the scene already running counts as just loaded.</summary>
public abstract class SceneFollower
{
    /// <summary>The runtime followed, between <see cref="Attach"/> and <see cref="Detach"/>.</summary>
    protected Runtime? runtime { get; private set; }

    public void Attach(Runtime followed)
    {
        runtime = followed;
        followed.SceneLoaded += OnSceneLoaded;
        OnSceneLoaded(followed.activeScene);
    }

    public void Detach()
    {
        if (runtime != null)
        {
            runtime.SceneLoaded -= OnSceneLoaded;
            runtime = null;
        }
    }

    protected abstract void OnSceneLoaded(string scene);
}
