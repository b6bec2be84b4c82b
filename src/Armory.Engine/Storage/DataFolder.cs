namespace Armory.Engine.Storage;

/// <summary>Where the game keeps its settings: an explicit folder, the ARMORY_DATA_DIR variable, or the user's configuration folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ARMORY_DATA_DIR";

    public static string Resolve(string? explicitFolder, string appName = "Armory")
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", appName);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, appName.ToLowerInvariant());
    }

    /// <summary>
    /// Where the log files go: "logs" in an explicit folder or the ARMORY_DATA_DIR folder, else the user's
    /// state folder ($XDG_STATE_HOME/armory/logs, %LOCALAPPDATA%\Armory\logs, ~/Library/Logs/Armory).
    /// </summary>
    public static string ResolveLogs(string? explicitFolder, string appName = "Armory")
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.Combine(Path.GetFullPath(explicitFolder), "logs");
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.Combine(Path.GetFullPath(env), "logs");
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appName, "logs");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Logs", appName);
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(baseDir, appName.ToLowerInvariant(), "logs");
    }

    /// <summary>Where screenshots go: "Armory" in the user's pictures folder, else the data folder (null when neither is known).</summary>
    public static string? ResolvePictures(string? dataFolder, string appName = "Armory")
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrWhiteSpace(pictures) ? dataFolder : Path.Combine(pictures, appName);
    }
}
