using System.Reflection;
using Starquill.Engine;

namespace Starquill;

/// <summary>
/// Fills a runtime with the game's scenes and templates. Scenes and template groups are found by
/// type, so adding a scene is adding its file.
/// </summary>
public static class GameCatalog
{
    /// <summary>Where the game starts, in the window and in headless runs.</summary>
    public static string FirstScene { get; set; } = "gamePlay";

    public static void RegisterAll(Runtime runtime)
    {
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
                var scene = (IGameScene)Activator.CreateInstance(type)!;
                runtime.Scenes.Register(scene.Name, scene.Build);
            }
        }
    }

    public static IEnumerable<Type> SceneTypes() =>
        typeof(GameCatalog).Assembly.GetTypes().Where(t => typeof(IGameScene).IsAssignableFrom(t) && !t.IsInterface);
}
