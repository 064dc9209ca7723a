/*
 * Joins the configuration folder and the CSV file name into one path at construction; the platform
 * paths are readonly and keep their initial values, so each getter returns the same string for the
 * object's whole life.
 */
namespace Kiln.Core;

/// <summary>Per-platform paths; named by the configuration but not read from any file.</summary>
public sealed class PathConfig
{
    private readonly string m_configPath;
    private readonly string m_isoPath = string.Empty;
    private readonly string m_winPath = string.Empty;
    private readonly string m_andPath = string.Empty;

    public PathConfig()
    {
        m_configPath = Path.Combine(ConfigManager.configPath, "PathConfig.csv");
    }

    public string ConfigPath => m_configPath;

    public string GetISOPath() => m_isoPath;

    public string GetANDPath() => m_andPath;

    public string GetWINPath() => m_winPath;

    public void Init(string path)
    {
    }
}
