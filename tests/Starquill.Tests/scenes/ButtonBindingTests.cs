using Starquill.Engine;
using Starquill.Tests.Screens;

namespace Starquill.Tests.Scenes;

public class ButtonBindingTests
{
    public static TheoryData<string> SceneNames() => [.. GameCatalog.Scenes.Select(s => s.Name)];

    /// <summary>
    /// Every scene the game has, built for real (with the shop's rows made at its creation), holds
    /// no button left unbound but the press blockers and backdrops: the case a forgotten bind makes.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_button_of_the_scene_runs_an_operation_of_a_behaviour(string name)
    {
        using var f = new ScreenFixture();
        f.Start(name);

        // The runtime logs a scene that fails to build and carries on; building it again here lets a bind error through.
        GameCatalog.Scenes.Single(s => s.Name == name).Build(new SceneBuilder(name));

        var buttons = f.runtime.Objects.Where(o => !o.isDestroyed).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>().ToList();
        Assert.All(buttons.Where(b => !b.bound), b => Assert.Equal("", b.sprite));
        Assert.All(buttons.Where(b => b.bound), b => Assert.True(b.target != null && b.operation.Length > 0, b.gameObject.path));
        Assert.Contains(buttons, b => b.bound);
    }

    [Fact]
    public void A_button_is_bound_to_a_named_operation_and_a_lambda_is_refused_naming_the_button()
    {
        var over = new game_Over();
        var replay = new SceneObject("replay_btn").Add(new UiButton()).Bind(over.replay_btn);
        Assert.Equal((nameof(game_Over.replay_btn), over), (replay.operation, replay.target));

        var button = new SceneObject("home_btn").Add(new UiButton());
        var e = Assert.Throws<ArgumentException>(() => button.Bind(() => over.main_btn()));
        Assert.Contains("button home_btn", e.Message);
        Assert.False(button.bound);

        // A text argument is kept for the operation that takes one.
        var icon = new SceneObject("character_3").Add(new UiButton()).Bind(new SubmitScoreUI().character_id, "character_3");
        Assert.Equal((nameof(SubmitScoreUI.character_id), "character_3"), (icon.operation, icon.argument));
    }
}
