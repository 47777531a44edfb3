/*
 * Maps each template's own name to the template; both Register overloads end in one add that
 * refuses duplicates, and entries are never replaced or removed.
 */
namespace Gunrail.Engine.Scenes;

/// <summary>Templates by name, so that content tables can refer to them as text.</summary>
public sealed class TemplateRegistry
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "Crate" and "crate" are two entries.
    /// </summary>
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _templates.Keys;

    public Template Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_templates.TryAdd(template.Name, template))
        {
            throw new InvalidOperationException($"A template named '{template.Name}' is already registered.");
        }

        return template;
    }

    /// <summary>
    /// The Template constructor rejects a blank name or null builder before the dictionary is
    /// touched.
    /// </summary>
    public Template Register(string name, Action<SceneObject> build) => Register(new Template(name, build));

    public bool Contains(string name) => _templates.ContainsKey(name);

    /// <summary>
    /// On false, template is null despite its non-nullable type, so check the result first.
    /// </summary>
    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    public Template Get(string name) =>
        _templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No template named '{name}' is registered.");
}
