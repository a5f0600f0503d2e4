using Starquill.Engine;

namespace Starquill;

/// <summary>Every scene and template group of the game; a new scene or group is added to its list here.</summary>
public static class GameCatalog
{
    /// <summary>Where the game starts, in the window and in headless runs.</summary>
    public static string FirstScene { get; set; } = "startUp";

    public static IReadOnlyList<GameScene> Scenes { get; } =
    [
        new StartUpScene(),
        new HomeScreenScene(),
        new GamePlayScene(),
        new GameOverScene(),
        new RankingBoardScene(),
    ];

    public static IReadOnlyList<IGameTemplates> TemplateGroups { get; } =
    [
        new RunTemplates(),
        new SetOfStoreTemplate(),
        new SetOfOneTemplate(),
    ];

    /// <summary>Whether the game has a scene of that name (a --scene given on the command line).</summary>
    public static bool Has(string sceneName) => Scenes.Any(s => s.Name == sceneName);

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var group in TemplateGroups)
        {
            group.Register(runtime.Templates);
        }

        foreach (var scene in Scenes)
        {
            runtime.Scenes.Register(scene.Name, scene.Build);
        }
    }
}
