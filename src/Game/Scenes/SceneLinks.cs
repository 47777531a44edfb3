using System.Runtime.CompilerServices;

namespace Gunrail.Game.Scenes;

/// <summary>
/// Sets a scene's links and notes each one it could not set, so that a scene with a hole fails at
/// its build, naming every hole, instead of at the moment some run happens to reach it. The name of a
/// link is taken from the assignment itself, so the list that sets the links is the list that checks them.
/// </summary>
internal sealed class SceneLinks(string sceneName)
{
    private readonly List<string> _missing = [];

    /// <summary>The links of one component, named "<paramref name="ownerName"/>.field".</summary>
    public Owner Of(string ownerName) => new(this, ownerName);

    /// <exception cref="InvalidOperationException">Some link is missing; the message names each one.</exception>
    public void ThrowIfAnyMissing()
    {
        if (_missing.Count > 0)
        {
            throw new InvalidOperationException($"The \"{sceneName}\" scene could not set {string.Join(", ", _missing)}.");
        }
    }

    /// <summary>Sets the links of one component.</summary>
    internal sealed class Owner(SceneLinks links, string ownerName)
    {
        /// <summary>
        /// Sets <paramref name="field"/> to <paramref name="value"/> and notes the link as missing when
        /// the value is absent, an empty array or an empty text.
        /// </summary>
        public Owner Set<T>(ref T field, T value, [CallerArgumentExpression(nameof(field))] string expression = "")
        {
            field = value;
            if (value is null or Array { Length: 0 } or "")
            {
                links._missing.Add(ownerName + "." + expression[(expression.LastIndexOf('.') + 1)..]);
            }

            return this;
        }
    }
}
