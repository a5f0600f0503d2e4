namespace Starquill.Engine;

/// <summary>How a caught failure reads in the log.</summary>
public static class FailureText
{
    /// <summary>
    /// Bad data from outside (an <see cref="InvalidDataException"/>, whose message names what was
    /// wrong) is its message alone: a stack trace says nothing more about a service's answer. Any
    /// other failure is a fault of the program and keeps its type and stack trace.
    /// </summary>
    public static string Of(Exception e) => e is InvalidDataException ? e.Message : e.ToString();
}
