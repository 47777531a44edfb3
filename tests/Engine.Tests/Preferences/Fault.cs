namespace Gunrail.Engine.Tests.Preferences;

/// <summary>What happens at the armed step.</summary>
public enum Fault
{
    /// <summary>The step throws (a write gets half its bytes out first); later calls work again.</summary>
    Fail,

    /// <summary>The process dies there: a write gets half its bytes out, nothing else of the step happens, and every later call throws.</summary>
    Cut,
}
