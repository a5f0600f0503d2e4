using Starquill.Engine;
using Starquill.Tests.Screens;

namespace Starquill.Tests.Scenes;

public class ButtonBindingTests
{
    public static TheoryData<string> SceneNames() => [.. GameCatalog.Scenes.Select(s => s.Name)];

    /// <summary>
    /// Every scene the game has, built for real (with the shop's rows made at its creation), holds
    /// no button whose operation is missing from its target: the case a wrong name would make.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_button_operation_of_the_scene_is_found_on_its_target(string name)
    {
        using var f = new ScreenFixture();
        f.Start(name);

        // The runtime logs a scene that fails to build and carries on; building it again here lets a bind error through.
        GameCatalog.Scenes.Single(s => s.Name == name).Build(new SceneBuilder(name));

        var buttons = f.runtime.Objects.Where(o => !o.isDestroyed).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();
        var wrong = buttons
            .Where(b => b.operation.Length > 0 && !b.resolves)
            .Select(b => $"{b.gameObject.path}: {b.operation} on {b.target?.GetType().Name ?? "nothing"}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // Only the press blockers and backdrops are left without an operation.
        Assert.All(buttons.Where(b => b.operation.Length == 0), b => Assert.Equal("", b.sprite));
        Assert.Contains(buttons, b => b.resolves);
    }

    [Fact]
    public void Binding_a_name_the_target_lacks_fails_at_once_and_names_both()
    {
        var button = new SceneObject("replay_btn").Add(new UiButton());
        var e = Assert.Throws<ArgumentException>(() => button.Bind(new game_Over(), "replay_bt"));
        Assert.Contains("replay_btn", e.Message);
        Assert.Contains("game_Over has no operation replay_bt", e.Message);

        // A text argument picks the overload that takes one.
        var icon = new SceneObject("character_3").Add(new UiButton()).Bind(new SubmitScoreUI(), nameof(SubmitScoreUI.character_id), "character_3");
        Assert.True(icon.resolves);
    }
}
