using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Fills a runtime with the game's scenes and templates. Scenes, scene parts and template groups
/// are found by type, so adding one is adding its file.
/// </summary>
public static class GameCatalog
{
    /// <summary>Where the game starts, in the window and in headless runs.</summary>
    public static string FirstScene { get; set; } = "startUp";

    public static void RegisterAll(Runtime runtime)
    {
        var scenes = new List<IGameScene>();
        var parts = new List<IScenePart>();
        foreach (var type in typeof(GameCatalog).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) == null)
            {
                continue;
            }

            if (typeof(IGameTemplates).IsAssignableFrom(type))
            {
                ((IGameTemplates)Activator.CreateInstance(type)!).Register(runtime.Templates);
            }

            if (typeof(IGameScene).IsAssignableFrom(type))
            {
                scenes.Add((IGameScene)Activator.CreateInstance(type)!);
            }

            if (typeof(IScenePart).IsAssignableFrom(type))
            {
                parts.Add((IScenePart)Activator.CreateInstance(type)!);
            }
        }

        foreach (var scene in scenes)
        {
            var own = parts.Where(p => p.Scene == scene.Name).OrderBy(p => p.Order).ThenBy(p => p.GetType().Name).ToArray();
            runtime.Scenes.Register(scene.Name, b =>
            {
                scene.Build(b);
                foreach (var part in own)
                {
                    part.Build(b);
                }
            });
        }
    }
}
