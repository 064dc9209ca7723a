namespace Stage.Templates;

/// <summary>Loads scene files from the resources into the director.</summary>
public static class SceneLoader
{
    /// <summary>Replaces the loaded scene (keeping nodes marked to survive) with the scene at a resource path.</summary>
    public static IReadOnlyList<Node> Load(Director director, string resourcePath)
    {
        var file = Resources.FindFile(resourcePath, [".xml"])
            ?? throw new TemplateException(Path.Combine(Resources.Root, resourcePath + ".xml"), 0, "scene file not found");
        var roots = TemplateLoader.LoadSceneFile(file);
        director.ReplaceScene(roots);
        return roots;
    }
}
