namespace Gunrail.Game.Scenes;

/// <summary>
/// Collects the links a scene builder could not set, so that a scene with a hole fails at its build,
/// naming every hole, instead of at the moment some run happens to reach it.
/// </summary>
internal sealed class SceneLinkCheck(string sceneName)
{
    private readonly List<string> _missing = [];

    /// <summary>Notes <paramref name="link"/> as missing when it is absent, an empty array or an empty text.</summary>
    public SceneLinkCheck Require(object? link, string name)
    {
        if (link is null or Array { Length: 0 } or "")
        {
            _missing.Add(name);
        }

        return this;
    }

    /// <exception cref="InvalidOperationException">Some link is missing; the message names each one.</exception>
    public void ThrowIfAnyMissing()
    {
        if (_missing.Count > 0)
        {
            throw new InvalidOperationException($"The \"{sceneName}\" scene could not set {string.Join(", ", _missing)}.");
        }
    }
}
