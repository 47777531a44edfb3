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

    // Per file: the places whose form was faulted, and every place that encloses one of them. Looked
    // up by place, so a file with thousands of faults is checked in time linear in their number.
    private readonly Dictionary<string, (HashSet<string> Faulted, HashSet<string> Enclosing)> _formPlaces = new(StringComparer.Ordinal);

    public IReadOnlyList<ContentError> All => _errors;

    public void FormFault(string file, string path, string problem)
    {
        var error = new ContentError(file, ContentText.Escape(path), ContentText.Escape(problem));
        _errors.Add(error);
        _formFaults.Add(error);
        if (!_formPlaces.TryGetValue(file, out var places))
        {
            places = (new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal));
            _formPlaces.Add(file, places);
        }

        places.Faulted.Add(error.Path);
        foreach (var enclosing in Enclosing(error.Path))
        {
            places.Enclosing.Add(enclosing);
        }
    }

    public void Add(string file, string path, string problem)
    {
        path = ContentText.Escape(path);
        if (_formPlaces.TryGetValue(file, out var places))
        {
            // Under a faulted place, or enclosing one.
            if (places.Enclosing.Contains(path))
            {
                return;
            }

            foreach (var enclosing in Enclosing(path))
            {
                if (places.Faulted.Contains(enclosing))
                {
                    return;
                }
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

    public bool HasFormFault(string file) => _formPlaces.ContainsKey(file);

    /// <summary>The place itself and every place that encloses it, the file as a whole ("") first.</summary>
    private static IEnumerable<string> Enclosing(string path)
    {
        yield return string.Empty;
        for (var i = 1; i < path.Length; i++)
        {
            if (path[i] is '.' or '[')
            {
                yield return path[..i];
            }
        }

        if (path.Length > 0)
        {
            yield return path;
        }
    }
}
