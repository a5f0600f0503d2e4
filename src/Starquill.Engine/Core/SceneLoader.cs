namespace Starquill.Engine;

/// <summary>
/// Swaps one scene for another. A load asked for during a frame waits until
/// <see cref="Runtime.Step"/> has applied that frame's removals; the first scene is built at once.
/// </summary>
internal sealed class SceneLoader
{
    private readonly Runtime _runtime;
    private readonly ObjectRegistry _objects;

    internal SceneLoader(Runtime runtime, ObjectRegistry objects)
    {
        _runtime = runtime;
        _objects = objects;
    }

    internal string activeScene { get; private set; } = "";

    internal string? pendingScene { get; private set; }

    /// <summary>Raised after a scene's objects exist and have had their creation calls.</summary>
    internal event Action<string>? Loaded;

    internal void Request(string name)
    {
        if (!_runtime.Scenes.Has(name))
        {
            Log.Debug($"LoadScene: no scene named {name}");
            return;
        }

        pendingScene = name;
    }

    internal void LoadNow(string name)
    {
        if (!_runtime.Scenes.Has(name))
        {
            throw new ArgumentException($"no scene named {name}", nameof(name));
        }

        Swap(name);
    }

    /// <summary>Loads the scene asked for during this frame, if any.</summary>
    internal void LoadPending()
    {
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            Swap(name);
        }
    }

    private void Swap(string name)
    {
        _objects.ClearForSceneLoad();

        activeScene = name;
        _runtime.Time.SceneLoaded();
        var builder = new SceneBuilder(name);
        try
        {
            _runtime.Scenes.Get(name)!(builder);
        }
        catch (Exception e)
        {
            Log.Debug($"scene {name} failed to build: {e}");
        }

        // Everything exists before anyone's creation call, so finds see the whole scene.
        foreach (var root in builder.roots)
        {
            _objects.Register(root);
        }

        foreach (var root in builder.roots)
        {
            _objects.Awaken(root);
        }

        try
        {
            Loaded?.Invoke(name);
        }
        catch (Exception e)
        {
            Log.Debug($"scene-loaded handler failed: {e}");
        }
    }
}
