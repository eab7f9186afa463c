using System.Reflection;

namespace Gemfall.Platform;

/// <summary>
/// A packaged template: a factory that builds an object tree under a given (inactive) root, setting the values of
/// its components before any of their calls can run. Every copy is a fresh build, so copies share nothing.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>
    /// A copy named template name + "(Clone)", under a parent (keeping its local placement unless asked), made
    /// active or left inactive (pools: no enable, disable or landing call during set-up).
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, bool keepWorldPlacement = false, bool active = true)
    {
        var root = new SceneObject(Name + "(Clone)", active: false);
        if (parent != null)
            root.Transform.SetParent(parent, keepWorldPlacement);
        _build(root);
        if (active)
            root.SetActive(true);
        return root;
    }

    /// <summary>A copy at a world position.</summary>
    public SceneObject Instantiate(System.Numerics.Vector3 position, Transform? parent = null, bool active = true)
    {
        var o = Instantiate(parent, false, active: false);
        o.Transform.Position = position;
        if (active)
            o.SetActive(true);
        return o;
    }
}

/// <summary>Templates registered by resource path ("UI/Guide/GuideManager").</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> Registry = new(StringComparer.Ordinal);

    public static void Register(string path, Template template) => Registry[path] = template;

    public static void Register(string path, Action<SceneObject> build)
        => Registry[path] = new Template(path[(path.LastIndexOf('/') + 1)..], build);

    /// <summary>The template at that path, or null ("missing"): callers log and go on.</summary>
    public static Template? Load(string path) => Registry.GetValueOrDefault(path);

    public static bool Has(string path) => Registry.ContainsKey(path);

    /// <summary>Takes a template out of the registry (a test of what a missing template does).</summary>
    public static void Unregister(string path) => Registry.Remove(path);

    public static IEnumerable<string> Paths => Registry.Keys;
}

/// <summary>Text assets embedded under the game's Resources folder, by path without extension ("DB/paymentdb").</summary>
public static class Resources
{
    private static readonly List<Assembly> Assemblies = new();
    private static readonly string[] Extensions = { "", ".json", ".txt", ".xml", ".csv", ".tsv" };

    public static void AddAssembly(Assembly a)
    {
        lock (Assemblies)
            if (!Assemblies.Contains(a))
                Assemblies.Add(a);
    }

    /// <summary>The bytes at that path, or null when missing.</summary>
    public static byte[]? LoadBytes(string path)
    {
        lock (Assemblies)
            foreach (var a in Assemblies)
                foreach (var ext in Extensions)
                {
                    using var s = a.GetManifestResourceStream("Resources/" + path + ext);
                    if (s is null)
                        continue;
                    using var ms = new MemoryStream();
                    s.CopyTo(ms);
                    return ms.ToArray();
                }
        return null;
    }

    /// <summary>UTF-8 text (a byte-order mark is accepted), or null when missing.</summary>
    public static string? LoadText(string path)
    {
        var b = LoadBytes(path);
        if (b is null)
            return null;
        int skip = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(b, skip, b.Length - skip);
    }
}
