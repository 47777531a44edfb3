namespace Gunrail.Engine.Scenes;

/// <summary>
/// A named builder of an object tree. The builder receives a fresh root object (already named after
/// the template) and adds components and children to it; the creation hooks run after it returns.
/// Two objects built from the same template share its identity through <see cref="SceneObject.SourceTemplate"/>.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = string.IsNullOrWhiteSpace(name)
        ? throw new ArgumentException("A template needs a name.", nameof(name))
        : name;

    internal Action<SceneObject> Build { get; } = build ?? throw new ArgumentNullException(nameof(build));

    /// <summary>
    /// A template of its own identity that builds what this one builds, then runs
    /// <paramref name="adjust"/> on the same root before the creation hooks: a variant with other tuning.
    /// </summary>
    public Template Variant(string name, Action<SceneObject> adjust)
    {
        ArgumentNullException.ThrowIfNull(adjust);
        var build = Build;
        return new Template(name, root =>
        {
            build(root);
            adjust(root);
        });
    }

    public override string ToString() => Name;
}
