namespace Gunrail.Game.Content;

/// <summary>
/// One fault of the content tables: the file, the place in it (such as "levelDatas[3].levelModules[2]",
/// empty for the file as a whole) and what is wrong, with the value found and what was allowed.
/// </summary>
public readonly record struct ContentError(string File, string Path, string Problem)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Problem}" : $"{File}: {Path} {Problem}";
}
