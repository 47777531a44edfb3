namespace Gunrail.Engine.Audio;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s under one master group, with named parameters that
/// drive group volumes from code. A mixer is an asset: it lives as long as its owner keeps it, across
/// scene loads. Main-thread only.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, AudioMixerGroup> _exposedVolumes = new(StringComparer.Ordinal);

    /// <summary>Makes a mixer whose master group is called <paramref name="masterGroupName"/>.</summary>
    public AudioMixer(string name, string masterGroupName = "Master")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(masterGroupName);
        Name = name;
        Master = new AudioMixerGroup(this, masterGroupName, parent: null);
        _groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The root group: every other group feeds it, directly or through others.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>The master first, then the other groups in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group at 0 dB under <paramref name="parent"/> (the master when null), which must be of this mixer.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException("A group name cannot contain '/', which separates the names of a path.", nameof(name));
        }

        parent ??= Master;
        if (!ReferenceEquals(parent.Mixer, this))
        {
            throw new ArgumentException($"Group '{parent.Path}' belongs to mixer '{parent.Mixer.Name}', not '{Name}'.", nameof(parent));
        }

        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>Makes the volume (decibels) of <paramref name="group"/> readable and writable as the parameter <paramref name="parameterName"/>.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameterName);
        ArgumentNullException.ThrowIfNull(group);
        if (!ReferenceEquals(group.Mixer, this))
        {
            throw new ArgumentException($"Group '{group.Path}' belongs to mixer '{group.Mixer.Name}', not '{Name}'.", nameof(group));
        }

        _exposedVolumes[parameterName] = group;
    }

    /// <summary>Sets an exposed parameter; false, with nothing changed, when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_exposedVolumes.TryGetValue(name, out var group))
        {
            return false;
        }

        group.Volume = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_exposedVolumes.TryGetValue(name, out var group))
        {
            value = group.Volume;
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>
    /// The groups, in <see cref="Groups"/> order, whose path is <paramref name="subPath"/> or ends with
    /// "/" + <paramref name="subPath"/>: "Impact" and "Master/Impact" both find "Master/Impact".
    /// Names compare exactly (ordinal, case-sensitive).
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var found = new List<AudioMixerGroup>();
        AddMatchingGroups(subPath, found);
        return [.. found];
    }

    internal bool AddMatchingGroups(string subPath, List<AudioMixerGroup> results)
    {
        var any = false;
        foreach (var group in _groups)
        {
            if (Matches(group, subPath))
            {
                results.Add(group);
                any = true;
            }
        }

        return any;
    }

    public override string ToString() => $"{Name} ({_groups.Count} groups)";

    private static bool Matches(AudioMixerGroup group, string subPath)
    {
        var path = group.Path;
        if (subPath.Length == 0 || path.Length < subPath.Length || !path.EndsWith(subPath, StringComparison.Ordinal))
        {
            return false;
        }

        return path.Length == subPath.Length || path[path.Length - subPath.Length - 1] == '/';
    }
}
