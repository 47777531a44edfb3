namespace Gunrail.Game.Content;

/// <summary>
/// Collects faults, their places and problems with control characters escaped (see
/// <see cref="ContentText.Escape"/>), whoever wrote them. Faults of form (wrong type, unknown or missing member) are always kept; a rule
/// fault is dropped when it concerns a place whose form was already faulted, since the value checked
/// there is only a stand-in for what the file failed to give.
/// </summary>
internal sealed class ContentErrorList
{
    private readonly List<ContentError> _errors = [];
    private readonly List<ContentError> _formFaults = [];

    public IReadOnlyList<ContentError> All => _errors;

    public void FormFault(string file, string path, string problem)
    {
        var error = new ContentError(file, ContentText.Escape(path), ContentText.Escape(problem));
        _errors.Add(error);
        _formFaults.Add(error);
    }

    public void Add(string file, string path, string problem)
    {
        path = ContentText.Escape(path);
        foreach (var fault in _formFaults)
        {
            if (fault.File == file && (Encloses(fault.Path, path) || Encloses(path, fault.Path)))
            {
                return;
            }
        }

        _errors.Add(new ContentError(file, path, ContentText.Escape(problem)));
    }

    /// <summary>Whether the file itself, or one of its top-level members, failed its form.</summary>
    public bool HasTopLevelFault(string file)
    {
        foreach (var fault in _formFaults)
        {
            if (fault.File == file && fault.Path.IndexOfAny(['.', '[']) < 0)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasFormFault(string file)
    {
        foreach (var fault in _formFaults)
        {
            if (fault.File == file)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Encloses(string outer, string inner) =>
        inner.StartsWith(outer, StringComparison.Ordinal)
        && (outer.Length == 0 || inner.Length == outer.Length || inner[outer.Length] is '.' or '[');
}
