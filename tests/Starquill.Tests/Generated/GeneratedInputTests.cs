using Starquill.Generated;

namespace Starquill.Tests.Generated;

/// <summary>A few thousand generated texts through each reader of outside input (the long soak is in bench/).</summary>
public class GeneratedInputTests
{
    [Fact]
    public void Fetch_answers_and_their_records() => GameParsers.FetchAnswers(3000);

    [Fact]
    public void Page_answers() => GameParsers.PageAnswers(3000);

    [Fact]
    public void Ad_configuration_answers() => GameParsers.AdConfigAnswers(3000);

    [Fact]
    public void Daily_bonus_stamps() => GameParsers.DateStamps(3000);
}
