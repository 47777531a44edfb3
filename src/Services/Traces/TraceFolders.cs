namespace Gunrail.Services.Traces;

/// <summary>Where the event traces live: a folder of the user's state folder.</summary>
public static class TraceFolders
{
    public const string FolderName = "traces";

    public const string AnalyticsPrefix = "analytics";

    public const string AttributionPrefix = "attribution";

    public static string Under(string stateFolder) => System.IO.Path.Combine(stateFolder, FolderName);
}
