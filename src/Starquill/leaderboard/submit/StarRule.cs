namespace Starquill;

/// <summary>The star rating a final score earns, "1" to "5".</summary>
public static class StarRule
{
    public static string StarFor(int finalScore) => finalScore switch
    {
        <= 3000 => "1",
        <= 6000 => "2",
        <= 9000 => "3",
        <= 14000 => "4",
        _ => "5",
    };
}
