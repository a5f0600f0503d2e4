using System.Reflection;
using Starquill.Engine;
using Starquill.Host.Tests.Ads;

namespace Starquill.Host.Tests.Art;

/// <summary>
/// The sprite names the game draws, found by launching it and walking every object of every
/// scene: sprite widgets, buttons, world sprites, the GUI's textures and the templates' objects.
/// The ranking board's tabs are pressed once each, since their other looks only come with a press.
/// </summary>
static class SceneSprites
{
    /// <summary>The board's highlight of the player's own record, which a board without records never shows.</summary>
    private static readonly string[] OnlyWithRecords = ["strip_selected"];

    public static SortedDictionary<string, SortedSet<string>> Collect()
    {
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        using var game = new LaunchedGame();
        var runtime = game.runtime;
        foreach (var scene in GameCatalog.Scenes)
        {
            runtime.LoadScene(scene.Name);
            game.Frames(2);
            var names = new SortedSet<string>(StringComparer.Ordinal);
            Walk(runtime, names);
            if (scene.Name == RankingBoardScene.SceneName)
            {
                PressTabs(game, names);
            }

            found[scene.Name] = names;
        }

        // A template may pick its kind as it is made (speed-up or score multiplier), so each is made a few times.
        var templates = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in runtime.Templates.Paths)
        {
            for (var i = 0; i < 8; i++)
            {
                Walk(runtime.Templates.Load(path)!.Build(), templates);
            }
        }

        found["templates"] = templates;
        found["only with records"] = [.. OnlyWithRecords];
        return found;
    }

    private static void PressTabs(LaunchedGame game, SortedSet<string> names)
    {
        var tabs = game.runtime.Objects
            .Select(o => o.GetComponent<UiButton>())
            .OfType<UiButton>()
            .Where(b => b.visible && b.sprite.Length == 0 && b.gameObject.parent?.GetComponent<SpriteWidget>() != null)
            .ToList();
        Assert.NotEmpty(tabs);

        // The tabs answer once the board has an answer; here, as if it came back empty.
        game.runtime.Objects.Select(o => o.GetComponent<ScoreUI>()).OfType<ScoreUI>().Single().InitGameObject(0);
        foreach (var tab in tabs)
        {
            game.runtime.Press(tab);
            game.Frames(1);
            Walk(game.runtime, names);
        }
    }

    private static void Walk(Runtime runtime, SortedSet<string> names)
    {
        foreach (var o in runtime.Objects)
        {
            if (!o.isDestroyed)
            {
                Add(o, names);
            }
        }
    }

    private static void Walk(SceneObject root, SortedSet<string> names)
    {
        Add(root, names);
        foreach (var child in root.children)
        {
            Walk(child, names);
        }
    }

    private static void Add(SceneObject o, SortedSet<string> names)
    {
        foreach (var c in o.components)
        {
            var name = c switch
            {
                SpriteWidget w => w.spriteName,
                UiButton b => b.sprite,
                SpriteRenderer r => r.sprite,
                _ => "",
            };
            if (name.Length > 0)
            {
                names.Add(name);
            }

            foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (field.FieldType == typeof(GuiTexture) && field.GetValue(c) is GuiTexture { name.Length: > 0 } texture)
                {
                    names.Add(texture.name);
                }
            }
        }
    }
}
