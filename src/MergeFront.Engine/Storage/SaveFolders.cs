namespace MergeFront.Engine.Storage;

public static class SaveFolders
{
    public const string GameFolderName = "MergeFront";

    /// <summary>
    /// The desktop save folder: the user's local data folder (~/.local/share/MergeFront on Linux).
    /// Falls back to a folder beside the program when the system names none.
    /// </summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = AppContext.BaseDirectory;
        return Path.Combine(root, GameFolderName);
    }
}
