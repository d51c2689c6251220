using System.Reflection;

namespace Tramo.Game.Platform;

/// <summary>The game's version, set in one place (Version in Directory.Build.props) and stamped into every assembly by the build.</summary>
public static class GameVersion
{
    /// <summary>The version as players see it, such as "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
