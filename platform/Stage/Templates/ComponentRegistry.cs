using System.Reflection;

namespace Stage.Templates;

/// <summary>
/// The component types a template can name, by element name (the class's simple name), and the members
/// each lets a template set. Types register by assembly; reflection runs here, at load time only.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, ComponentType> s_types = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> s_assemblies = new();

    // Simple names that more than one component class carries, with those classes.
    private static readonly Dictionary<string, List<Type>> s_ambiguous = new(StringComparer.Ordinal);

    static ComponentRegistry()
    {
        RegisterAssembly(typeof(ComponentRegistry).Assembly);
    }

    /// <summary>Registers every public, non-abstract component class of an assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (s_types)
        {
            if (!s_assemblies.Add(assembly))
            {
                return;
            }

            foreach (var type in assembly.GetExportedTypes())
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)
                    || type.GetConstructor(Type.EmptyTypes) == null)
                {
                    continue;
                }

                Register(type, type.Name);
            }
        }
    }

    /// <summary>
    /// Registers <paramref name="type"/> under <paramref name="elementName"/>. When another type already has
    /// that name, the name becomes ambiguous: templates naming it fail, every other name keeps working.
    /// </summary>
    public static void Register(Type type, string elementName)
    {
        lock (s_types)
        {
            if (s_ambiguous.TryGetValue(elementName, out var clash))
            {
                if (!clash.Contains(type))
                {
                    clash.Add(type);
                }

                return;
            }

            if (s_types.TryGetValue(elementName, out var existing) && existing.Type != type)
            {
                s_types.Remove(elementName);
                s_ambiguous[elementName] = [existing.Type, type];
                return;
            }

            s_types[elementName] = new ComponentType(type);
        }
    }

    public static bool TryGet(string elementName, out ComponentType type) => TryGet(elementName, out type, out _);

    /// <summary>
    /// Looks a component type up by element name. False when no type has the name, or when several do;
    /// then <paramref name="ambiguity"/> names them all by full name.
    /// </summary>
    public static bool TryGet(string elementName, out ComponentType type, out string? ambiguity)
    {
        if (Find(elementName, out type, out ambiguity) || ambiguity != null)
        {
            return ambiguity == null;
        }

        // Assemblies not registered yet (the framework's, the game's) are picked up on first need:
        // every assembly the program has loaded or references that builds on the engine.
        ScanProgramAssemblies();
        return Find(elementName, out type, out ambiguity);
    }

    private static bool Find(string elementName, out ComponentType type, out string? ambiguity)
    {
        lock (s_types)
        {
            ambiguity = null;
            if (s_types.TryGetValue(elementName, out type!))
            {
                return true;
            }

            if (s_ambiguous.TryGetValue(elementName, out var clash))
            {
                ambiguity = string.Join(" and ", clash.Select(t => t.FullName));
            }

            return false;
        }
    }

    private static bool s_scanned;

    private static void ScanProgramAssemblies()
    {
        var engine = typeof(Component).Assembly.GetName().Name;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        if (!s_scanned && Assembly.GetEntryAssembly() is { } entry)
        {
            queue.Enqueue(entry);
        }

        if (!s_scanned)
        {
            // The program's own libraries sit next to it, also those no code has touched yet.
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
                    || name.StartsWith("xunit", StringComparison.OrdinalIgnoreCase) || name.StartsWith("testhost", StringComparison.Ordinal))
                {
                    continue;
                }

                try
                {
                    queue.Enqueue(Assembly.Load(AssemblyName.GetAssemblyName(file)));
                }
                catch (Exception e) when (e is IOException or BadImageFormatException or ArgumentException)
                {
                }
            }
        }

        s_scanned = true;
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            if (!seen.Add(assembly.FullName ?? assembly.GetName().Name ?? string.Empty))
            {
                continue;
            }

            var references = assembly.GetReferencedAssemblies();
            if (references.Any(a => a.Name == engine))
            {
                RegisterAssembly(assembly);
                foreach (var reference in references)
                {
                    try
                    {
                        queue.Enqueue(Assembly.Load(reference));
                    }
                    catch (IOException)
                    {
                    }
                    catch (BadImageFormatException)
                    {
                    }
                }
            }
        }
    }

    /// <summary>A registered component type and its template-settable members.</summary>
    public sealed class ComponentType
    {
        private readonly Dictionary<string, (Type Type, Action<object, object?> Set)> m_members = new(StringComparer.Ordinal);

        internal ComponentType(Type type)
        {
            Type = type;
            const BindingFlags MEMBERS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(MEMBERS | BindingFlags.DeclaredOnly))
                {
                    if (field.GetCustomAttribute<SettingAttribute>() is { } a)
                    {
                        m_members.TryAdd(a.Name ?? field.Name, (field.FieldType, field.SetValue));
                    }
                }

                foreach (var prop in t.GetProperties(MEMBERS | BindingFlags.DeclaredOnly))
                {
                    if (prop.GetCustomAttribute<SettingAttribute>() is { } a && prop.SetMethod != null)
                    {
                        m_members.TryAdd(a.Name ?? prop.Name, (prop.PropertyType, prop.SetValue));
                    }
                }
            }
        }

        public Type Type { get; }

        public IEnumerable<string> MemberNames => m_members.Keys;

        public bool TryGetMember(string name, out Type memberType, out Action<object, object?> set)
        {
            if (m_members.TryGetValue(name, out var m))
            {
                memberType = m.Type;
                set = m.Set;
                return true;
            }

            memberType = typeof(void);
            set = null!;
            return false;
        }
    }
}
