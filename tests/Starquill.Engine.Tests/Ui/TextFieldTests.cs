using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>Where typing goes in a name entry: at the caret, which a press places under the pointer, the text shifted as drawn.</summary>
public sealed class TextFieldTests : IDisposable
{
    // Rough metrics: each character 0.55 of the size wide, 14.3 reference pixels at 26.
    private const float Char = 26f * 0.55f;

    private readonly TestWorld w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    // A 200-wide box has 176 inside; "abcd" fits and starts at x 12.
    [InlineData("abcd", 200f, 12f + (2 * Char) + 3f, 2)]
    [InlineData("abcd", 200f, 199f, 4)]
    [InlineData("abcd", 200f, 1f, 0)]
    // Twenty characters (286 wide) with the caret at the end are drawn shifted left by 110: the
    // box's right edge is the end, its left edge the eighth boundary.
    [InlineData("abcdefghijklmnopqrst", 200f, 12f + 176f, 20)]
    [InlineData("abcdefghijklmnopqrst", 200f, 12f, 8)]
    public void A_press_puts_the_caret_at_the_nearest_boundary_under_it(string text, float width, float pressX, int caret)
    {
        var field = new SceneObject("name").Add(new TextField { rect = new RectF(0, 0, width, 50), maxLength = 40, text = text });
        w.Runtime.Spawn(field.gameObject);
        w.Frames(1);

        Press(pressX, 25);

        Assert.True(field.focused);
        Assert.Equal(caret, field.caret);
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_within_the_limit_and_a_backspace_takes_the_character_before_it()
    {
        var field = new SceneObject("name").Add(new TextField { rect = new RectF(0, 0, 300, 50), maxLength = 6, text = "abcd" });
        w.Runtime.Spawn(field.gameObject);
        w.Frames(1);
        Press(12f + (2 * Char), 25);

        Typed("XYZ");
        Assert.Equal(("abXYcd", 4), (field.text, field.caret));  // the limit keeps Z out
        Typed("", backspaces: 3);
        Assert.Equal(("acd", 1), (field.text, field.caret));
    }

    [Theory]
    [InlineData(100f, 100f, 316f, 0f)]
    [InlineData(400f, 400f, 316f, 84f)]
    [InlineData(400f, 0f, 316f, 0f)]
    [InlineData(400f, 350f, 316f, 34f)]
    public void The_text_shifts_only_as_far_as_keeps_the_caret_in_the_box(float textWidth, float caretX, float inner, float shift) =>
        Assert.Equal(shift, TextField.Scroll(textWidth, caretX, inner), 3);

    private void Press(float x, float y)
    {
        w.Runtime.Input.pointerDown = true;
        w.Runtime.Input.pointerX = x;
        w.Runtime.Input.pointerY = y;
        w.Frames(1);
    }

    private void Typed(string text, int backspaces = 0)
    {
        w.Runtime.Input.typed = text;
        w.Runtime.Input.backspaces = backspaces;
        w.Frames(1);
    }
}
