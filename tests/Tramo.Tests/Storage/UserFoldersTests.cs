using Tramo.Engine.Storage;

namespace Tramo.Tests.Storage;

public sealed class UserFoldersTests
{
    // A Linux user with only HOME, and a Windows user as its shell names the known folders.
    private static UserFolders Linux(params (string Name, string Value)[] environment) =>
        new(windows: false, name => environment.FirstOrDefault(e => e.Name == name).Value,
            f => f == Environment.SpecialFolder.UserProfile ? "/home/me" : "");

    /// <summary>
    /// With knownFolders false the guarded arms fail and fall to the empty string, which leaves the
    /// profile as the one folder the lookup can name. No environment variable is set here.
    /// </summary>
    private static UserFolders Windows(bool knownFolders = true) =>
        new(windows: true, _ => null, f => f switch
        {
            Environment.SpecialFolder.UserProfile => @"C:\Users\me",
            Environment.SpecialFolder.ApplicationData when knownFolders => @"C:\Users\me\AppData\Roaming",
            Environment.SpecialFolder.LocalApplicationData when knownFolders => @"C:\Users\me\AppData\Local",
            Environment.SpecialFolder.MyPictures when knownFolders => @"D:\Photos",
            _ => "",
        });

    [Theory]
    // which folder, the XDG variable set to this value (null: unset), the folder expected
    [InlineData("config", null, "/home/me/.config/tramo")]
    [InlineData("config", "/cfg", "/cfg/tramo")]
    [InlineData("config", "relative", "/home/me/.config/tramo")]
    [InlineData("data", null, "/home/me/.local/share/tramo")]
    [InlineData("data", "/srv/data", "/srv/data/tramo")]
    [InlineData("data", "relative/path", "/home/me/.local/share/tramo")]
    [InlineData("state", null, "/home/me/.local/state/tramo")]
    [InlineData("state", "/state", "/state/tramo")]
    [InlineData("state", " ", "/home/me/.local/state/tramo")]
    [InlineData("cache", null, "/home/me/.cache/tramo")]
    [InlineData("cache", "/var/cache/me", "/var/cache/me/tramo")]
    [InlineData("cache", "cache", "/home/me/.cache/tramo")]
    public void Linux_keeps_each_kind_of_file_in_its_XDG_folder(string kind, string? value, string expected)
    {
        // For "state" this builds XDG_STATE_HOME.
        var variable = "XDG_" + kind.ToUpperInvariant() + "_HOME";
        // An unset variable reads as null, because FirstOrDefault then yields a default tuple.
        // That differs from a variable set to a blank or relative value, though the cases expect
        // the default under the home folder for these too.
        var folders = value is null ? Linux() : Linux((variable, value));
        Assert.Equal(Parts(expected), Parts(Pick(folders, kind)));
    }

    [Theory]
    [InlineData("config", @"C:\Users\me\AppData\Roaming\Tramo")]
    [InlineData("data", @"C:\Users\me\AppData\Roaming\Tramo")]
    [InlineData("state", @"C:\Users\me\AppData\Local\Tramo")]
    [InlineData("cache", @"C:\Users\me\AppData\Local\Tramo\cache")]
    [InlineData("screenshots", @"D:\Photos\Tramo")]
    public void Windows_keeps_settings_and_records_roaming_the_log_and_cache_local_and_pictures_in_the_known_folder(string kind, string expected)
    {
        // Path.Combine joins with this system's separator; compare the parts.
        Assert.Equal(Parts(expected), Parts(Pick(Windows(), kind)));
    }

    [Fact]
    public void Windows_without_known_folders_falls_back_under_the_profile_and_never_to_unix_folders()
    {
        var folders = Windows(knownFolders: false);
        Assert.Equal(Parts(@"C:\Users\me\AppData\Roaming\Tramo"), Parts(folders.Config));
        Assert.Equal(Parts(@"C:\Users\me\AppData\Local\Tramo"), Parts(folders.State));
        Assert.Equal(Parts(@"C:\Users\me\Pictures\Tramo"), Parts(folders.Screenshots));
        // Guards against the Linux defaults being used when the known folders come back empty.
        Assert.DoesNotContain(".config", folders.Config, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_s_default_files_are_in_the_current_user_s_folders()
    {
        // Both sides come from the current user's real environment, so no fixed path can be
        // written here.
        Assert.Equal(Path.Combine(UserFolders.Current.Config, "settings.json"), SettingsStore.DefaultPath());
        Assert.Equal(Path.Combine(UserFolders.Current.State, "tramo.log"), Tramo.Engine.Hosting.LogFile.DefaultPath());
    }

    private static string Pick(UserFolders folders, string kind) => kind switch
    {
        "config" => folders.Config,
        "data" => folders.Data,
        "state" => folders.State,
        "cache" => folders.Cache,
        _ => folders.Screenshots,
    };

    /// <summary>
    /// Splitting on both separators makes "D:\Photos/Tramo" and "D:\Photos\Tramo" the same three
    /// parts.
    /// </summary>
    private static string[] Parts(string path) => path.Split('\\', '/');
}
