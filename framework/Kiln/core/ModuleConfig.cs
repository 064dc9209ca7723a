/*
 * Holds the module table as a dictionary for lookups by name and a list that Save writes out. The
 * first use of Instance constructs the object, which loads the CSV at once; later calls share that
 * instance until a reset. Rows are shared objects, not copies, so editing a row fetched by name
 * also changes it in the list.
 */
using Kiln.Utility;

namespace Kiln.Core;

/// <summary>The module table in memory: rows by name, and the list in file order (duplicates included).</summary>
public sealed class ModuleConfig
{
    private static ModuleConfig? moduleConfig;

    private readonly string m_configPath;
    private readonly Dictionary<string, ModuleInfo> m_configDict = new();
    private List<ModuleInfo> m_configList = new();

    static ModuleConfig()
    {
        // Dropping the instance makes the next access to Instance read the table again.
        AppStatics.OnReset(() => moduleConfig = null);
    }

    private ModuleConfig()
    {
        m_configPath = Path.Combine(ConfigManager.configPath, "ModuleConfig.csv");
        Load();
    }

    public static ModuleConfig Instance => moduleConfig ??= new ModuleConfig();

    public string ConfigPath => m_configPath;

    public void Reload()
    {
        // Load only adds to the dictionary, so without this every old row would count as a
        // duplicate and hide its reloaded version.
        m_configDict.Clear();
        Load();
    }

    public Dictionary<string, ModuleInfo> GetModuleDict() => m_configDict;

    public List<ModuleInfo> GetModuleList() => m_configList;

    public ModuleInfo? GetModuleInfo(string moduleName) => m_configDict.TryGetValue(moduleName, out var info) ? info : null;

    public bool SetModuleInfo(ModuleInfo? module)
    {
        if (module == null || string.IsNullOrEmpty(module.name) || !m_configDict.ContainsKey(module.name))
        {
            return false;
        }

        m_configDict[module.name] = module;
        return true;
    }

    public bool AddModule(ModuleInfo? module)
    {
        if (module == null || string.IsNullOrEmpty(module.name) || m_configDict.ContainsKey(module.name))
        {
            return false;
        }

        m_configDict.Add(module.name, module);
        m_configList.Add(module);
        return true;
    }

    public bool RomoveModule(string moduleName)
    {
        if (!m_configDict.TryGetValue(moduleName, out var row))
        {
            return false;
        }

        m_configDict.Remove(moduleName);
        m_configList.Remove(row);
        return true;
    }

    public bool Save() => CsvUtility.Save(m_configPath, m_configList);

    private void Load()
    {
        var list = CsvUtility.GetList<ModuleInfo>(CsvUtility.GetCsvInStreaming(m_configPath));
        if (list == null)
        {
            // No rows to read leaves an empty table, so lookups return null instead of throwing.
            m_configList = new List<ModuleInfo>();
            return;
        }

        m_configList = list;
        foreach (var row in list)
        {
            // The first row wins: of two rows with one name, the second is logged and stays only
            // in the list.
            if (m_configDict.ContainsKey(row.name))
            {
                Log.Error(new ArgumentException(string.Format("module ：{0} is defined multiple times.", row.name)).Message);
                continue;
            }

            m_configDict.Add(row.name, row);
        }
    }
}
