using System.Reflection;
using System.Runtime.InteropServices;

namespace Orrin.Menus;

/// <summary>
/// The game's version, as the build stamps it from the one place it is written (Directory.Build.props),
/// and the line that names it with the machine it runs on: the log's first line and a crash report's.
/// </summary>
public static class GameVersion
{
    public const string NAME = "Orrin";

    /// <summary>The version, such as "0.1.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>"Orrin 0.1.0", what --version prints.</summary>
    public static string Title => $"{NAME} {Text}";

    /// <summary>The version with the system, the processor and the runtime, for logs and reports.</summary>
    public static string Describe() =>
        $"{Title} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}";
}
