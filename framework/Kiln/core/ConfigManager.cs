namespace Kiln.Core;

/// <summary>Owns the module table and the path configuration.</summary>
public sealed class ConfigManager : Manager
{
    private ModuleConfig? m_moduleConfig;
    private PathConfig? m_pathConfig;

    public static ConfigManager Instance => GetInstance<ConfigManager>();

    /// <summary>The configuration folder: the shipped-data folder followed by "/Config".</summary>
    public static string configPath => AppPaths.ShippedData + "/Config";

    public override void Init()
    {
        m_moduleConfig = ModuleConfig.Instance;
        m_pathConfig = new PathConfig();
    }

    public ModuleConfig GetModuleConfig() => m_moduleConfig ?? ModuleConfig.Instance;

    public PathConfig GetPathConfig() => m_pathConfig ??= new PathConfig();

    public override void Dispose()
    {
    }
}
